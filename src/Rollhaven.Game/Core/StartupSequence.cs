/*
 * Brings up the main scene's managers through one list of named steps. Steps pairs each name with
 * an action, and Run walks the list from one name to another, so callers can split start-up into
 * ranges while the order stays in one place. A manager is looked up only when its own action runs,
 * not when the list is walked past it. The names are the keys Run matches, so renaming a step
 * means changing the callers that pass it.
 */
using Rollhaven.Engine;
using Rollhaven.Game.Battle.Buffs;
using Rollhaven.Game.Board;
using Rollhaven.Game.Buildings;
using Rollhaven.Game.Cards;
using Rollhaven.Game.Data;
using Rollhaven.Game.FollowAlly;
using Rollhaven.Game.Items;
using Rollhaven.Game.Persistence;
using Rollhaven.Game.Resources;
using Rollhaven.Game.Services.Analytics;
using Rollhaven.Game.Tutorials;

namespace Rollhaven.Game.Core;

/// <summary>
/// The fixed order in which the main scene's managers are brought up: tables, defaults, the save over
/// them, then the board and everything that stands on it. Each subsystem adds its step in its place.
/// </summary>
public static class StartupSequence
{
    public static IEnumerable<(string name, Action run)> Steps(GameManager gm)
    {
        yield return ("TelemetryManager.Init", () => TelemetryManager.Instance.Init());
        yield return ("PublishManager.Init", () => PublishManager.Instance.Init());
        // Needs a game manager, so a range run with a null gm has to start after this step.
        yield return ("HeroController", () =>
        {
            gm.heroController = HeroController.Current;
            _ = GameManager.Instance;
        });
        yield return ("CSVLoader.Init", () =>
        {
            var loader = CSVLoader.Instance;
            loader.Init();
            // Rows are checked only when every table was found, and problems there are just
            // warnings. Otherwise fatalError lists the absent tables in reading order, for example
            // "missing table: csv/hero, csv/ally".
            if (loader.MissingTables.Count == 0)
                foreach (var problem in TableValidator.ValidateAsRead(loader)) Log.Warning("Table check: " + problem);
            // Without a game manager (a partial scene) the loader's own log lines are the report.
            else if (gm != null)
                gm.fatalError = "missing table: " + string.Join(", ", loader.MissingTables);
        });
        yield return ("ResourceManager.Init", () => ResourceManager.Instance.Init());
        yield return ("TimerManager.Init", () => TimerManager.Instance.Init());
        yield return ("EquipmentManager.Init", () => EquipmentManager.Instance.Init());
        yield return ("MinionManager.Init", () => MinionManager.Instance.Init());
        yield return ("SkillManager.Init", () => SkillManager.Instance.Init());
        yield return ("BuildingManager.Init", () => BuildingManager.Instance.Init());
        yield return ("SaveDataManager.LoadData", () => SaveDataManager.Instance.LoadData());
        yield return ("FollowAllyManager.Init", () => FollowAllyManager.Instance.Init());
        yield return ("GridManager.Init", () => GridManager.Instance.Init());
        yield return ("ExtraBuffManager.Init", () => ExtraBuffManager.Instance.Init());
        yield return ("MapLevelManager.Init", () => MapLevelManager.Instance.Init());
        yield return ("BuildingManager.BuildAllBuilding", () => BuildingManager.Instance.BuildAllBuilding());
        yield return ("CellItems", () => GridCellItemGenerationManager.Instance.RestoreOrGenerateTutorialItems());
        yield return ("TimerManager.CheckAllTimerShouldStart", () => TimerManager.Instance.CheckAllTimerShouldStart());
        yield return ("IdleTimeManager.ApplicationStartCalulateOfflineDuration",
            () => IdleTimeManager.Instance.ApplicationStartCalulateOfflineDuration());
        yield return ("TutorialManager.Init", () => TutorialManager.Instance.Init());
        yield return ("GridManager.SwitchToNextMapIfNeeded", () => GridManager.Instance.SwitchToNextMapIfNeeded());
    }

    /// <summary>Runs the steps from <paramref name="first"/> to <paramref name="last"/>, in their order.</summary>
    public static void Run(GameManager gm, string first, string last)
    {
        bool running = false;
        foreach (var (name, run) in Steps(gm))
        {
            // Stays true once first is met, so both ends of the range are run, and the same name
            // for both runs just that step. If last does not turn up from there on, the run
            // continues to the end of the list.
            running |= name == first;
            if (!running) continue;
            run();
            if (name == last) return;
        }
        // Still false here means no name matched, so no step has been run.
        if (!running) throw new ArgumentException("no start-up step " + first);
    }
}
