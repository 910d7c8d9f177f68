using Rollhaven.Engine;
using Rollhaven.Game.Core;

namespace Rollhaven.Game.Services.Audio;

/// <summary>
/// One-shot sound effects by name, at the "SFX" switch × the effects slider. The clips are the synthesised
/// ones under content/sfx/; an effect whose clip is missing plays nothing.
/// </summary>
public sealed class SfxManager : Singleton<SfxManager>
{
    public const string GetResource = "sfx/获得资源";
    public const string DiceRolling = "sfx/骰子旋转时";
    public const string NormalButton = "sfx/普通按键";
    public const string CloseButton = "sfx/关闭按键";
    public const string UpgradeCard = "sfx/卡牌升级";
    public const string HeroLevelUp = "sfx/英雄升级";
    public const string HeroJump = "sfx/骨王地图走格子";
    public const string DragonTreasureOpenChest = "sfx/巨龙宝库破门";
    public const string DragonTreasureGetReward = "sfx/巨龙宝库获得奖励";
    public const string DragonTreasureRingbell = "sfx/巨龙宝库铃铛";
    public const string DragonTreasureNotRingbell = "sfx/巨龙宝库非铃铛物品";
    public const string StartAuto = "sfx/Launch_Auto_ GO";
    public const string StopAuto = "sfx/End_Auto_GO";
    public const string EncounterPrefix = "sfx/Encounter_";
    public const string WinBossBattle = "sfx/battle/Boss战斗胜利";
    public const string BattlePrefix = "sfx/battle/";
    public const string SfxPrefix = "sfx/";
    public const int NormalAttackVariants = 5;

    /// <summary>Volume every effect plays at (0 = silent).</summary>
    public float volume = 1f;
    /// <summary>The normal-attack sounds that exist, found on first use.</summary>
    public List<string> normalAttackClips;
    /// <summary>Its own dice, so which hit sound plays never shifts the game's seeded draws.</summary>
    public Random random = new(GameOptions.Seed ?? Environment.TickCount);

    readonly HashSet<string> warned = new();

    static IAudio Audio => GameHost.Current?.Audio;

    protected override void OnSingletonAwake()
    {
        SoundClips.EnsureLoaded(Audio);
        SetVolume();
    }

    public void SetVolume()
    {
        float was = volume;
        volume = SoundLevels.Effects;
        // Switched off means silent now, not once the effects already sounding have run out.
        if (volume <= 0 && was > 0) Audio?.StopAllSounds();
    }

    public void PlayGetResourceSfx() => Play(GetResource);
    public void PlayDiceRollingSfx() => Play(DiceRolling);
    public void PlayNormalButtonSfx() => Play(NormalButton);
    public void PlayCloseButtonSfx() => Play(CloseButton);
    public void PlayUpgradeCardSfx() => Play(UpgradeCard);
    public void PlayHeroLevelUp() => Play(HeroLevelUp);
    public void PlayHeroJumpSfx() => Play(HeroJump);
    public void PlayDragonTreasureOpenChest() => Play(DragonTreasureOpenChest);
    public void PlayDragonTreasureGetReward() => Play(DragonTreasureGetReward);
    public void PlayDragonTreasureRingbell() => Play(DragonTreasureRingbell);
    public void PlayDragonTreasureNotRingbell() => Play(DragonTreasureNotRingbell);
    public void PlayStartAuto() => Play(StartAuto);
    public void PlayStopAuto() => Play(StopAuto);
    public void PlayEncounterFollowAlly(string key) => Play(EncounterPrefix + key);
    public void PlayBossBattleBegin() => PlayOneShot("battle/Boss Battle Begin");
    public void PlayNormalBattleBegin() => PlayOneShot("battle/Normal Battle Begin");
    public void PlayOpenChest() => PlayOneShot("Open Treasure Chest");
    public void PlayDrawCards() => PlayOneShot("Card Draw Begin");
    public void PlayWinBossBattleSfx() => Play(WinBossBattle);

    public void PlayNormalAttackSfx()
    {
        if (normalAttackClips == null)
        {
            normalAttackClips = new List<string>();
            for (int n = 1; n <= NormalAttackVariants; n++)
            {
                var path = BattlePrefix + "普通攻击_" + n + "_";
                if (Audio?.HasClip(path) == true) normalAttackClips.Add(path);
            }
        }
        if (normalAttackClips.Count == 0) return;
        Play(normalAttackClips[random.Next(normalAttackClips.Count)]);
    }

    /// <summary>A skill's sound; with a dedicated player (<paramref name="source"/>) it can be stopped with its skill.</summary>
    public void PlayHeroSkill(SkillSoundPlayer source, string skillName)
    {
        if (string.IsNullOrEmpty(skillName)) return;
        Log.Info("play hero skill " + skillName);
        if (source == null) { Play(BattlePrefix + skillName); return; }
        source.volume = volume;
        source.clip = BattlePrefix + skillName;
        Log.Info("really play hero skill " + skillName);
        source.Play();
    }

    public void PlayOneShot(string musicName)
    {
        var path = SfxPrefix + musicName;
        if (Audio?.HasClip(path) != true)
        {
            // Once per name: a battle plays the same effect dozens of times.
            if (warned.Add(musicName ?? "")) Log.Warning("no sfx for " + musicName);
            return;
        }
        Play(path);
    }

    void Play(string path)
    {
        var audio = Audio;
        if (volume <= 0 || audio == null || !audio.HasClip(path)) return;
        audio.PlaySound(path, volume);
    }
}
