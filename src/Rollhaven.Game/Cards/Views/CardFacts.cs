/*
 * Gathers a card's state from the manager of its collection into one immutable value, so that a
 * cell can draw any kind of card without knowing the managers. Of picks the manager by type, and
 * Card asks the questions common to all of them. The value is a snapshot: after an upgrade or an
 * equip change it has to be fetched again.
 */
using Rollhaven.Engine;
using Rollhaven.Game.Common;
using Rollhaven.Game.Resources;

namespace Rollhaven.Game.Cards.Views;

/// <summary>
/// What a card view needs to know about one card, asked of its collection's manager. <see cref="silhouette"/> is
/// the picture a card not owned yet darkens, when <see cref="sprite"/> sits on a tile of its own (null: the sprite).
/// </summary>
public readonly record struct CardFacts(int level, int count, int required, bool canUpgrade, bool equipped, bool atMax, bool maxEquipped,
    string rarity, Sprite sprite, string marker, Sprite silhouette = null)
{
    /// <summary>
    /// Equipment, minions and skills have real levels, where a negative one means not owned.
    /// Resources and other items get fixed values that count as owned, at maximum and never
    /// upgradable, with no rarity or marker.
    /// </summary>
    public static CardFacts Of(GachaType type, string id)
    {
        switch (type)
        {
            case GachaType.Equipment:
            {
                var m = EquipmentManager.Instance;
                return Card(m, id, m.isEquipmentEquipped(id), false, m.RarityOf(id), SpriteUtils.EquipmentSprite(id), "equipment");
            }
            case GachaType.Minion:
            {
                var m = MinionManager.Instance;
                return Card(m, id, m.isEquipmentEquipped(id), false, m.RarityOf(id), SpriteUtils.MinionSprite(id), "minion");
            }
            case GachaType.Skill:
            {
                var m = SkillManager.Instance;
                bool max = m.isMaxEquipped(id);
                // A skill at its equip maximum reports maxEquipped instead of equipped, so a cell
                // never shows both marks. Skills pass null as rarity, which hides the rarity
                // marks.
                var facts = Card(m, id, m.isEquipmentEquipped(id) && !max, max, null, SpriteUtils.SkillIconInCell(id), "skill");
                // The figure is looked up only for a skill not owned yet, since an owned one is
                // drawn with its normal sprite.
                return facts.level < 0 ? facts with { silhouette = SpriteUtils.SkillFigure(id) } : facts;
            }
            case GachaType.Resource:
                return new CardFacts(100, 0, 1, false, false, true, false, null, ResourceManager.Instance.GetResourceIcon(id), null);
            default:
                return new CardFacts(100, 0, 1, false, false, true, false, null, SpriteUtils.CellItemSprite(id), null);
        }
    }

    static CardFacts Card<T>(CardManagerBase<T> m, string id, bool equipped, bool maxEquipped, string rarity, Sprite sprite, string marker)
        where T : CardManagerBase<T>, new()
    {
        int level = m.GetEquipmentLevel(id);
        bool atMax = m.IsCardAtMaxLevel(id);
        // An owned card at maximum gets a fixed number in place of a request for the next level. A
        // card not owned yet still asks the manager, with its negative level.
        int required = level >= 0 && atMax ? 100 : m.LevelUpCardRequired(level);
        return new CardFacts(level, m.GetEquipmentCount(id), required, m.CanUpgrade(id), equipped, atMax, maxEquipped, rarity, sprite, marker);
    }
}
