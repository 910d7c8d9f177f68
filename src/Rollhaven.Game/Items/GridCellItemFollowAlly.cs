using System.Collections;
using Rollhaven.Engine;
using Rollhaven.Game.Battle.Buffs;

namespace Rollhaven.Game.Items;

/// <summary>An ally on the board (angel, grim reaper): landing on it makes it follow the hero as an extra buff.</summary>
public sealed class GridCellItemFollowAlly : GridCellItemBase
{
    public string allyKey;
    public Node chestParent;
    public Node spine;

    public override IEnumerator OnStopOnCell()
    {
        ItemHooks.PlayEncounterFollowAlly?.Invoke(allyKey);
        ItemHooks.ShowAllyMenu?.Invoke(allyKey, allyKey + "_getDesc", allyKey + "_desc");
        yield return Wait.Seconds(2f);
        ItemHooks.HideAllyMenu?.Invoke();
        // A new follower replaces the one before (one ally at a time).
        if (ItemHooks.AddExtraBuff != null) ItemHooks.AddExtraBuff(allyKey);
        else ExtraBuffManager.Instance.AddBuff(allyKey);
        yield return null;
        StartBaseStop();
    }
}
