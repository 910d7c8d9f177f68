/*
 * Connects the castle's item kinds and popup paths to the code that makes them. Register is the
 * entry point, called by CastleSceneBuilder.Build, and it hands over factories, so no item or
 * popup is built at that time. LeaveWithLoot and Tips then each build a detached node tree with
 * its content component on the root. The farewell is an empty frame that LeaveCastleWithLoot.Init
 * fills, while a tips popup already has its pictures and text.
 */
using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Art;
using Rollhaven.Game.Items;
using Rollhaven.Game.Ui;

namespace Rollhaven.Game.Castle;

/// <summary>The castle's item kinds and its popup contents: the farewell with the loot, the tips, the dog tips.</summary>
public static class CastleTemplates
{
    public const string LeaveWithLootPath = "popupContent/leaveCastleWithLoot";
    /// <summary>
    /// Laid out four to a row, eight cells take two rows: 2 * 140 + 14 = 294, within the grid's
    /// height of 300.
    /// </summary>
    public const int LootCells = 8;

    /// <summary>
    /// The boss is registered here although CastleRules.CastleKinds does not list it, since it is
    /// not one of the kinds a half may hold. A new castle kind needs its own line here as well as
    /// its place in the rules.
    /// </summary>
    public static void Register()
    {
        GridCellItemTemplates.RegisterKind(GridCellItemType.castleGuard, () => new GridCellItemCastleGuard());
        GridCellItemTemplates.RegisterKind(GridCellItemType.castleBoss, () => new GridCellItemCastleBoss());
        GridCellItemTemplates.RegisterKind(GridCellItemType.castleWatchDog, () => new GridCellItemCastleWatchDog());
        GridCellItemTemplates.RegisterKind(GridCellItemType.castleCapturedMinion, () => new GridCellItemCastleCapturedMinion());
        GridCellItemTemplates.RegisterKind(GridCellItemType.castleEquipment, () => new GridCellItemCastleEquipment());
        GridCellItemTemplates.RegisterKind(GridCellItemType.castleTraitor, () => new GridCellItemCastleTraitor());
        GridCellItemTemplates.RegisterKind(GridCellItemType.castleChest, () => new GridCellItemCastleChest());
        Assets.RegisterTemplate(LeaveWithLootPath, LeaveWithLoot);
        // Both tips popups share one builder and differ in text term and pictures; the lambdas
        // supply these because the template factory takes no arguments.
        Assets.RegisterTemplate(CastleView.TipsPath, () => Tips("castleTips", new[] { "gridCellItemArt/castleGuard", "gridCellItemArt/castleChest", "gridCellItemArt/castleBoss" }));
        Assets.RegisterTemplate(CastleView.DogTipsPath, () => Tips("castleDogTips", new[] { "gridCellItemArt/castleWatchDog" }));
    }

    static Node LeaveWithLoot()
    {
        // The picture covers 130 to 390 and the loot grid 410 to 710, so the height leaves 10
        // below the grid. Moving either one means checking this figure.
        const float height = 720;
        var node = new Node("LeaveCastleWithLoot");
        node.Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(Theme.PopupWidth, height), new Vector2(0.5f, 0f));
        var title = UiKit.Label(node, "Title", UiLabelStyle.header);
        title.Node.Place(new Vector2(0.5f, 0f), new Vector2(0, UiTemplates.ContentTopPadding - 20), new Vector2(Theme.PopupWidth - 100, 70), new Vector2(0.5f, 0f));
        var image = new Node("Image", node).AddComponent<Image>();
        image.preserveAspect = true;
        image.raycastTarget = false;
        image.Node.Place(new Vector2(0.5f, 0f), new Vector2(0, 130), new Vector2(260, 260), new Vector2(0.5f, 0f));
        var grid = new Node("Loot", node);
        grid.Place(new Vector2(0.5f, 0f), new Vector2(0, 410), new Vector2(Theme.PopupWidth - 80, 300), new Vector2(0.5f, 0f));
        var cellSize = new Vector2(170, 140);
        for (int i = 0; i < LootCells; i++)
        {
            var cell = UiKit.RewardCell(grid, "Cell" + i, cellSize);
            // i % 4 is the column and i / 4, an integer division, the row. Cell 5 is column 1, row
            // 1: x = 190 + 20 = 210, y = 154.
            cell.Node.PlaceTopLeft(i % 4 * (cellSize.X + 20) + 20, i / 4 * (cellSize.Y + 14), cellSize.X, cellSize.Y);
            // Cells start hidden, so no empty frames show before the grid is given its loot.
            cell.Node.SetActive(false);
        }
        // Init skips a field that is null, so a part left unassigned here would stay blank without
        // any error.
        var content = node.AddComponent<LeaveCastleWithLoot>();
        content.title = title;
        content.image = image;
        content.grid = grid.AddComponent<ContentGrid>();
        return node;
    }

    /// <summary>A row of pictures over a text (the term the popup is given stays its title).</summary>
    static Node Tips(string textTerm, string[] pictures)
    {
        // Pictures cover 140 to 310 and the text 330 to 550, which leaves 10 at the bottom.
        const float height = 560;
        var node = new Node("Tips");
        node.Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(Theme.PopupWidth, height), new Vector2(0.5f, 0f));
        var title = UiKit.Label(node, "Title", UiLabelStyle.header);
        title.Node.Place(new Vector2(0.5f, 0f), new Vector2(0, UiTemplates.ContentTopPadding - 20), new Vector2(Theme.PopupWidth - 100, 70), new Vector2(0.5f, 0f));
        var row = UiKit.Row(node, "Pictures", 30).Node;
        row.Place(new Vector2(0.5f, 0f), new Vector2(0, 140), new Vector2(Theme.PopupWidth - 100, 170), new Vector2(0.5f, 0f));
        foreach (var p in pictures) UiKit.Icon(row, "Picture", p, new Vector2(170, 170), Theme.CellCastle);
        var text = UiKit.Label(node, "Text", UiLabelStyle.body, textTerm);
        text.Node.Place(new Vector2(0.5f, 0f), new Vector2(0, 330), new Vector2(Theme.PopupWidth - 120, 220), new Vector2(0.5f, 0f));
        // The title label is created without a term and is reached through this field, unlike the
        // text, whose term is fixed above.
        node.AddComponent<PopupContent>().label = title;
        return node;
    }
}
