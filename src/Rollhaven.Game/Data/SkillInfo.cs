namespace Rollhaven.Game.Data;

/// <summary>A battle skill. A row with <see cref="isCritical"/> is the critical variant of the row before it with the same identifier.</summary>
[CsvRecord]
public partial class SkillInfo
{
    public string identifier;
    /// <summary>Name of the skill's battle object ("Skill/" + this).</summary>
    public string skillObject;
    public bool isHeroSkill;
    public string name;
    public string description;
    public int performCount;
    public bool useParticleHit;
    public float duration;
    public float delayBeforeRemove;
    public float intervalTime;
    public List<string> extraData;
    public List<int> extraValues;
    public List<int> extraValuesIncrease;
    public List<int> extraCriticalValues;
    public List<int> extraCriticalValuesIncrease;
    public bool canStack;
    public bool isCritical;
    public string type;
    /// <summary>The critical variant, linked by the loader.</summary>
    public SkillInfo criticalInfo;
    public List<string> ownEffectTypes;
    public List<int> ownEffectValues;
    public List<int> ownEffectIncrease;
    public string selfParticle;
    public string targetParticle;
    public string heroAnimation;
    public bool animationKeepPlaying;
    public bool resetToIdle;
    public List<string> environmentChange;
    public List<string> afterSkillAction;
    public string sfxWhenPerform;
    public string sfxWhenHit;
}
