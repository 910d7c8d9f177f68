using System.Collections;
using Rollhaven.Engine;

namespace Rollhaven.Game.Items;

/// <summary>The treasure goblin: a goblin battle, then it is gone (its timer may bring another).</summary>
public sealed class GridCellItemGoblin : GridCellItemBase
{
    public Node enemyParent;

    public override IEnumerator OnStopOnCell()
    {
        yield return ItemWait.Emote("Battle");
        yield return ItemWait.ForBattle(battles => battles.StartGoblinBattle());
        StartBaseStop();
    }
}
