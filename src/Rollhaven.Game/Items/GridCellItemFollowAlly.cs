using System.Collections;
using Rollhaven.Engine;

namespace Rollhaven.Game;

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
        if (ItemHooks.ShowAllyMenu == null && ToastManager.HasInstance)
            ToastManager.Instance.ShowToastAndTranslate(allyKey + "_getDesc");
        yield return Wait.Seconds(2f);
        ItemHooks.HideAllyMenu?.Invoke();
        if (ItemHooks.AddExtraBuff == null) Log.Warning("GridCellItemFollowAlly: no extra buffs yet, " + allyKey + " leaves");
        else ItemHooks.AddExtraBuff(allyKey);
        yield return null;
        StartBaseStop();
    }
}
