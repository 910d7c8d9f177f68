using System.Collections;
using Rollhaven.Engine;
using Rollhaven.Game.Cards;
using Rollhaven.Game.Events;
using Rollhaven.Game.Items;

namespace Rollhaven.Game.Castle;

/// <summary>A castle find of cards: the draws go into the raid's loot bag, shown on the summon result screen.</summary>
public abstract class GridCellItemCastleCardDraw : GridCellItemBase
{
    protected abstract GachaType Kind { get; }
    protected abstract string CountRule { get; }

    public override IEnumerator OnStopOnCell()
    {
        yield return ItemWait.Emote("Task");
        int count = System.Math.Max(1, ItemRewardRules.GetValue("Chess", CountRule));
        var bag = CastleAdventureManager.Instance.temporaryResource;
        var finished = EventWait.For(EventNames.FinishCollectionGacha);
        GachaManager.Instance.OpenEquipmentGacha(Kind, count, GachaMenuSource.Chest, bag);
        yield return finished.Wait();
        if (StillExists) StartBaseStop();
    }
}
