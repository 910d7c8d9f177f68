/*
 * Checks the tables behind collecting and upgrading cards: equipment, level prices and summoning
 * odds. The three methods work independently, each returning at once if its own table did not
 * load. Single rows are tested first; then come rules that span rows, such as one stat per slot,
 * levels without gaps and odds that allow a draw. CheckGacha also looks into the equipment and
 * ally tables, but only when those loaded.
 */
using System.Globalization;
using Rollhaven.Game.Battle;
using Rollhaven.Game.Cards;

namespace Rollhaven.Game.Data;

public sealed partial class TableValidator
{
    void CheckEquipment()
    {
        const string table = "equipment";
        if (!Loaded(table)) return;
        Duplicates<EquipmentInfo>(table, r => r.identifier, "equipment");
        // Maps a slot to its first card with an equip effect, and later cards are measured against
        // that one. If the first raises one stat and the next two another, both later cards are
        // reported.
        var slotStat = new Dictionary<string, EquipmentInfo>();
        foreach (var row in Rows<EquipmentInfo>(table))
        {
            if (string.IsNullOrWhiteSpace(row.identifier)) At(row, "the card has no identifier");
            if (!Is<RarityType>(row.rarity)) At(row, "rarity \"" + row.rarity + "\" is not a rarity (" + Names<RarityType>() + ")");
            if (!Is<EquipmentType>(row.type)) At(row, "type \"" + row.type + "\" is not an equipment slot (" + Names<EquipmentType>() + ")");
            var equip = Filled(row.equipEffectTypes);
            // Such a card takes no part in the slot comparison, which reads equip[0].
            if (equip.Count == 0) At(row, "equipEffectTypes is empty, but the first equip effect is always read");
            else
            {
                foreach (var t in equip)
                    if (!Is<BuffType>(t)) At(row, "equipEffectTypes entry \"" + t + "\" is not a buff type (" + Names<BuffType>() + ")");
                // Only a shortage is a problem: two effects with two values but one increase are
                // reported, while surplus numbers pass.
                if (Safe(row.equipEffectValues).Count < equip.Count || Safe(row.equipEffectIncrease).Count < equip.Count)
                    At(row, "equipEffectValues and equipEffectIncrease need one entry per equipEffectTypes entry");
                // The better-equipment hint compares cards of one slot by their first equip effect.
                if (row.type != null && slotStat.TryGetValue(row.type, out var other) && Filled(other.equipEffectTypes).FirstOrDefault() != equip[0])
                    At(row, row.type + " cards must raise the same stat: " + row.identifier + " raises " + equip[0] + " but "
                        + other.identifier + " raises " + Filled(other.equipEffectTypes).FirstOrDefault());
                else if (row.type != null) slotStat.TryAdd(row.type, row);
            }
            OwnEffect(row, row.ownEffectTypes, row.ownEffectValues, row.ownEffectIncrease, required: true);
        }
    }

    void CheckLevelups()
    {
        const string table = "equipmentLevelup";
        if (!Loaded(table)) return;
        var rows = Rows<EquipmentLevelupInfo>(table);
        // Returns here because Max below throws on an empty list.
        if (rows.Count == 0) { InFile(table, "no level rows: no card can ever be upgraded"); return; }
        Duplicates<EquipmentLevelupInfo>(table, r => r.level.ToString(CultureInfo.InvariantCulture), "level");
        foreach (var row in rows)
        {
            if (row.level < 0) At(row, "level must not be negative");
            if (row.cardCount < 1) At(row, "cardCount must be at least 1");
            if (row.cost < 0) At(row, "cost must not be negative");
        }
        int top = rows.Max(r => r.level);
        // Levels 0, 1 and 3 make top 3 and give one problem, at 2. The break leaves later gaps
        // out, since cards already stop at the first.
        for (int level = 0; level <= top; level++)
            if (!loader.equipmentLevelupInfoDict.ContainsKey(level))
            {
                InFile(table, "level " + level + " has no row, so cards stop there and the rows above it are never used");
                break;
            }
    }

    void CheckGacha()
    {
        const string table = "gacha";
        if (!Loaded(table)) return;
        Duplicates<GachaInfo>(table, r => r.rarity, "rarity");
        var rows = Rows<GachaInfo>(table);
        foreach (var row in rows)
        {
            if (!Is<RarityType>(row.rarity)) At(row, "rarity \"" + row.rarity + "\" is not a rarity (" + Names<RarityType>() + ")");
            if (row.chance < 0) At(row, "chance must not be negative");
            if (row.countMin < 1 || row.countMax < row.countMin) At(row, "counts must satisfy 1 ≤ countMin ≤ countMax");
            // A rarity that cannot be drawn needs no cards, so the two lookups below apply only to
            // a chance above 0.
            if (row.chance <= 0) continue;
            if (Loaded("equipment") && !loader.equipmentInfoDict.Values.Any(e => e.rarity == row.rarity))
                At(row, "rarity " + row.rarity + " can be drawn but has no equipment card");
            if (Loaded("ally") && !loader.minionInfoDict.Values.Any(m => m.rarity == row.rarity && m.canDraw))
                At(row, "rarity " + row.rarity + " can be drawn but has no minion card (canDraw 1)");
        }
        // Negative chances count as 0 so they cannot cancel positive ones: 5 and -5 sum to 5 and
        // pass here.
        if (rows.Count > 0 && rows.Sum(r => Math.Max(0, r.chance)) <= 0) InFile(table, "every chance is 0: summons cannot draw");
        if (rows.Count == 0) InFile(table, "no rarity rows: summons cannot draw");
    }
}
