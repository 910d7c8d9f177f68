/*
 * Landing fights through the inherited Battle and, if the item is still on the board afterwards,
 * starts the removal that also clears its record.
 */
using System.Collections;
using Rollhaven.Engine;
using Rollhaven.Game.Battle;
using Rollhaven.Game.Common;
using Rollhaven.Game.Data;

namespace Rollhaven.Game.Items;

/// <summary>An elite boss: an elite encounter of the current level, drawn when the hero lands.</summary>
public sealed class GridCellItemEliteBoss : GridCellItemEnemy
{
    public GridCellItemEliteBoss() { battleType = BattleType.EliteBoss; }

    /// <summary>
    /// Skips the enemy's Init, which would pick a normal encounter and store it.
    /// </summary>
    public override void Init(int index) => cellIndex = index;

    public override IEnumerator OnStopOnCell()
    {
        yield return ItemWait.Emote("Battle");
        var list = CSVLoader.Instance.getEliteBossesInLevel(ItemMaps.MainMapName(), ItemMaps.CurrentMapLevel());
        var encounter = list.Count > 0 ? list.RandomItem() : null;
        if (encounter == null) Log.Warning("GridCellItemEliteBoss: no elite encounter at level " + ItemMaps.CurrentMapLevel());
        // With a null encounter Battle ends at once, and the item still leaves.
        yield return Battle(encounter, BattleType.EliteBoss);
        if (StillExists) StartBaseStop();
    }
}
