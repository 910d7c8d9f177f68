/*
 * Turns ids, names and numbers into asset paths and loads the pictures through Assets.LoadSprite.
 * Equipment, skill, minion and building pictures log an error when nothing is found; the other
 * loaders pass the result on without a word. A missing picture comes back as null in both cases,
 * so callers must be ready for it, as LeaveCastleWithLoot.Init is when it hides its image.
 * setRendererSortingLayer stands apart and works on nodes already built.
 */
using Rollhaven.Engine;

namespace Rollhaven.Game.Common;

/// <summary>One loader per kind of picture; the asset path scheme lives here.</summary>
public static class SpriteUtils
{
    public static Sprite ResourceIcon(string type) => Assets.LoadSprite("Icons/" + type);
    public static Sprite EventSprite(string type) => Assets.LoadSprite("event/" + type);
    public static Sprite DiceSprite(int n) => Assets.LoadSprite("Dice/" + n);
    public static Sprite ControlledDiceSprite(int n) => Assets.LoadSprite("ControlledDice/" + n);
    /// <summary>
    /// Flat and cube faces share a folder and differ by a letter: 3 gives miniGameDice/f3 here and
    /// miniGameDice/c3 below.
    /// </summary>
    public static Sprite MiniGameFlatDice(int n) => Assets.LoadSprite("miniGameDice/f" + n);
    public static Sprite MiniGameCubeDice(int n) => Assets.LoadSprite("miniGameDice/c" + n);
    public static Sprite AttributeSprite(string type) => Assets.LoadSprite("AttributeIcon/" + type);
    public static Sprite EquipmentTypeSprite(string type) => Assets.LoadSprite("equipmentType/" + type);
    /// <summary>
    /// The small picture sits beside the full one, under the same type name with Mini added.
    /// </summary>
    public static Sprite EquipmentTypeMiniSprite(string type) => Assets.LoadSprite("equipmentType/" + type + "Mini");
    /// <summary>
    /// The suffixes Icon and BK keep a card type's two pictures apart in one folder.
    /// </summary>
    public static Sprite CardTypeIcon(string type) => Assets.LoadSprite("cardTypeIcon/" + type + "Icon");
    public static Sprite CardTypeBackground(string type) => Assets.LoadSprite("cardTypeIcon/" + type + "BK");
    public static Sprite DragonTreasureSprite(string item) => Assets.LoadSprite("DragonTreasure/" + item);
    public static Sprite SkillIconInCell(string id) => Assets.LoadSprite("skillIconInCell/" + id);
    /// <summary>A skill's figure without its tile: what a card not owned yet darkens into a silhouette.</summary>
    public static Sprite SkillFigure(string id) => Assets.LoadSprite("skillFigure/" + id);
    /// <summary>A board item's own picture (its template wears the same one, after a ground shadow).</summary>
    public static Sprite CellItemSprite(string itemType) => Assets.LoadSprite("gridCellItemArt/" + itemType);
    public static Sprite BuffSprite(string id) => Assets.LoadSprite("buff/" + id);
    public static Sprite BossEndMapSprite(string map) => Assets.LoadSprite("BossEndMaps/" + map);
    public static Sprite DialoguePortrait(string speaker) => Assets.LoadSprite("dialoguePortrait/" + speaker);
    public static Sprite EmoteSprite(string name) => Assets.LoadSprite("Emote/" + name);
    public static Sprite PopupImage(string name) => Assets.LoadSprite("popupImage/" + name);

    /// <summary>
    /// The error text is put together on each call, even when the picture is found.
    /// </summary>
    public static Sprite EquipmentSprite(string id) => Logged("Equipment/" + id, "SpriteUtils:EquipmentSprite:type " + id + " not found");
    public static Sprite SkillSprite(string id) => Logged("SkillIcon/" + id, "SpriteUtils:SkillSprite:type " + id + " not found");
    public static Sprite MinionSprite(string id) => Logged("allyIcon/" + id, "SpriteUtils:MinionSprite:type " + id + " not found");

    /// <summary>The building at a level, else its level-5 picture.</summary>
    public static Sprite BuildingSprite(string id, int level)
    {
        // Level 3 without a picture of its own falls back to the path ending in _5.
        var s = Assets.LoadSprite("buildingSelectCell/" + id + "_" + level) ?? Assets.LoadSprite("buildingSelectCell/" + id + "_5");
        // Reached only when both paths fail; the message gives the level asked for, not the
        // fallback.
        if (s == null) Log.Error(string.Format("SpriteUtils:BuildingSprite:type {0} level {1} not found", id, level));
        return s;
    }

    /// <summary>
    /// Logs and still returns null, so a missing picture does not throw.
    /// </summary>
    static Sprite Logged(string path, string error)
    {
        var s = Assets.LoadSprite(path);
        if (s == null) Log.Error(error);
        return s;
    }

    /// <summary>Puts a node and every drawing descendant on a sorting layer and order.</summary>
    public static void setRendererSortingLayer(Node node, string sortingLayerName, int sortingOrder)
    {
        if (node == null) return;
        // The root is set by itself because it may carry no Graphic, in which case the loop would
        // miss it.
        node.SortingLayer = sortingLayerName;
        node.SortingOrder = sortingOrder;
        foreach (var g in node.GetComponentsInChildren<Graphic>(true))
        {
            g.Node.SortingLayer = sortingLayerName;
            // Each Graphic gets the same order, so differences set earlier within the tree are
            // lost.
            g.Node.SortingOrder = sortingOrder;
        }
    }
}
