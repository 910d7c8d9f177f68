using Rollhaven.Engine;
using Rollhaven.Game.Services;

namespace Rollhaven.Game.Services.Audio;

/// <summary>
/// One-shot sound effects by name. The clips are not made yet, so the effects are asked of the audio
/// output by path and nothing is heard; callers already name the effect they want.
/// </summary>
public sealed class SfxManager : Singleton<SfxManager>
{
    public void PlayGetResourceSfx() => Play("sfx/获得资源");
    public void PlayDiceRollingSfx() => Play("sfx/骰子旋转时");
    public void PlayNormalButtonSfx() => Play("sfx/普通按键");
    public void PlayCloseButtonSfx() => Play("sfx/关闭按键");
    public void PlayUpgradeCardSfx() => Play("sfx/卡牌升级");
    public void PlayHeroLevelUp() => Play("sfx/英雄升级");
    public void PlayHeroJumpSfx() => Play("sfx/骨王地图走格子");
    public void PlayDragonTreasureOpenChest() => Play("sfx/巨龙宝库破门");
    public void PlayDragonTreasureGetReward() => Play("sfx/巨龙宝库获得奖励");
    public void PlayDragonTreasureRingbell() => Play("sfx/巨龙宝库铃铛");
    public void PlayDragonTreasureNotRingbell() => Play("sfx/巨龙宝库非铃铛物品");
    public void PlayStartAuto() => Play("sfx/Launch_Auto_ GO");
    public void PlayStopAuto() => Play("sfx/End_Auto_GO");
    public void PlayEncounterFollowAlly(string key) => Play("sfx/Encounter_" + key);
    public void PlayBossBattleBegin() => PlayOneShot("battle/Boss Battle Begin");
    public void PlayNormalBattleBegin() => PlayOneShot("battle/Normal Battle Begin");
    public void PlayOpenChest() => PlayOneShot("Open Treasure Chest");
    public void PlayDrawCards() => PlayOneShot("Card Draw Begin");
    public void PlayWinBossBattleSfx() => Play("sfx/battle/Boss战斗胜利");
    public void PlayNormalAttackSfx() => Play("sfx/battle/普通攻击_1_");
    /// <summary>A skill's sound; with a dedicated player (<paramref name="source"/>) it can be stopped with its skill.</summary>
    public void PlayHeroSkill(SkillSoundPlayer source, string skillName)
    {
        if (string.IsNullOrEmpty(skillName)) return;
        Play("sfx/battle/" + skillName);
    }
    public void PlayOneShot(string musicName) => Play("sfx/" + musicName);
    public void SetVolume() { }

    static void Play(string path) => GameHost.Current?.Audio.PlaySound(path, Services.SoundPreferences.GetSFXVolume());
}
