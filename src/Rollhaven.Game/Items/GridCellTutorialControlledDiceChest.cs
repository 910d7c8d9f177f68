/*
 * Shows the hero's emote, opens the chest screen with a fixed reward and ends the stop once that
 * screen has closed.
 */
using System.Collections;
using Rollhaven.Engine;
using Rollhaven.Game.Cards;
using Rollhaven.Game.Events;
using Rollhaven.Game.Resources;

namespace Rollhaven.Game.Items;

/// <summary>The first game's chest: ten controlled dice and some ruby, to teach choosing a throw.</summary>
public sealed class GridCellTutorialControlledDiceChest : GridCellItemBase
{
    public const int ControlledDice = 10, Ruby = 100;

    public static List<GachaResult> Contents() => new()
    {
        new(nameof(ResourceType.ControlledDice), ControlledDice, GachaType.Resource),
        new(nameof(ResourceType.Ruby), Ruby, GachaType.Resource),
    };

    public override IEnumerator OnStopOnCell()
    {
        yield return ItemWait.Emote("Task");
        var results = Contents();
        // Opening is passed as a callback because, without a menu, it raises the event before
        // returning, and a wait begun afterwards would miss it.
        yield return EventWait.Around(EventNames.FinishCollectionGacha, () => OpenChestMenu.OpenTheChestMenu(results));
        StartBaseStop();
    }
}
