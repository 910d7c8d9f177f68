/*
 * Answers questions about the item records in gridCellItems: how many of a kind the board holds,
 * whether that reaches the kind's table limits, and what extra data a cell's item carries.
 * GenerateItemKeyByLoop uses the limits to choose lap rewards, and BoardNeedsItems with
 * FillBoardItems let a timer, matched to a kind by name, top up the board. The extra-data setters
 * change only the records in memory, which reach the save when saveData next copies the list.
 */
using Rollhaven.Engine;
using Rollhaven.Game.Board;
using Rollhaven.Game.Board.DiceThrow;
using Rollhaven.Game.Common;
using Rollhaven.Game.Data;
using Rollhaven.Game.Persistence;
using Rollhaven.Game.Quests;
using Rollhaven.Game.Tutorials;

namespace Rollhaven.Game.Items;

public partial class GridCellItemGenerationManager
{
    public int CountWithItemType(GridCellItemType itemType) => gridCellItems.Count(d => d.itemType == (int)itemType);

    public virtual int CurrentAllItemsCount() => gridCellItems.Count;

    /// <summary>
    /// The table is keyed by the enum member's exact name; a kind without a row gives null, which
    /// both limit checks below read as full.
    /// </summary>
    public static GridCellItemInfo InfoOf(GridCellItemType type) =>
        CSVLoader.Instance.gridCellItemInfoDict.TryGetValue(type.ToString(), out var row) ? row : null;

    /// <summary>Kinds without a table row count as full.</summary>
    public bool hasMaxItems(GridCellItemType type) => InfoOf(type) is not { } row || CountWithItemType(type) >= row.maxValue;

    /// <summary>
    /// Tests the lower refillValue mark instead of maxValue; RemoveItem restarts a kind's timer
    /// only while this is false.
    /// </summary>
    public bool hasEnoughItems(GridCellItemType type) => InfoOf(type) is not { } row || CountWithItemType(type) >= row.refillValue;

    /// <summary>
    /// The kinds a completed lap hands out: newly unlocked kinds (and the tutorial's grim reaper) are
    /// forced; the rest are drawn without replacement from kinds the board is not full of.
    /// </summary>
    public virtual List<string> GenerateItemKeyByLoop(int amount, int levelBeforeLap)
    {
        int total = MapLevelManager.Instance.TotalLevel;
        bool firstLoopReward = TutorialManager.Instance.shouldShowTutorial(TutorialType.FirstLoopReward);
        var forced = new List<string>();
        var candidates = new List<string>();
        foreach (var row in CSVLoader.Instance.gridCellItemInfoDict.Values)
        {
            if (!row.isRewardByLoop || row.unlockBossLevel > total) continue;
            if (firstLoopReward)
            {
                // During the tutorial each eligible row leads here, so candidates stays empty and
                // the reaper is the sole result, however large the amount.
                if (!forced.Contains(nameof(GridCellItemType.grimReaper))) forced.Add(nameof(GridCellItemType.grimReaper));
            }
            else if (total != levelBeforeLap && row.unlockBossLevel == total) forced.Add(row.type);
            else if (TryParse(row.type, out var type) && !hasMaxItems(type)) candidates.Add(row.type);
        }
        // Forced kinds are not cut to the amount, so the list can be longer than asked; it is
        // shorter when candidates run out.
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
        // Only the encounter's index is stored, as a one-element list that replaces earlier extra
        // data; GetGridCellItemEncounter looks the encounter up again from it.
        if (encounter != null) SetGridCellItemsExtraData(cellIndex, new List<int> { encounter.index });
    }

    public EnemyEncounterInfo GetGridCellItemEncounter(int cellIndex)
    {
        var stored = GetGridCellItemsExtraData(cellIndex);
        return stored is { Count: > 0 } ? CSVLoader.Instance.getEncounter(stored[0]) : null;
    }

    GridCellItemData RecordOf(int cellIndex) => gridCellItems.FirstOrDefault(d => d.cellIndex == cellIndex);

    /// <summary>Whether the board holds too few items of a timer's kind (treasureGoblin, treasureChest).</summary>
    public virtual bool BoardNeedsItems(TimerType timer) => TryParse(timer.ToString(), out var type) && !hasEnoughItems(type);

    /// <summary>Fills the board with a timer's item kind up to the count.</summary>
    public virtual void FillBoardItems(TimerType timer, int amount)
    {
        // The amount is how many to add, not a target total; GenerateItem stops early only when no
        // free cell is left.
        if (TryParse(timer.ToString(), out var type)) FillType(type, amount);
    }
}
