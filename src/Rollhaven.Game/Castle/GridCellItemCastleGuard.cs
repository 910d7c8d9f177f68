using Rollhaven.Game.Battle;
using Rollhaven.Game.Data;
using Rollhaven.Game.Items;

namespace Rollhaven.Game.Castle;

/// <summary>A castle guard: a battle against the castle's first encounter; losing it gets the hero thrown out.</summary>
public sealed class GridCellItemCastleGuard : GridCellItemEnemy
{
    public GridCellItemCastleGuard() => battleType = BattleType.CastleGuard;

    protected override EnemyEncounterInfo PickEncounter() => CastleRules.Encounters(Board.GridManager.Instance.mainMapString).guard;
}
