using Rollhaven.Game.Items;
namespace Rollhaven.Game.Cards;

/// <summary>
/// Where the summon draw reaches the summon result screen. Until that screen exists the chest-opening
/// screen shows the (already given) results, so a card chest still ends with "FinishCollectionGacha".
/// </summary>
public static class GachaHooks
{
    // TODO: GachaResultMenu.ShowMenu takes over once the summon menus are built.
    public static Action<List<GachaResult>, GachaMenuSource> ShowResults = DefaultShowResults;

    static void DefaultShowResults(List<GachaResult> results, GachaMenuSource source) => OpenChestMenu.ShowGivenResults(results);

    public static void Reset() => ShowResults = DefaultShowResults;
}
