using System.Collections;
using Rollhaven.Engine;
using Rollhaven.Game.Cards;
using Rollhaven.Game.Data;
using Rollhaven.Game.Tutorials;
using Rollhaven.Game.Ui;

namespace Rollhaven.Game.Board;

/// <summary>The start cell: every pass (and a landing) completes a lap: boss progress, then a loop reward of new items.</summary>
public sealed class StartGridCellTrigger : GridCellTrigger
{
    public const string LoopRewardToast = "finishLoopGetNewChess";
    public const string ReduceToZeroKey = "loopRewardReduceToZero";
    public const string ReduceToOneKey = "loopRewardReduceToOne";

    public override IEnumerator OnPassCell()
    {
        int levelBefore = MapLevelManager.Instance.TotalLevel;

        if (BoardHooks.TutorialFirstStepsUnfinished && BoardHooks.TutorialDue(TutorialType.BeforeFirstBoss))
            yield return ShowTutorial(TutorialType.BeforeFirstBoss);

        var lap = EventWait.For("FinishBattle", "SkipBattle");
        EventPool.Trigger("FinishOneRound");
        yield return lap.Wait();

        while (BoardHooks.IsHudOnTop != null && !BoardHooks.IsHudOnTop()) yield return null;

        if (levelBefore == 0) yield break;
        int size = RewardSize(ItemCount());
        if (size == 0) yield break;
        var kinds = BoardHooks.GenerateItemKeyByLoop?.Invoke(size, levelBefore);
        if (kinds == null || kinds.Count == 0) yield break;

        var pictures = kinds.Select(k => new GachaResult(k, 1, GachaType.CellItem)).ToList();
        if (ToastManager.HasInstance) ToastManager.Instance.ShowToastAndTranslateWithImages(LoopRewardToast, pictures);
        yield return Wait.Seconds(1f);

        if (BoardHooks.TutorialDue(TutorialType.FirstLoopReward)) yield return ShowTutorial(TutorialType.FirstLoopReward);

        var items = new List<Node>();
        foreach (var kind in kinds)
        {
            var made = BoardHooks.GenerateItemByLoop?.Invoke(kind, 1);
            if (made == null) continue;
            foreach (var item in made)
            {
                BoardHooks.ShowWithParachute?.Invoke(item);
                items.Add(item);
            }
        }
        yield return Wait.Seconds(2f);

        if (BoardHooks.TutorialDue(TutorialType.FirstLoopReward2)) yield return ShowTutorial(TutorialType.FirstLoopReward2);

        foreach (var item in items)
            if (!item.IsDestroyed) BoardHooks.HideParachute?.Invoke(item);
        yield return Wait.Seconds(0.1f);
    }

    /// <summary>How many item kinds a lap brings with <paramref name="itemsOnBoard"/> items standing: 2, 1 or none.</summary>
    public static int RewardSize(int itemsOnBoard)
    {
        if (itemsOnBoard > Tuning(ReduceToZeroKey)) return 0;
        return itemsOnBoard > Tuning(ReduceToOneKey) ? 1 : 2;
    }

    static int Tuning(string key)
    {
        if (CSVLoader.Instance.miscellaneousInfoDict.TryGetValue(key, out var info)) return info.intValue;
        Log.Error("StartGridCellTrigger: missing tuning value " + key);
        return int.MaxValue;
    }

    static int ItemCount()
    {
        if (BoardHooks.CurrentAllItemsCount != null) return BoardHooks.CurrentAllItemsCount();
        return GridManager.Instance.moveCells.Count(c => c.HasItem);
    }

    /// <summary>Shows a tutorial page and waits until it is closed.</summary>
    public static IEnumerator ShowTutorial(TutorialType type)
    {
        if (BoardHooks.ShowTutorial == null) yield break;
        var closed = EventWait.For("FinishTutorialPages");
        BoardHooks.ShowTutorial(type);
        yield return closed.Wait();
    }
}
