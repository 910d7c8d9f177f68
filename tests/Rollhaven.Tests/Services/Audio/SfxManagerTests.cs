/*
 * Checks which clip and volume SfxManager sends to the device for its named effects, skill sounds
 * and random hit variants, and when it must stay silent. Most tests call the manager and read
 * audio.sounds, which lists plays in order. The skill test also follows a SkillSoundPlayer until
 * it is stopped, and the last test swaps the in-memory preferences for a file so that a setting
 * can survive a restart.
 */
using Rollhaven.Engine;
using Rollhaven.Game.Data;
using Rollhaven.Game.Services;
using Rollhaven.Game.Services.Audio;
using Xunit;

namespace Rollhaven.Tests;

public class SfxManagerTests : AudioTestBase
{
    /// <summary>
    /// Pairs a method name with the clip path it must play. The methods are called by reflection
    /// without arguments, so an entry has to be a public method with no parameters and no
    /// overloads.
    /// </summary>
    public static TheoryData<string, string> Operations => new()
    {
        { nameof(SfxManager.PlayGetResourceSfx), "sfx/获得资源" },
        { nameof(SfxManager.PlayDiceRollingSfx), "sfx/骰子旋转时" },
        { nameof(SfxManager.PlayNormalButtonSfx), "sfx/普通按键" },
        { nameof(SfxManager.PlayCloseButtonSfx), "sfx/关闭按键" },
        { nameof(SfxManager.PlayUpgradeCardSfx), "sfx/卡牌升级" },
        { nameof(SfxManager.PlayHeroLevelUp), "sfx/英雄升级" },
        { nameof(SfxManager.PlayHeroJumpSfx), "sfx/骨王地图走格子" },
        { nameof(SfxManager.PlayDragonTreasureOpenChest), "sfx/巨龙宝库破门" },
        { nameof(SfxManager.PlayDragonTreasureGetReward), "sfx/巨龙宝库获得奖励" },
        { nameof(SfxManager.PlayDragonTreasureRingbell), "sfx/巨龙宝库铃铛" },
        { nameof(SfxManager.PlayDragonTreasureNotRingbell), "sfx/巨龙宝库非铃铛物品" },
        { nameof(SfxManager.PlayStartAuto), "sfx/Launch_Auto_ GO" },
        { nameof(SfxManager.PlayStopAuto), "sfx/End_Auto_GO" },
        { nameof(SfxManager.PlayBossBattleBegin), "sfx/battle/Boss Battle Begin" },
        { nameof(SfxManager.PlayNormalBattleBegin), "sfx/battle/Normal Battle Begin" },
        { nameof(SfxManager.PlayOpenChest), "sfx/Open Treasure Chest" },
        { nameof(SfxManager.PlayDrawCards), "sfx/Card Draw Begin" },
        { nameof(SfxManager.PlayWinBossBattleSfx), "sfx/battle/Boss战斗胜利" },
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void Every_effect_plays_its_shipped_clip_once(string operation, string clip)
    {
        var sfx = Sfx();
        typeof(SfxManager).GetMethod(operation)!.Invoke(sfx, null);
        // Comparing the whole list catches a wrong clip, a second play and a volume other than
        // full.
        Assert.Equal(new[] { (clip, 1f) }, audio.sounds);
    }

    [Theory]
    [InlineData("angel")]
    [InlineData("grimReaper")]
    [InlineData("BuildingBGM")]
    public void Allies_and_buildings_have_their_sounds(string name)
    {
        var sfx = Sfx();
        // The building sound is played by its plain name, the two allies through the encounter
        // method.
        if (name == "BuildingBGM") sfx.PlayOneShot(name); else sfx.PlayEncounterFollowAlly(name);
        Assert.Single(audio.sounds);
        Assert.Empty(logs.Where(l => l.Level == LogLevel.Warning));
    }

    [Fact]
    public void Every_skill_sound_the_skill_table_names_is_shipped()
    {
        var skills = CsvUtil.ParseObjects<SkillInfo>(File.ReadAllText(ContentPaths.Combine("csv", "battleSkill.csv")));
        // Perform and hit sounds share one list. Blank cells are dropped, and Distinct keeps
        // first-seen order, which the final comparison relies on.
        var names = skills.SelectMany(s => new[] { s.sfxWhenPerform, s.sfxWhenHit }).Where(n => !string.IsNullOrEmpty(n)).Distinct().ToList();
        Assert.NotEmpty(names);
        var sfx = Sfx();
        // No player of its own is passed here, and the sound must still reach the device.
        foreach (var n in names) sfx.PlayHeroSkill(null, n);
        Assert.Equal(names.Select(n => "sfx/battle/" + n), audio.sounds.Select(s => s.path));
    }

    [Fact]
    public void A_normal_hit_picks_each_of_the_five_variants_and_only_those_that_exist()
    {
        var sfx = Sfx();
        // A fixed seed makes the draws, and so the counts below, the same in each run.
        sfx.random = new Random(3);
        for (int i = 0; i < 200; i++) sfx.PlayNormalAttackSfx();
        var counts = audio.sounds.GroupBy(s => s.path).ToDictionary(g => g.Key, g => g.Count());
        Assert.Equal(Enumerable.Range(1, 5).Select(n => $"sfx/battle/普通攻击_{n}_"), counts.Keys.Order());
        // 200 draws over five variants average 40 each, so 20 to 60 allows for chance but fails a
        // variant that is hardly picked.
        Assert.All(counts.Values, c => Assert.InRange(c, 20, 60));

        // A fresh manager that finds only two variants keeps to those two.
        audio.sounds.Clear();
        // The clips go before the new manager is made, so it cannot have seen the missing
        // variants.
        for (int n = 3; n <= 5; n++) audio.clips.Remove($"sfx/battle/普通攻击_{n}_");
        var fresh = new SfxManager();
        fresh.random = new Random(1);
        // This manager is made with new and belongs to no scene node, so the test sets its volume
        // by hand.
        fresh.SetVolume();
        for (int i = 0; i < 50; i++) fresh.PlayNormalAttackSfx();
        Assert.Equal(new[] { "sfx/battle/普通攻击_1_", "sfx/battle/普通攻击_2_" }, audio.sounds.Select(s => s.path).Distinct().Order());
    }

    [Fact]
    public void A_named_effect_that_does_not_exist_warns_once_and_plays_nothing()
    {
        var sfx = Sfx();
        sfx.PlayOneShot("Nope");
        sfx.PlayOneShot("Nope");
        sfx.PlayEncounterFollowAlly("stranger"); // the table's other effects stay quiet about it
        Assert.Empty(audio.sounds);
        // Two calls for Nope leave one warning, and the unknown ally leaves none.
        Assert.Equal(new[] { "no sfx for Nope" }, logs.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message));
    }

    [Fact]
    public void A_skill_sound_on_its_own_player_follows_the_setting_and_stops_with_the_skill()
    {
        var sfx = Sfx();
        SoundPreferences.SetSFXVolumeFraction(0.5f, save: false);
        var player = new SkillSoundPlayer();
        sfx.PlayHeroSkill(player, "fire");
        Assert.Equal(new[] { ("sfx/battle/fire", 0.5f) }, audio.sounds);
        Assert.True(player.playing);
        // The slider's 0.5 must show in two places: the volume sent to the device and the one kept
        // on the player.
        Assert.Equal(0.5f, player.volume);
        Assert.True(Logged("really play hero skill fire"));
        player.Stop();
        Assert.False(player.playing);
        // Stopping the player has to reach the device as a StopVoice call, not just clear the
        // playing flag.
        Assert.Single(audio.stoppedVoices);

        sfx.PlayHeroSkill(player, "");
        // The count stays at one: an empty skill sound name plays nothing.
        Assert.Single(audio.sounds);
    }

    [Fact]
    public void Sound_switched_off_is_silent_at_once_and_still_after_a_restart()
    {
        // A fresh folder name per run keeps parallel or earlier runs from sharing a preference
        // file.
        var dir = Path.Combine(Path.GetTempPath(), "rollhaven-sfx-" + Guid.NewGuid().ToString("N")[..8]);
        var file = Path.Combine(dir, "prefs.json");
        try
        {
            // Opened before Sfx() creates the manager, so the manager starts from this file and
            // not from the in-memory store.
            Prefs.Open(file);
            var sfx = Sfx();
            sfx.PlayNormalButtonSfx();
            SoundPreferences.SetSFX(false);
            Assert.Equal(1, audio.allSoundsStopped);   // what was still sounding stops too
            sfx.PlayNormalButtonSfx();
            sfx.PlayHeroSkill(new SkillSoundPlayer(), "fire");
            // The one entry is the click made before the switch. Neither the later click nor the
            // skill sound got through.
            Assert.Single(audio.sounds);

            // Restart: the preferences are read again and a new manager comes up silent from its first frame.
            SceneManager.Shutdown();
            // Reading the same file again means the switch must have been written to disk, not
            // merely kept in memory.
            Prefs.Open(file);
            audio.sounds.Clear();
            Sfx().PlayGetResourceSfx();
            Assert.Empty(audio.sounds);
            Assert.Equal(0, SoundPreferences.GetSFXVolume());
        }
        finally
        {
            // Preferences are static, so they leave the file before its folder is deleted and
            // before another test runs.
            Prefs.UseMemory();
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
