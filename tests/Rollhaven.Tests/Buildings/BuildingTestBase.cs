using System.Collections;
using Rollhaven.Engine;
using Rollhaven.Game.Board;
using Rollhaven.Game.Buildings;
using Rollhaven.Game.Core;
using Rollhaven.Game.Persistence;
using Rollhaven.Game.Resources;
using Rollhaven.Game.Ui;

namespace Rollhaven.Tests.Buildings;

/// <summary>The real main scene on the shipped map1, whose build cells are 5, 10, 13, 20 and 21.</summary>
public abstract class BuildingTestBase : MainSceneTestBase
{
    protected static readonly int[] BuildCells = { 5, 10, 13, 20, 21 };

    protected static GridManager Grid => GridManager.Instance;
    protected static BuildingManager Buildings => BuildingManager.Instance;
    protected static ResourceManager Ledger => ResourceManager.Instance;
    protected static SavedData Data => SaveDataManager.Instance.data;
    protected static PopupMenu Popup => SceneManager.FindFirst<PopupMenu>(true);
    protected static SelectBuildingMenu Chooser => SceneManager.FindFirst<SelectBuildingMenu>(true);
    protected static BuildingInfoMenu Card => SceneManager.FindFirst<BuildingInfoMenu>(true);

    protected int Gold
    {
        get => Ledger.GetResource(ResourceType.Gold);
        set => Ledger.SetResource(ResourceType.Gold, value);
    }

    /// <summary>Boots with a save written beforehand (null: a new game).</summary>
    protected void BootWith(string saveJson = null)
    {
        if (saveJson != null) File.WriteAllText(SavePath, saveJson);
        Boot();
    }

    protected void Restart()
    {
        SaveDataManager.Instance.SaveData();
        SceneManager.Shutdown();
        Boot();
    }

    /// <summary>Puts the hero on a move cell and runs that cell's stop behaviour; the returned flag turns true when it ends.</summary>
    protected Func<bool> StopOn(int cell)
    {
        HeroController.Current.CurrentCellIndex = cell;
        var trigger = Grid.GetMoveCell(cell).Trigger;
        bool done = false;
        trigger.StartRoutine(Run(trigger.OnStopOnCell(), () => done = true));
        Frames(1);
        return () => done;
    }

    static IEnumerator Run(IEnumerator routine, Action end)
    {
        yield return routine;
        end();
    }

    /// <summary>A house, built for free on a build cell.</summary>
    protected Building BuildHouse(int cell, int level = 0)
    {
        HeroController.Current.CurrentCellIndex = cell;
        return Grid.BuildBuildingOnCurrentCell(Game.Data.CSVLoader.Instance.buildingInfoDict["House"], level);
    }

    protected static Building ViewOn(int cell) => GridManager.BuildingOn(Grid.GetBuilding(cell))?.GetComponent<Building>();
}
