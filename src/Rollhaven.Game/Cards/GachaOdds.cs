using Rollhaven.Game.Data;

namespace Rollhaven.Game.Cards;

/// <summary>
/// The summon odds, computed from the same table and card lists the draw uses; display only, the draw
/// itself stays in <see cref="GachaManager"/>.
/// </summary>
public static class GachaOdds
{
    public static List<GachaOddsRow> Rows(GachaType collection)
    {
        var rows = CSVLoader.Instance.gachaInfos;
        int sum = rows.Sum(r => Math.Max(0, r.chance));
        return rows.Select(r => new GachaOddsRow(r.rarity, r.chance, sum > 0 ? 100f * Math.Max(0, r.chance) / sum : 0f,
            r.countMin, r.countMax, GachaManager.CardsOf(collection, r.rarity))).ToList();
    }
}
