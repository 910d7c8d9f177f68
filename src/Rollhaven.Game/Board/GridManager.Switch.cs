using System.Collections;
using Rollhaven.Engine;
using Rollhaven.Game.Buildings;
using Rollhaven.Game.Data;
using Rollhaven.Game.Events;
using Rollhaven.Game.Items;
using Rollhaven.Game.MiniGames;
using Rollhaven.Game.Persistence;
using Rollhaven.Game.Tutorials.Dialogue;

namespace Rollhaven.Game.Board;

public sealed partial class GridManager
{
    public const string MapEndDialogue = "mapEnd";
    public const string MapStartDialogue = "mapStart";

    /// <summary>Start-up: once the main map's last boss is beaten, go on to the map that boss opens.</summary>
    public void SwitchToNextMapIfNeeded()
    {
        if (!MapLevelManager.Instance.isAtMaxLevel) return;
        if (!CSVLoader.Instance.levelToBossEncounters.TryGetValue(mainMapString ?? "", out var bosses)) return;
        foreach (var boss in bosses.Values.ToList())
            if (!string.IsNullOrEmpty(boss.finishToStartNewLevel)) StartMap(boss.finishToStartNewLevel);
    }

    /// <summary>Switches the game to another main map: state first, then the farewell, the map-end screen and the new board.</summary>
    public void StartMap(string map)
    {
        if (IsSwitchingMap)
        {
            // A second switch would clear the flag of the first one half-way.
            Log.Warning("GridManager:StartMap: a map switch is already running, ignored " + map);
            return;
        }
        IsSwitchingMap = true;
        EventPool.Trigger(EventPoolNames.UpdateControl);
        previousMap = currentMapString;

        currentMapString = map;
        mainMapString = map;
        var levels = MapLevelManager.Instance;
        levels.Level = 0;
        if (HeroController.Current is HeroController hero) hero.CurrentCellIndex = 0;
        else SaveDataManager.Instance.data.playerPositionIndex = SaveDataManager.Instance.data.mainMapPlayerPositionIndex = 0;
        levels.SetBossProgressMax();
        levels.SetBossProgress(0, true);
        TimerManager.Instance.ResetMapItemTimers();
        var items = GridCellItemGenerationManager.Instance;
        items.ClearAllItems();
        items.GenerateAllItems();
        BuildingManager.Instance.ClearBuildings();
        SaveDataManager.Instance.SaveData();

        string from = previousMap;
        PlayDialogueThen(MapEndDialogue, from, () => ShowMapEnd(from, map));
    }

    void ShowMapEnd(string from, string to)
    {
        int lastLevel = MapLevelManager.MaxLevelInMapOf(from) - 1;
        if (BossEndAdventureMenu.ShowMenu(true, from, lastLevel, to, 0)) return;
        VisuallySwitchMap();
    }

    /// <summary>Shows the new map once the map-end screen has gone, then introduces it.</summary>
    public void VisuallySwitchMap()
    {
        LoadLevel(currentMapString);
        GridCellItemGenerationManager.Instance.LoadCurrentItems();
        EventPool.Trigger(EventPoolNames.UpdateMap);
        PlayDialogueThen(MapStartDialogue, currentMapString, FinishSwitchMap);
    }

    public void FinishSwitchMap()
    {
        IsSwitchingMap = false;
        EventPool.Trigger(EventPoolNames.UpdateControl);
    }

    /// <summary>Debug: beat bosses until one opens a map, then go there.</summary>
    public void SkipToNextMap()
    {
        var levels = MapLevelManager.Instance;
        if (levels.isAtMaxLevel) return;
        var loader = CSVLoader.Instance;
        while (!levels.isAtMaxLevel)
        {
            var boss = loader.getBossEncountersInLevel(mainMapString, levels.level);
            if (boss != null && !string.IsNullOrEmpty(boss.finishToStartNewLevel))
            {
                StartMap(boss.finishToStartNewLevel);
                return;
            }
            levels.UpgradeLevel();
        }
    }

    /// <summary>Debug: back to the first map.</summary>
    public void GetBackToMap1() => StartMap(SaveDataManager.DefaultMap);

    /// <summary>A dialogue, then the next step; without a dialogue the next step runs on the next frame.</summary>
    void PlayDialogueThen(string type, string subType, Action next)
    {
        bool ended = false;
        void End()
        {
            if (ended) return;
            ended = true;
            next();
        }
        if (DialogueView.Play(type, subType, End)) return;
        StartRoutine(NextFrame(End));
    }

    static IEnumerator NextFrame(Action action)
    {
        yield return null;
        action();
    }
}
