/*
 * Runs a completed lap as a coroutine: OnPassCell raises the round event, waits until a battle is
 * finished or skipped and the HUD is on top again, then drops new items on the board by parachute.
 * RewardSize decides how many kinds come, comparing the items already standing with two thresholds
 * from the tuning table. Tutorial pages sit between the steps and hold the sequence until they are
 * closed.
 */
using System.Collections;
using Rollhaven.Engine;
using Rollhaven.Game.Cards;
using Rollhaven.Game.Data;
using Rollhaven.Game.Events;
using Rollhaven.Game.Items;
using Rollhaven.Game.Tutorials;
using Rollhaven.Game.Ui;
using Rollhaven.Game.Ui.MainScreen;

namespace Rollhaven.Game.Board;

/// <summary>The start cell: every pass (and a landing) completes a lap: boss progress, then a loop reward of new items.</summary>
public sealed class StartGridCellTrigger : GridCellTrigger
{
    public const string LoopRewardToast = "finishLoopGetNewChess";
    public const string ReduceToZeroKey = "loopRewardReduceToZero";
    public const string ReduceToOneKey = "loopRewardReduceToOne";

    public override IEnumerator OnPassCell()
    {
        // Read before the round event, so the reward goes by the level held before the battle even
        // if the total changes during it.
        int levelBefore = MapLevelManager.Instance.TotalLevel;

        if (!TutorialManager.Instance.hasFinishedFirst7Steps && TutorialManager.Instance.shouldShowTutorial(TutorialType.BeforeFirstBoss))
            yield return ShowTutorial(TutorialType.BeforeFirstBoss);

        // The wait is made before the event is raised, so a battle finished or skipped inside the
        // trigger call is not missed.
        var lap = EventWait.For(EventNames.FinishBattle, EventNames.SkipBattle);
        EventPool.Trigger(EventNames.FinishOneRound);
        yield return lap.Wait();

        if (!HudOnTop()) yield return Wait.Until(HudOnTop);

        if (levelBefore == 0) yield break;
        int size = RewardSize(ItemCount());
        if (size == 0) yield break;
        var generation = GridCellItemGenerationManager.Instance;
        var kinds = generation.GenerateItemKeyByLoop(size, levelBefore);
        if (kinds == null || kinds.Count == 0) yield break;

        var pictures = kinds.Select(k => new GachaResult(k, 1, GachaType.CellItem)).ToList();
        if (ToastManager.HasInstance) ToastManager.Instance.ShowToastAndTranslateWithImages(LoopRewardToast, pictures);
        yield return Wait.Seconds(1f);

        if (TutorialManager.Instance.shouldShowTutorial(TutorialType.FirstLoopReward)) yield return ShowTutorial(TutorialType.FirstLoopReward);

        var items = new List<GridCellItem>();
        foreach (var kind in kinds)
            foreach (var item in generation.GenerateItemByLoop(kind, 1))
            {
                item.ShowWithParachute();
                items.Add(item);
            }
        yield return Wait.Seconds(2f);

        if (TutorialManager.Instance.shouldShowTutorial(TutorialType.FirstLoopReward2)) yield return ShowTutorial(TutorialType.FirstLoopReward2);

        foreach (var item in items)
            if (!item.IsDestroyed) item.HideParachute();
        yield return Wait.Seconds(0.1f);
    }

    /// <summary>How many item kinds a lap brings with <paramref name="itemsOnBoard"/> items standing: 2, 1 or none.</summary>
    public static int RewardSize(int itemsOnBoard)
    {
        // With thresholds of 10 and 5, for example, 11 items give 0, 6 to 10 give 1, and 5 or
        // fewer give 2. The zero test comes first because a count above both thresholds would
        // otherwise still give 1.
        if (itemsOnBoard > Tuning(ReduceToZeroKey)) return 0;
        return itemsOnBoard > Tuning(ReduceToOneKey) ? 1 : 2;
    }

    static int Tuning(string key)
    {
        if (CSVLoader.Instance.miscellaneousInfoDict.TryGetValue(key, out var info)) return info.intValue;
        Log.Error("StartGridCellTrigger: missing tuning value " + key);
        // No count exceeds this, so a missing row switches off its reduction, not the reward.
        return int.MaxValue;
    }

    /// <summary>
    /// Without a HUD this is true, so the lap does not wait for one.
    /// </summary>
    static bool HudOnTop() => Hud.Instance is not Hud hud || hud.isOnTop();

    static int ItemCount() => GridCellItemGenerationManager.Instance.CurrentAllItemsCount();

    /// <summary>Shows a tutorial page and waits until it is closed.</summary>
    public static IEnumerator ShowTutorial(TutorialType type)
    {
        var closed = EventWait.For(EventPoolNames.FinishTutorialPages);
        TutorialManager.Instance.ShowTutorial(type);
        yield return closed.Wait();
    }
}
