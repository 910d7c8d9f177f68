using Rollhaven.Engine;
using Rollhaven.Game.Cards;
using Rollhaven.Game.Quests;

namespace Rollhaven.Game.Items;

/// <summary>
/// Creates the cell-item side of the main scene: the item, summon-draw and quest-counter managers, the
/// item templates and the chest-opening screen, and plugs them into the board, the timers and the save.
/// Item objects themselves live under the board's cells (<paramref name="world"/> holds the board).
/// </summary>
public static class ItemsSceneBuilder
{
    public static void Build(Node world, Node hud, Node menus)
    {
        var managers = new Node("ItemManagers");
        new Node("GridCellItemGenerationManager", managers).AddComponent<GridCellItemGenerationManager>();
        new Node("GachaManager", managers).AddComponent<GachaManager>();
        new Node("AchievementQuestManager", managers).AddComponent<AchievementQuestManager>();

        GridCellItemTemplates.Register();
        OpenChestMenu.Create(menus);

    }
}
