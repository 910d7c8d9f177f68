using System.Collections;
using Rollhaven.Game.Battle;
using Rollhaven.Game.Data;
using Rollhaven.Game.Items;

namespace Rollhaven.Game.Castle;

/// <summary>The castle boss on the last cell: no hero passes it without a fight; beating it wins the raid.</summary>
public sealed class GridCellItemCastleBoss : GridCellItemEnemy
{
    public GridCellItemCastleBoss()
    {
        battleType = BattleType.CastleBoss;
        ForceStop = true;
    }

    protected override EnemyEncounterInfo PickEncounter() => CastleRules.Encounters(Board.GridManager.Instance.mainMapString).boss;

    public override IEnumerator OnPassCell()
    {
        yield return ItemWait.Emote("Battle");
        yield return Battle(encounterInfo, BattleType.CastleBoss);
    }
}
