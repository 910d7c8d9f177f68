/*
 * Reports cards that would have no picture to show. CheckCardArt compares the equipment rows and
 * the hero skills with the identifiers in the art tables, and for minions tries to load the rig
 * the row names. Each group is checked only when its own table loaded.
 */
using Rollhaven.Engine;
using Rollhaven.Game.Art;
using Rollhaven.Game.Cards;

namespace Rollhaven.Game.Data;

public sealed partial class TableValidator
{
    /// <summary>Every card has its picture: equipment and skills a row in the art tables, minions a rig to paint the face from.</summary>
    void CheckCardArt()
    {
        if (Loaded("equipment"))
        {
            var art = ArtTables.Cards().Select(r => r.identifier).ToHashSet();
            foreach (var row in Rows<EquipmentInfo>("equipment"))
                if (row.identifier != null && !art.Contains(row.identifier))
                    At(row, "the card " + row.identifier + " has no art (add a row to content/art/cards.csv)");
        }
        if (Loaded("battleSkill"))
        {
            var art = ArtTables.Skills().Select(r => r.identifier).ToHashSet();
            // The identifiers come from the dictionary's keys, not from rows, so the problem is
            // reported against the table.
            foreach (var id in loader.playerSkillInfoDict.Keys)
                if (!art.Contains(id)) InFile("battleSkill", "the skill card " + id + " has no art (add a row to content/art/skills.csv)");
        }
        if (Loaded("ally"))
            foreach (var row in Rows<MinionInfo>("ally"))
            {
                // The starting minion counts as a card even with canDraw off. CheckMinion uses the
                // same rule, so change both together.
                bool card = row.canDraw || row.identifier == MinionManager.StartingMinion;
                if (card && (string.IsNullOrWhiteSpace(row.spine) || Assets.LoadText("anim/" + row.spine) == null))
                    At(row, "the minion card " + row.identifier + " has no art (its rig \"" + row.spine + "\" is not in content/anim)");
            }
    }
}
