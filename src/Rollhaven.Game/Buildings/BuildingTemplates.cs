/*
 * Builds in code the node trees for the buildings on the board and for two kinds of popup content.
 * Register hands a builder for each to Assets under a path, and has to run before anything asks
 * for those paths. Each builder creates its nodes, sizes and places them, then adds the component
 * that drives them and fills in its references, so a child added here reaches that component only
 * if it is assigned too. BuildingTrigger names the two popup paths when it opens its popups.
 */
using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Art;
using Rollhaven.Game.Board;
using Rollhaven.Game.Ui;

namespace Rollhaven.Game.Buildings;

/// <summary>
/// The building objects "building/" + identifier (picture, level tag, construction cloud, visit) and the
/// popup contents of the visits ("popupContent/textWithItems", "popupContent/textWithImageOnTop").
/// </summary>
public static class BuildingTemplates
{
    public const string TextWithItemsPath = "popupContent/textWithItems";
    public const string TextWithImageOnTopPath = "popupContent/textWithImageOnTop";
    public const float PictureSize = 176f;
    public const int ItemCells = 6;
    /// <summary>Where a building stands on its plot: a little up, so it sits on the plot rather than in it.</summary>
    public static readonly Vector2 OnPlot = new(0, -14);

    /// <summary>
    /// Only stores builders; no node is made yet. Building paths come from the BuildingType names,
    /// so a new member gets its template here without another line, but its picture is looked up by
    /// the same name.
    /// </summary>
    public static void Register()
    {
        foreach (var type in Enum.GetNames<BuildingType>()) Assets.RegisterTemplate(BuildingManager.TemplatePrefix + type, () => BuildingObject(type));
        Assets.RegisterTemplate(TextWithItemsPath, TextWithItems);
        Assets.RegisterTemplate(TextWithImageOnTopPath, TextWithImageOnTop);
    }

    /// <summary>
    /// The identifier goes into the node name and the picture path, for example
    /// "buildingSelectCell/House_1"; the picture is thus the first-level one whatever level the
    /// building has.
    /// </summary>
    static Node BuildingObject(string identifier)
    {
        var node = new Node("Building_" + identifier);
        node.SortingLayer = GridCellTemplates.ItemLayer;

        var shadow = new Node("Shadow", node).AddComponent<Image>();
        shadow.raycastTarget = false;
        shadow.Node.Position = new Vector2(0, 66);
        shadow.Node.SizeDelta = new Vector2(150, 44);
        UiKit.SetPicture(shadow, Assets.LoadSprite("ui/shadow"), null, new Color(0, 0, 0, 70));

        var picture = new Node("Picture", node).AddComponent<Image>();
        picture.Node.SizeDelta = new Vector2(PictureSize, PictureSize);
        // Squashes grow from the ground up.
        picture.Node.Pivot = new Vector2(0.5f, 0.9f);
        // Moving the pivot from 0.5 to 0.9 would shift the picture up by 0.4 of its height; this
        // offset of 176 * 0.4 = 70.4 takes that back, so it stays centred. Change the pivot and
        // the 0.4 must change with it.
        picture.Node.Position = new Vector2(0, PictureSize * 0.4f);
        picture.preserveAspect = true;
        // The button added below sits on this node, so the picture has to receive presses; shadow
        // and dust are switched off for them so they do not get in the way.
        picture.raycastTarget = true;
        UiKit.SetPicture(picture, Assets.LoadSprite("buildingSelectCell/" + identifier + "_1"), "ui/circle", Theme.CellBuild);

        // The dust image sits on this node and the hammer is its child, so switching the one node
        // shows or hides both. It starts hidden.
        var cloud = new Node("Construction", node);
        var dust = cloud.AddComponent<Image>();
        dust.raycastTarget = false;
        dust.Node.SizeDelta = new Vector2(170, 130);
        UiKit.SetPicture(dust, Assets.LoadSprite("ui/circle"), null, new Color(236, 226, 204, 235));
        var hammer = UiKit.Icon(cloud, "Hammer", "ui/icon/upgrade", new Vector2(96, 96), Theme.Gold);
        hammer.Node.Position = new Vector2(0, -6);
        cloud.SetActive(false);

        var fire = UiKit.Icon(node, "Fire", "ui/icon/lightning", new Vector2(56, 56), Theme.ButtonOrange).Node;
        fire.Position = new Vector2(48, -60);
        fire.SetActive(false);

        var tag = UiKit.Image(node, "LevelTag", "ui/pill", Theme.PanelOutline.WithAlpha(0.8f)).Node;
        tag.SizeDelta = new Vector2(104, 40);
        tag.Position = new Vector2(0, 96);
        var level = UiKit.Label(tag, "Level", UiLabelStyle.small, light: true);
        level.fontSize = 26;
        level.wrap = false;
        level.Node.Stretch();

        var visited = UiKit.Label(node, "Visited", UiLabelStyle.small, light: true);
        visited.Node.SetActive(false);

        var button = picture.Node.AddComponent<Button>();
        // The references are set by hand because Building is added last, once its parts exist.
        var building = node.AddComponent<Building>();
        building.buildingImage = picture;
        building.levelLabel = level;
        building.buildingAnimation = cloud;
        building.fireObject = fire;
        building.visitedLabel = visited;
        building.tapButton = button;
        // Set directly, so the trigger need not search the node for its building.
        node.AddComponent<BuildingTrigger>().building = building;
        return node;
    }

    /// <summary>A text over a row of reward cells.</summary>
    static Node TextWithItems()
    {
        const float height = 560;
        var node = new Node("TextWithItems");
        node.Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(Theme.PopupWidth, height), new Vector2(0.5f, 0f));
        var label = UiKit.Label(node, "Text", UiLabelStyle.body);
        // The text is 150 high and starts at the top padding; the row below starts 180 after the
        // padding, which leaves a gap of 30.
        label.Node.Place(new Vector2(0.5f, 0f), new Vector2(0, UiTemplates.ContentTopPadding), new Vector2(Theme.PopupWidth - 120, 150), new Vector2(0.5f, 0f));
        var row = UiKit.Row(node, "Items", 24).Node;
        row.Place(new Vector2(0.5f, 0f), new Vector2(0, UiTemplates.ContentTopPadding + 180), new Vector2(Theme.PopupWidth - 80, Theme.CardSize.Y), new Vector2(0.5f, 0f));
        for (int i = 0; i < ItemCells; i++) UiKit.RewardCell(row, "Item" + i, Theme.CardSize);
        var grid = row.AddComponent<ContentGrid>();
        var content = node.AddComponent<TextWithItems>();
        content.localize = label;
        content.contentGrid = grid;
        return node;
    }

    /// <summary>A picture of the goblin banker over the offer's text.</summary>
    static Node TextWithImageOnTop()
    {
        var imageSize = new Vector2(340, 340);
        const float textHeight = 200;
        // Below the padding this adds 340 + 20 + 200 + 20 = 580. The picture starts 20 above the
        // padding and ends at 320, the text runs from 350 to 550, so 30 stay free at the bottom.
        // Changing one size means checking these offsets together.
        float height = UiTemplates.ContentTopPadding + imageSize.Y + 20 + textHeight + 20;
        var node = new Node("TextWithImageOnTop");
        node.Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(Theme.PopupWidth, height), new Vector2(0.5f, 0f));
        var image = new Node("Image", node).AddComponent<Image>();
        image.preserveAspect = true;
        image.raycastTarget = false;
        image.Node.Place(new Vector2(0.5f, 0f), new Vector2(0, UiTemplates.ContentTopPadding - 20), imageSize, new Vector2(0.5f, 0f));
        var label = UiKit.Label(node, "Text", UiLabelStyle.body);
        label.Node.Place(new Vector2(0.5f, 0f), new Vector2(0, UiTemplates.ContentTopPadding + imageSize.Y + 10),
            new Vector2(Theme.PopupWidth - 120, textHeight), new Vector2(0.5f, 0f));
        var content = node.AddComponent<PopupContentTextWithImageOnTop>();
        content.label = label;
        content.image = image;
        return node;
    }
}
