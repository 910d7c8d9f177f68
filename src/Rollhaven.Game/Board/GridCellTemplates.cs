using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Art;
using Rollhaven.Game.Common;
using Rollhaven.Game.Core;
using Rollhaven.Game.MiniGames;
using Rollhaven.Game.Ui;

namespace Rollhaven.Game.Board;

/// <summary>
/// The cell templates "gridCell/" + type: a rounded tile with the kind's icon, a parent for the item, and the
/// kind's trigger. Systems that own a cell kind (castle, dragon hoard, bar) plug their trigger in with
/// <see cref="RegisterTrigger"/>; a kind without a trigger of its own behaves as a plain path cell.
/// </summary>
public static class GridCellTemplates
{
    public const string PlotType = "BuildingPlot";
    public const float TileSize = 136f;
    public const string BoardLayer = SortingLayers.Board;
    public const string ItemLayer = SortingLayers.BoardItem;

    static readonly Dictionary<string, Func<GridCellTrigger>> triggers = new()
    {
        ["Start"] = () => new StartGridCellTrigger(),
        ["Battle"] = () => new BattleGridCellTrigger(),
        ["Build"] = () => new BuildGridCell(),
        ["Event"] = () => new EventGridCell(),
        ["Post"] = () => new PostBuildingTrigger(),
        ["DragonTreasure"] = () => new DragonTreasureGridCellTrigger(),
        ["Bar"] = () => new BarGridCellTrigger(),
        ["Castle"] = () => new Castle.CastleGridCellTrigger(),
        ["GridCell"] = () => new GridCellTrigger(),
    };

    /// <summary>Kinds drawn with their own tile, whatever system gives them their behaviour.</summary>
    public static readonly string[] Kinds =
    {
        "Start", "Battle", "Event", "Build", "Post", "Castle", "DragonTreasure", "Bar", "GridCell", PlotType,
        // The castle's own board: its gate, halls and throne.
        "CastleGate", "CastleFloor", "CastleThrone",
    };

    public static void Register()
    {
        foreach (var kind in Kinds) RegisterKind(kind);
    }

    /// <summary>Gives a cell kind its behaviour (and a template when it had none).</summary>
    public static void RegisterTrigger(string type, Func<GridCellTrigger> make)
    {
        triggers[type] = make;
        RegisterKind(type);
    }

    static void RegisterKind(string type) => Assets.RegisterTemplate(GridManager.CellTemplatePrefix + type, () => Build(type));

    public static Node Build(string type)
    {
        var node = new Node("Cell_" + type);
        node.SortingLayer = BoardLayer;
        var cell = node.AddComponent<GridCell>();

        var art = new Node("Art", node).AddComponent<Image>();
        art.raycastTarget = false;
        art.Node.SizeDelta = new Vector2(TileSize, TileSize);
        if (type == PlotType) UiKit.SetPicture(art, Assets.LoadSprite("ui/dashedPlot"), null, Theme.GroundRim.WithAlpha(0.6f));
        else UiKit.SetPicture(art, Assets.LoadSprite("gridCellArt/" + type), "gridCellArt/GridCell", TileColor(type));
        cell.cellRenderer = art;

        var children = new Node("Children", node);
        children.SortingLayer = ItemLayer;
        cell.childrenParent = children;

        var label = new Node("Text", node).AddComponent<Label>();
        label.fontSize = 24;
        label.Node.SizeDelta = new Vector2(TileSize, 30);
        label.Node.Position = new Vector2(0, TileSize / 2f - 16);
        label.Node.SetActive(GameOptions.DevMode);
        cell.text = label;

        if (type != PlotType && triggers.TryGetValue(type, out var make)) node.AddComponent(make());
        return node;
    }

    /// <summary>A cell with no template at all: a plain path tile.</summary>
    public static Node Bare() => Build("GridCell");

    public static Color TileColor(string type) => type switch
    {
        "Start" => Theme.CellStart,
        "Battle" => Theme.CellBattle,
        "Event" => Theme.CellEvent,
        "Build" => Theme.CellBuild,
        "Post" => Theme.CellPost,
        "Castle" => Theme.CellCastle,
        "DragonTreasure" => Theme.CellDragonTreasure,
        "Bar" => Theme.CellBar,
        _ => Theme.CellPlain,
    };
}
