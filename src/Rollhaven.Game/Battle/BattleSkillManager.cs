using Rollhaven.Engine;
using Rollhaven.Game.Cards;
using Rollhaven.Game.Common;
using Rollhaven.Game.Events;
using Rollhaven.Game.Persistence;
using Rollhaven.Game.Tutorials;

namespace Rollhaven.Game.Battle;

/// <summary>
/// The player's side of battle skills: skill energy that refills over time, the cooldown between throws,
/// the two skill dice that pick equipped skills, and the hero and minion buffs of the current battle.
/// </summary>
public sealed class BattleSkillManager : Singleton<BattleSkillManager>
{
    public const string WhirlwindSlash = "WhirlwindSlash";
    public const float ThrowImmuneTime = 0.5f;

    public int energyCount;
    public int maxEnergyCount = 4;
    public float energyTime = 10f;
    public float energyTimer;
    public float cooldownTime = 3.5f;
    public float cooldownTimer;
    public bool cheatIgnoreEnergy;

    public Dictionary<BuffType, int> heroBuffs = new();
    public Dictionary<BuffType, int> minionBuffs = new();
    public List<string> equippedSkills = new();

    public void LoadFromSave(SavedData data) => energyCount = Math.Clamp(data?.battleSkillEnergyCount ?? 0, 0, maxEnergyCount);

    public void Init()
    {
        energyTimer = 0f;
        cooldownTimer = 0f;
        heroBuffs = new();
        minionBuffs = new();
        EventPool.Trigger(EventNames.BattleEnergyUpdate, energyCount);
        equippedSkills = new List<string>(SkillManager.Instance.equipped ?? new List<string>());
    }

    static bool BattleStarted => BattleManager.HasInstance && BattleManager.Instance.battleStarted;

    /// <summary>One step of a running fight: the cooldown and the energy (the battle steps it with its fight).</summary>
    public void Step(float dt)
    {
        if (!BattleStarted) return;
        if (cooldownTimer > 0f) cooldownTimer -= dt;
        if (energyCount >= maxEnergyCount) return;
        energyTimer += dt;
        if (energyTimer > energyTime)
        {
            energyTimer = 0f;
            energyCount++;
            EventPool.Trigger(EventNames.BattleEnergyUpdate, energyCount);
        }
    }

    /// <summary>
    /// Fight seconds until the skill throw may change: the cooldown ending or the next energy (infinity while
    /// nothing counts down). A headless run ends its long frames there, where a player would see it.
    /// </summary>
    public float SecondsUntilTossChanges()
    {
        float next = float.PositiveInfinity;
        if (cooldownTimer > 0f) next = cooldownTimer;
        if (energyCount < maxEnergyCount) next = MathF.Min(next, MathF.Max(0f, energyTime - energyTimer));
        return next;
    }

    public bool CanTossSkillDice() =>
        (cheatIgnoreEnergy || (cooldownTimer <= 0f && energyCount > 0))
        && (BattleStarted || !TutorialManager.Instance.hasFinishedTutorial(TutorialType.BattleEnd));

    public bool StartTossSkillDice()
    {
        if (!CanTossSkillDice()) return false;
        cooldownTimer = cooldownTime;
        energyCount--;
        if (energyCount < 0)
        {
            Log.Error("energyCount < 0");
            energyCount = 0;
        }
        EventPool.Trigger(EventNames.BattleEnergyUpdate, energyCount);
        return true;
    }

    string SkillAt(int i) => i >= 0 && i < equippedSkills.Count ? equippedSkills[i] : null;

    /// <summary>The two faces of a skill throw (0…5): equal faces fire that skill critically, different ones fire both.</summary>
    public void TossSkillDice(int a, int b)
    {
        var hero = BattleManager.HasInstance ? BattleManager.Instance.hero : null;
        var queue = hero?.skillManager;
        string skillA = SkillAt(a), skillB = SkillAt(b);
        LastThrow = (skillA, skillB);
        if (queue != null)
        {
            if (skillA == skillB) queue.QueueSkill(skillA, true);
            else if (skillA == WhirlwindSlash)
            {
                queue.QueueSkill(skillB, false);
                queue.QueueSkill(skillA, false);
            }
            else
            {
                queue.QueueSkill(skillA, false);
                queue.QueueSkill(skillB, false);
            }
        }
        hero?.SetImmuneTime(ThrowImmuneTime);
        EventPool.Trigger(EventNames.BattleSkillThrown, a, b);
    }

    public (string a, string b) LastThrow { get; private set; }

    /// <summary>The picture of equipped skill i for a die face; none past the end of the list.</summary>
    public Sprite SkillSprite(int i)
    {
        var id = SkillAt(i) ?? (i >= 0 && i < (SkillManager.Instance.equipped?.Count ?? 0) ? SkillManager.Instance.equipped[i] : null);
        if (id == null) return null;
        if (Assets.HasSprite("SkillIcon/" + id)) return SpriteUtils.SkillSprite(id);
        return Assets.LoadSprite("skillIconInCell/" + id) ?? Assets.LoadSprite("Icons/Skill");
    }

    public void SetEnergyToFull()
    {
        energyCount = maxEnergyCount;
        EventPool.Trigger(EventNames.BattleEnergyUpdate, energyCount);
    }

    public void addEnergyCount(int amount)
    {
        energyCount = Math.Min(energyCount + amount, maxEnergyCount);
        EventPool.Trigger(EventNames.BattleEnergyUpdate, energyCount);
    }

    public int GetHeroBuff(BuffType buffType) => heroBuffs.TryGetValue(buffType, out var v) ? v : 0;
    public int GetMinionBuff(BuffType buffType) => minionBuffs.TryGetValue(buffType, out var v) ? v : 0;

    public void addHeroBuffs(BuffType buffType, int value) => heroBuffs.AddOrUpdate(buffType, value);
    public void addMinionBuffs(BuffType buffType, int value) => minionBuffs.AddOrUpdate(buffType, value);

    public void removeHeroBuffs(BuffType buffType, int value)
    {
        if (heroBuffs.ContainsKey(buffType)) heroBuffs[buffType] -= value;
    }

    public void removeMinionBuffs(BuffType buffType, int value)
    {
        if (minionBuffs.ContainsKey(buffType)) minionBuffs[buffType] -= value;
        else Log.Error("BuffType not found");
    }

    public void ClearBattleBuffs()
    {
        heroBuffs.Clear();
        minionBuffs.Clear();
    }
}
