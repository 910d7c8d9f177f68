using Rollhaven.Engine;
using Rollhaven.Game.Board;
using Rollhaven.Game.Board.DiceThrow;
using Rollhaven.Game.Common;
using Rollhaven.Game.Data;
using Rollhaven.Game.Persistence;
using Rollhaven.Game.Quests;
using Rollhaven.Game.Tutorials;

namespace Rollhaven.Game.Items;

public sealed partial class GridCellItemGenerationManager
{
    public int CountWithItemType(GridCellItemType itemType) => gridCellItems.Count(d => d.itemType == (int)itemType);

    public int CurrentAllItemsCount() => gridCellItems.Count;

    public static GridCellItemInfo InfoOf(GridCellItemType type) =>
        CSVLoader.Instance.gridCellItemInfoDict.TryGetValue(type.ToString(), out var row) ? row : null;

    /// <summary>Kinds without a table row count as full.</summary>
    public bool hasMaxItems(GridCellItemType type) => InfoOf(type) is not { } row || CountWithItemType(type) >= row.maxValue;

    public bool hasEnoughItems(GridCellItemType type) => InfoOf(type) is not { } row || CountWithItemType(type) >= row.refillValue;

    /// <summary>
    /// The kinds a completed lap hands out: newly unlocked kinds (and the tutorial's grim reaper) are
    /// forced; the rest are drawn without replacement from kinds the board is not full of.
    /// </summary>
    public List<string> GenerateItemKeyByLoop(int amount, int levelBeforeLap)
    {
        int total = DiceHooks.TotalLevel();
        bool firstLoopReward = BoardHooks.TutorialDue(TutorialType.FirstLoopReward);
        var forced = new List<string>();
        var candidates = new List<string>();
        foreach (var row in CSVLoader.Instance.gridCellItemInfoDict.Values)
        {
            if (!row.isRewardByLoop || row.unlockBossLevel > total) continue;
            if (firstLoopReward)
            {
                if (!forced.Contains(nameof(GridCellItemType.grimReaper))) forced.Add(nameof(GridCellItemType.grimReaper));
            }
            else if (total != levelBeforeLap && row.unlockBossLevel == total) forced.Add(row.type);
            else if (TryParse(row.type, out var type) && !hasMaxItems(type)) candidates.Add(row.type);
        }
        if (forced.Count >= amount) return forced;
        var result = new List<string>(forced);
        for (int i = forced.Count; i < amount && candidates.Count > 0; i++) result.Add(candidates.PickItem());
        return result;
    }

    public List<int> GetGridCellItemsExtraData(int cellIndex) => RecordOf(cellIndex)?.extraData;

    public List<string> GetGridCellItemsExtraDataStr(int cellIndex) => RecordOf(cellIndex)?.extraDataStr;

    public void SetGridCellItemsExtraData(int cellIndex, List<int> list)
    {
        if (RecordOf(cellIndex) is { } data) data.extraData = list;
    }

    public void SetGridCellItemsExtraDataStr(int cellIndex, List<string> list)
    {
        if (RecordOf(cellIndex) is { } data) data.extraDataStr = list;
    }

    public void SetGridCellItemsEncounter(int cellIndex, EnemyEncounterInfo encounter)
    {
        if (encounter != null) SetGridCellItemsExtraData(cellIndex, new List<int> { encounter.index });
    }

    public EnemyEncounterInfo GetGridCellItemEncounter(int cellIndex)
    {
        var stored = GetGridCellItemsExtraData(cellIndex);
        return stored is { Count: > 0 } ? CSVLoader.Instance.getEncounter(stored[0]) : null;
    }

    GridCellItemData RecordOf(int cellIndex) => gridCellItems.FirstOrDefault(d => d.cellIndex == cellIndex);

    /// <summary>Plugs the items into the board, the timers and the tutorial checks.</summary>
    public static void Plug()
    {
        BoardHooks.CurrentAllItemsCount = () => Instance.CurrentAllItemsCount();
        BoardHooks.GenerateItemKeyByLoop = (amount, before) => Instance.GenerateItemKeyByLoop(amount, before);
        BoardHooks.GenerateItemByLoop = (key, amount) => Instance.GenerateItemByLoop(key, amount).Select(i => i.Node).ToList();
        BoardHooks.ShowWithParachute = node => node?.GetComponent<GridCellItem>()?.ShowWithParachute();
        BoardHooks.HideParachute = node => node?.GetComponent<GridCellItem>()?.HideParachute();
        BoardHooks.FillAdventures = amount => Instance.FillAdventures(amount);
        BoardHooks.RegenerateItemsForNewMap = () =>
        {
            Instance.ClearAllItems();
            Instance.GenerateAllItems();
        };
        BoardHooks.LoadCurrentItems = () => Instance.LoadCurrentItems();
        BoardHooks.FirstSevenStepsUnfinished ??= () => !AchievementQuestManager.Instance.HasFinishedFirst7Steps;
        BoardHooks.GetRewardDict ??= ItemRewardRules.GetDict;
        TimerHooks.BoardNeedsItems = timer => TryParse(timer.ToString(), out var type) && !Instance.hasEnoughItems(type);
        TimerHooks.FillBoardItems = (timer, amount) =>
        {
            if (TryParse(timer.ToString(), out var type)) Instance.FillType(type, amount);
        };
        ItemHooks.ShowBubble ??= emote => HeroController.Current?.ShowBubble(emote);
    }
}
