using Rollhaven.Engine;
using Rollhaven.Game.Cards;

namespace Rollhaven.Game.Ui;

/// <summary>A grid of reward cells filled in order; cells left over are hidden, results beyond the last cell are left out.</summary>
public sealed class ContentGrid : Behaviour
{
    public Node parent;

    List<CostCell> cells;

    public List<CostCell> Cells => cells ??= (parent ?? Node).GetComponentsInChildren<CostCell>(true);

    public void ShowWithGachaDataList(List<GachaResult> results) => Fill(Cells, results);

    public void ShowWithItemList(Dictionary<string, int> items, Dictionary<string, int> equipment, Dictionary<string, int> minions) =>
        Fill(Cells, ItemResults(items, equipment, minions));

    /// <summary>Resources first, then equipment cards, then minion cards; missing lists count as empty.</summary>
    public static List<GachaResult> ItemResults(Dictionary<string, int> items, Dictionary<string, int> equipment, Dictionary<string, int> minions)
    {
        var list = new List<GachaResult>();
        if (items != null) foreach (var (k, v) in items) list.Add(new GachaResult(k, v, GachaType.Resource));
        if (equipment != null) foreach (var (k, v) in equipment) list.Add(new GachaResult(k, v, GachaType.Equipment));
        if (minions != null) foreach (var (k, v) in minions) list.Add(new GachaResult(k, v, GachaType.Minion));
        return list;
    }

    public static void Fill(List<CostCell> cells, List<GachaResult> results)
    {
        int n = results?.Count ?? 0;
        for (int i = 0; i < cells.Count; i++)
        {
            bool used = i < n;
            cells[i].Node.SetActive(used);
            if (used) cells[i].Init(results[i]);
        }
    }
}
