using System.Collections;
using System.Text;
using Rollhaven.Engine;
using Rollhaven.Game.Art;
using Rollhaven.Game.Board;
using Rollhaven.Game.Common;
using Rollhaven.Game.Core;
using Rollhaven.Game.FollowAlly;
using Rollhaven.Game.Quests;
using Rollhaven.Game.Ui;
using Rollhaven.Tests.Persistence;

namespace Rollhaven.Tests.Board;

/// <summary>
/// A main scene cut down to the board: the bus, the popup and toast layers, and everything
/// <see cref="BoardSceneBuilder"/> makes, brought up in the real start-up order over tiny maps.
/// </summary>
public abstract class BoardTestBase : SaveTestBase
{
    /// <summary>What the probe cells and items did, in order ("pass 3", "item stop 4").</summary>
    protected static readonly List<string> Trail = new();
    /// <summary>Cells whose probe ends the move after its pass.</summary>
    protected static readonly HashSet<int> ForceStopCells = new();
    /// <summary>Run by the probe of a cell when the hero passes it.</summary>
    protected static readonly Dictionary<int, Action> OnPass = new();

    protected readonly List<string> raised = new();

    protected BoardTestBase()
    {
        GameRandom.Seed(7);
        Trail.Clear();
        ForceStopCells.Clear();
        OnPass.Clear();
        GameOptions.DevMode = false;
        GameOptions.AutoPlay = false;
        tables["csv/levels/map1"] = Loop("Start", "Probe", "Probe", "Probe", "Probe", "Probe");
        tables["csv/levels/map2"] = Loop("Start", "Probe", "Probe", "Probe");
        tables["csv/levels/castle"] = Loop("Probe", "Probe", "Probe");
        tables["csv/encounter"] =
            "index,map,level,isBoss,isEliteBoss,enemiesString,extraLoot,roundsToStart,finishToStartNewLevel\n" +
            "1,map1,0,0,0,\"Slime,1,1,1,1\",,,\n" +
            "2,map1,0,1,0,\"Slime,1,1,1,1\",,3,\n" +
            "3,map1,1,1,0,\"Slime,1,1,1,1\",,4,map2\n" +
            "4,map2,0,1,0,\"Slime,1,1,1,1\",,5,\n";
        tables["csv/miscellaneous"] =
            "key,intValue,floatValue\n" +
            "loopRewardReduceToZero,16,0\n" +
            "loopRewardReduceToOne,11,0\n";
        tables["csv/event"] =
            "identifier,type,description,values,items,image\n" +
            "AddControlledDice,GetResource,,3,ControlledDice,controlledDice\n" +
            "AddGold,GetResource,,120,Gold,gold\n";
        GridCellTemplates.RegisterTrigger("Probe", () => new ProbeTrigger());
        Assets.RegisterTemplate("gridCell/NoTrigger", () =>
        {
            var n = new Node("Cell_NoTrigger");
            n.AddComponent<GridCell>();
            return n;
        });
    }

    /// <summary>A loop laid out in one row; cell i has the i-th type.</summary>
    protected static string Loop(params string[] types)
    {
        var sb = new StringBuilder("index,positionX,positionY,type,relatedCell\n");
        for (int i = 0; i < types.Length; i++) sb.Append($"{i},{i},0,{types[i]},0\n");
        return sb.ToString();
    }

    protected static GridManager Grid => GridManager.Instance;
    protected static MapLevelManager Levels => MapLevelManager.Instance;
    protected static ControlManager Control => ControlManager.Instance;
    protected static HeroController Hero => HeroController.Current;

    /// <summary>Builds the scene and runs the board's start-up steps (3, 11, 12, 13, 15, 21).</summary>
    protected void StartBoard()
    {
        LoadScene("BoardTest", _ =>
        {
            new Node("EventPool").AddComponent<EventPool>();
            var world = new Node("World");
            var view = world.AddComponent<WorldView>();
            view.viewport = new RectF(0, Theme.Board.Top, Canvas.Width, Theme.Board.Bottom - Theme.Board.Top);
            var hud = CanvasFactory.Create("HUD", 0);
            var menus = CanvasFactory.Create("Menus", 10);
            PopupMenu.Create(menus);
            ToastManager.Create(menus);
            BoardSceneBuilder.Build(world, hud, menus);
        });
        foreach (var name in new[] { "UpdateMap", "UpdateControl", "FinishBattle", "SkipBattle", "FinishOneRound", "UpgradeMapLevel", "UpdateBossProgress", "FinishThrowDice", "ThrowMoveDice", "PreStartBattle" })
        {
            var n = name;
            EventPool.OptIn(n, () => raised.Add(n));
        }
        StartUp();
        // A player past the opening: its fixed cells and faces are tested on their own.
        AchievementQuestManager.Instance.achievementQuestDict["UseResourceDice"] = 7;
        FollowAllyManager.Instance.Init();
        Grid.Init();
        Levels.Init();
        Grid.SwitchToNextMapIfNeeded();
        Frames(2);
    }

    /// <summary>Walks <paramref name="cells"/> from where the hero stands and waits until control is back.</summary>
    protected void Walk(int cells)
    {
        Control.MoveWithValue(cells);
        RunUntil(() => Control.canThrowDice, 3000, "control back after the walk");
    }

    protected void PlaceHero(int cell)
    {
        Hero.CurrentCellIndex = cell;
        Hero.UpdatePosition();
    }

    /// <summary>An item standing on a walkable cell, recording like the probe cells.</summary>
    protected static ProbeTrigger PutItem(int cell, bool forceStop = false)
    {
        var target = Grid.GetMoveCell(cell);
        var node = new Node("Item" + cell, target.childrenParent);
        var probe = node.AddComponent<ProbeTrigger>();
        probe.isItem = true;
        probe.itemCell = cell;
        probe.ForceStop = forceStop;
        target.cellItem = node;
        return probe;
    }

    public override void Dispose()
    {
        base.Dispose();
    }

    /// <summary>A cell or item behaviour that writes what happened to <see cref="Trail"/>.</summary>
    protected sealed class ProbeTrigger : GridCellTrigger
    {
        public bool isItem;
        public int itemCell;

        int Cell => isItem ? itemCell : GetComponent<GridCell>()?.Index ?? -1;
        string Who => isItem ? "item " : "";

        public override IEnumerator OnPassCell()
        {
            if (!isItem && ForceStopCells.Contains(Cell)) ForceStop = true;
            Trail.Add(Who + "pass " + Cell);
            if (!isItem && OnPass.TryGetValue(Cell, out var action)) action();
            yield return null;
        }

        public override IEnumerator OnStopOnCell()
        {
            Trail.Add(Who + "stop " + Cell);
            yield return null;
        }
    }
}
