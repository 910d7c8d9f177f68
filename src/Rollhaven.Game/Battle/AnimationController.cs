namespace Rollhaven.Game.Battle;

/// <summary>A combatant's skeleton; it is attacking while track 0 plays "Attack".</summary>
public sealed class AnimationController : AnimationControllerBase
{
    public bool isAttacking
    {
        get
        {
            var e = skeleton?.GetCurrent(0);
            return e != null && e.Name == "Attack" && !e.IsComplete;
        }
    }
}
