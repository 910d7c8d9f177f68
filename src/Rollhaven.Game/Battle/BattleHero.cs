namespace Rollhaven.Game.Battle;

/// <summary>The hero's side of dying: the battle is lost unless a minion saves it.</summary>
public sealed class BattleHero : BattleCharacterBase
{
    public override void Die() => BattleManager.Instance.HeroDie();
}
