using Rollhaven.Engine;

namespace Rollhaven.Game.Services.Audio;

/// <summary>
/// One-shot sound effects by name. Nothing yet: until the game's clips are made, every operation is silent;
/// callers already name the effect they want, so filling the bodies changes no caller.
/// </summary>
public sealed class SfxManager : Singleton<SfxManager>
{
    public void PlayGetResourceSfx() { }
    public void PlayDiceRollingSfx() { }
    public void PlayNormalButtonSfx() { }
    public void PlayCloseButtonSfx() { }
    public void PlayUpgradeCardSfx() { }
    public void PlayHeroLevelUp() { }
    public void PlayHeroJumpSfx() { }
    public void PlayDragonTreasureOpenChest() { }
    public void PlayDragonTreasureGetReward() { }
    public void PlayDragonTreasureRingbell() { }
    public void PlayDragonTreasureNotRingbell() { }
    public void PlayStartAuto() { }
    public void PlayStopAuto() { }
    public void PlayEncounterFollowAlly(string key) { }
    public void PlayBossBattleBegin() { }
    public void PlayNormalBattleBegin() { }
    public void PlayOpenChest() { }
    public void PlayDrawCards() { }
    public void PlayWinBossBattleSfx() { }
    public void PlayNormalAttackSfx() { }
    /// <summary>A skill's sound; with a dedicated player (<paramref name="source"/>) it can be stopped with its skill.</summary>
    public void PlayHeroSkill(SkillSoundPlayer source, string skillName) { }
    public void PlayOneShot(string musicName) { }
    public void SetVolume() { }
}
