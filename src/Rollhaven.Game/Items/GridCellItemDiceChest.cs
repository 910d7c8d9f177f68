/*
 * Landing rolls a dice count, hands it to the chest screen as a single resource result, and starts
 * the item's removal once the wait on FinishCollectionGacha ends.
 */
using System.Collections;
using Rollhaven.Engine;
using Rollhaven.Game.Cards;
using Rollhaven.Game.Common;
using Rollhaven.Game.Events;
using Rollhaven.Game.Resources;

namespace Rollhaven.Game.Items;

/// <summary>A chest of 5 to 9 dice.</summary>
public sealed class GridCellItemDiceChest : GridCellItemBase
{
    public const int MinDice = 5, MaxDice = 9;

    public override IEnumerator OnStopOnCell()
    {
        yield return ItemWait.Emote("Task");
        // Range leaves out its upper bound, so the + 1 lets a nine come up.
        var results = new List<GachaResult> { new(nameof(ResourceType.Dice), GameRandom.Range(MinDice, MaxDice + 1), GachaType.Resource) };
        yield return EventWait.Around(EventNames.FinishCollectionGacha, () => OpenChestMenu.OpenTheChestMenu(results));
        StartBaseStop();
    }
}
