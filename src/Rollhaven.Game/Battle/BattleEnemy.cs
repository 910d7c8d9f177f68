using Rollhaven.Engine;
using Rollhaven.Game.Board;
using Rollhaven.Game.Common;
using Rollhaven.Game.Data;

namespace Rollhaven.Game.Battle;

/// <summary>An enemy's death reports to the battle; its own skills fire on a random cooldown, a limited number of times.</summary>
public sealed class BattleEnemy : BattleCharacterBase
{
    public int skillUseCount;
    public float skillCD = -1f;

    BattleCharacter character;
    BattleCharacter Character => character ??= GetComponent<BattleCharacter>();

    public EnemyInfo enemyInfo => Character?.characterInfo as EnemyInfo;
    public int GoldDropValue => enemyInfo == null ? 0 : enemyInfo.goldDrop + enemyInfo.goldDropIncrease * Character.level;
    public int ExpDropValue => enemyInfo == null ? 0 : enemyInfo.expDrop + enemyInfo.expDropIncrease * Character.level;

    public override void Die() => BattleManager.Instance.EnemyDie(Character);

    /// <summary>One battle step of the skill cooldown (the battle steps it with its fight).</summary>
    public void UpdateSkill(float time)
    {
        var c = Character;
        var info = enemyInfo;
        if (c == null || info == null || c.isDead) return;
        if (info.skills is not { Count: > 0 } || string.IsNullOrEmpty(info.skills[0])) return;
        if (info.skillMaxCount > 0 && skillUseCount >= info.skillMaxCount) return;
        // The first cooldown runs from the frame the enemy came; each next one from the moment the last ran
        // out, the part of the frame past it counted, so the skills come as often at any frame rate.
        if (skillCD < 0f) skillCD = GameRandom.Range(info.skillMinCD, info.skillMaxCD);
        if (!c.isUsingSkill) skillCD -= time;
        if (skillCD > 0f) return;
        int level = GridManager.HasInstance ? GridManager.Instance.CurrentMapId : 0;
        c.skillManager?.QueueSkill(info.skills.RandomItem(), level, false);
        skillUseCount++;
        float over = -skillCD;
        skillCD = info.skillMaxCount > 0 && skillUseCount >= info.skillMaxCount
            ? -1f : MathF.Max(0.001f, GameRandom.Range(info.skillMinCD, info.skillMaxCD) - over);
    }
}
