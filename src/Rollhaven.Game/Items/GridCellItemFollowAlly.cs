using System.Collections;
using Rollhaven.Engine;
using Rollhaven.Game.Battle.Buffs;
using Rollhaven.Game.FollowAlly;
using Rollhaven.Game.Services.Audio;
using Rollhaven.Game.Ui;

namespace Rollhaven.Game.Items;

/// <summary>An ally on the board (angel, grim reaper): landing on it makes it follow the hero as an extra buff.</summary>
public sealed class GridCellItemFollowAlly : GridCellItemBase
{
    public string allyKey;
    public Node chestParent;
    public Node spine;

    public override IEnumerator OnStopOnCell()
    {
        SfxManager.Instance.PlayEncounterFollowAlly(allyKey);
        var menu = MenuBase.FindFirstInstance<SpineWithTextMenu>();
        menu?.Show(allyKey, allyKey + "_getDesc", allyKey + "_desc");
        yield return Wait.Seconds(2f);
        menu?.Hide(false);
        // A new follower replaces the one before (one ally at a time).
        ExtraBuffManager.Instance.AddBuff(allyKey);
        yield return null;
        StartBaseStop();
    }
}
