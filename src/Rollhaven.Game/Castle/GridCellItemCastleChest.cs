/*
 * Pays a castle chest's rewards into the raid's temporary bag, then finishes the stop through the
 * base item.
 */
using System.Collections;
using Rollhaven.Game.Items;
using Rollhaven.Game.Resources;

namespace Rollhaven.Game.Castle;

/// <summary>A castle chest: its resources fly into the loot bag.</summary>
public sealed class GridCellItemCastleChest : GridCellItemBase
{
    public override IEnumerator OnStopOnCell()
    {
        yield return ItemWait.Emote("Task");
        var bag = CastleAdventureManager.Instance.temporaryResource;
        // A reward whose name does not parse as a resource type is passed over silently.
        foreach (var (name, amount) in ItemRewardRules.GetDict("Chess", "CastleChess"))
            if (ResourceManager.TryParseType(name, out var type)) bag.AddResource(type, amount, true);
        StartBaseStop();
    }
}
