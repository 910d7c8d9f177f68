using System.Collections;
using Rollhaven.Engine;
using Rollhaven.Game.Cards;
using Rollhaven.Game.Events;

namespace Rollhaven.Game.Items;

/// <summary>A treasure chest: resources and equipment cards from the "Chess" / "Chest" reward rule.</summary>
public sealed class GridCellItemChest : GridCellItemBase
{
    public const int MaxEquipment = 10;

    public override IEnumerator OnStopOnCell()
    {
        yield return ItemWait.Emote("Task");
        var results = BuildResults(ItemRewardRules.GetDict("Chess", "Chest"));
        yield return EventWait.Around(EventNames.FinishCollectionGacha, () => OpenChestMenu.OpenTheChestMenu(results));
        StartBaseStop();
    }

    /// <summary>
    /// "Equipment" becomes that many drawn cards (at most ten); every other name a resource. The cards are
    /// drawn without adding: the chest screen gives everything it shows, exactly once.
    /// </summary>
    public static List<GachaResult> BuildResults(Dictionary<string, int> reward)
    {
        var results = new List<GachaResult>();
        foreach (var (name, amount) in reward)
        {
            if (name == nameof(GachaType.Equipment))
            {
                int count = amount;
                if (count > MaxEquipment)
                {
                    Log.Error("something is wrong!!");
                    count = MaxEquipment;
                }
                results.AddRange(GachaManager.Instance.GetEquipmentGachaResult(GachaType.Equipment, count));
            }
            else results.Add(new GachaResult(name, amount, GachaType.Resource));
        }
        return results;
    }
}
