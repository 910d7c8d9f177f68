/*
 * Carries one attack's damage to a moving defender. Init stores the attack and registers the shot
 * with BattleManager; each BattleUpdate then steers it at the defender's present position.
 * Reaching the defender or losing it ends in Finish, which unregisters the shot and destroys its
 * node.
 */
using System.Numerics;
using Rollhaven.Engine;

namespace Rollhaven.Game.Battle;

/// <summary>A ranged attacker's shot: flies at the defender's current position and hits when close enough.</summary>
public sealed class Projectile : Behaviour
{
    public BattleCharacter attacker;
    public BattleCharacter defender;
    public int damage;
    public bool isCritial;
    public float moveSpeed = 2f;
    public float takeEffectDistance = 0.3f;

    public void Init(BattleCharacter attacker, BattleCharacter defender, int damage, bool isCritical)
    {
        this.attacker = attacker;
        this.defender = defender;
        this.damage = damage;
        isCritial = isCritical;
        BattleManager.Instance.AddProjectile(this);
    }

    public void BattleUpdate(float deltaTime)
    {
        if (defender == null || defender.IsDestroyed || defender.Node == null || defender.Node.IsDestroyed)
        {
            Finish();
            return;
        }
        var from = Node.WorldPosition;
        var to = defender.Node.WorldPosition;
        var delta = to - from;
        float distance = delta.Length();
        // At practically no distance there is no direction to divide out, so the move is skipped
        // and the hit test below still runs.
        if (distance > 0.00001f)
        {
            var dir = delta / distance;
            Node.WorldPosition = from + dir * moveSpeed * deltaTime;
            // Only the first child turns, in degrees: a direction of (0, 1) gives 90.
            if (Node.ChildCount > 0) Node.GetChild(0).Rotation = MathF.Atan2(dir.Y, dir.X) * 180f / MathF.PI;
        }
        if (Vector2.Distance(Node.WorldPosition, to) < takeEffectDistance)
        {
            defender.TakeDamage(damage, isCritial, AttackType.Normal);
            Finish();
        }
    }

    void Finish()
    {
        BattleManager.Instance.RemoveProjectile(this);
        Clear();
    }

    /// <summary>
    /// Destroys the node only; Finish also takes the shot off the manager's list.
    /// </summary>
    public void Clear() => Node?.Destroy();
}
