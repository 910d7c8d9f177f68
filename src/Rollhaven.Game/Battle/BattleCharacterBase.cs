using Rollhaven.Engine;

namespace Rollhaven.Game.Battle;

/// <summary>What a combatant's death means to the battle; the plain base means nothing.</summary>
public class BattleCharacterBase : Behaviour
{
    public virtual void Die() { }
}
