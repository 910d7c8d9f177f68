using Rollhaven.Engine;
using Rollhaven.Game.Data;
using Rollhaven.Game.Hero;
using Rollhaven.Game.Tutorials;

namespace Rollhaven.Game.Battle;

/// <summary>
/// Where a battle reaches systems that are built beside it (extra buffs, tutorials, sounds, analytics,
/// ads, menus, the idle view, the castle). Each system plugs itself in when it starts; an unset hook means
/// the system is not there and the battle carries on without it.
/// </summary>
public static class BattleHooks
{
    // TODO: each hook becomes a direct call once its system is part of the main scene.

    /// <summary>ExtraBuffManager.HasBuff(id).</summary>
    public static Func<string, bool> HasExtraBuff;
    /// <summary>ExtraBuffManager.DecreaseAllBattleBuff: one battle off every extra buff.</summary>
    public static Action DecreaseAllBattleBuff;
    /// <summary>ExtraBuffManager.buffs[type]: the extra-buff total of a stat.</summary>
    public static Func<BuffType, int> ExtraBuffValue;

    /// <summary>TutorialManager.hasFinishedTutorial.</summary>
    public static Func<TutorialType, bool> HasFinishedTutorial;

    /// <summary>SfxManager: "BossBattleBegin", "NormalBattleBegin", "WinBossBattle", "NormalAttack", or "sfx/battle/" + a skill sound.</summary>
    public static Action<string> PlaySfx;
    /// <summary>TelemetryManager: "LogBossEncounter", "LogBossComplete", "LogBossFailed" with the total level.</summary>
    public static Action<string, int> ReportBoss;

    /// <summary>AdsUtilsManager.ShowGodessAds: the goddess offer after a lost boss battle.</summary>
    public static Action ShowGodessAds;
    /// <summary>GachaMenu.OpenMenu.</summary>
    public static Action OpenGachaMenu;
    /// <summary>MainPageHud.OpenHeroMenu.</summary>
    public static Action OpenHeroMenu;

    /// <summary>IdleViewManager.HideView / ShowView.</summary>
    public static Action HideIdleView, ShowIdleView;

    /// <summary>CastleAdventureManager.WinCastle(title, spriteName).</summary>
    public static Action<string, string> WinCastle;
    /// <summary>CastleAdventureManager.KickOutOfCastle.</summary>
    public static Action KickOutOfCastle;

    /// <summary>LoadSpriteBasedOnLevel.Init: the battle background's picture for the current level.</summary>
    public static Action<Image> InitBackground;
    /// <summary>HeroManager.CurrentLevelUpgradeCost; without it the hero level table is read.</summary>
    public static Func<int> HeroUpgradeCost;

    public static bool TutorialFinished(TutorialType type) => HasFinishedTutorial?.Invoke(type) ?? true;
    public static bool HasBuff(string id) => HasExtraBuff?.Invoke(id) ?? false;
    public static int ExtraBuff(BuffType type) => ExtraBuffValue?.Invoke(type) ?? 0;
    public static void Sfx(string name) => PlaySfx?.Invoke(name);

    /// <summary>Gold the next hero level costs.</summary>
    public static int NextHeroLevelCost()
    {
        if (HeroUpgradeCost != null) return HeroUpgradeCost();
        var rows = CSVLoader.Instance.heroLevelUpRequirementInfos;
        int level = HeroManager.Instance.level;
        return level >= 0 && level < rows.Count ? rows[level].requireGold : 0;
    }

    public static void Reset()
    {
        HasExtraBuff = null; DecreaseAllBattleBuff = null; ExtraBuffValue = null;
        HasFinishedTutorial = null;
        PlaySfx = null; ReportBoss = null;
        ShowGodessAds = OpenGachaMenu = OpenHeroMenu = null;
        HideIdleView = ShowIdleView = null;
        WinCastle = null; KickOutOfCastle = null;
        InitBackground = null; HeroUpgradeCost = null;
    }
}
