using System.Collections;
using Rollhaven.Game.Items;

namespace Rollhaven.Game.Castle;

/// <summary>A watch dog: it wakes and barks; too many awake and the hero is caught.</summary>
public sealed class GridCellItemCastleWatchDog : GridCellItemBase
{
    public override IEnumerator OnStopOnCell()
    {
        yield return ItemWait.Emote("Task");
        CastleAdventureManager.Instance.TriggerDog();
        StartBaseStop();
    }
}
