using Rollhaven.Engine;
using Rollhaven.Game.Battle;
using Rollhaven.Game.Buildings;
using Rollhaven.Game.Cards;
using Rollhaven.Game.Castle;
using Rollhaven.Game.Data;
using Rollhaven.Game.Hero;
using Rollhaven.Game.MiniGames;
using Rollhaven.Game.Resources;

namespace Rollhaven.Game.Board.AutoStop;

/// <summary>
/// Which switched-on rule, if any, says auto play should stop now. Each rule stops on the moment its
/// condition turns true during the run: one already true when auto play started (gold enough for a level
/// the player chose not to buy) does not stop it again until it has been false in between.
/// </summary>
public sealed class AutoStopRules
{
    readonly bool[] was = new bool[Enum.GetValues<AutoStopRule>().Length];

    /// <summary>Auto play starts: what holds now is the starting point.</summary>
    public void Begin()
    {
        foreach (var rule in Enum.GetValues<AutoStopRule>()) was[(int)rule] = Holds(rule);
    }

    /// <summary>The first switched-on rule whose condition has just turned true, or null.</summary>
    public AutoStopRule? Check()
    {
        AutoStopRule? hit = null;
        foreach (var rule in Enum.GetValues<AutoStopRule>())
        {
            bool now = Holds(rule);
            if (now && !was[(int)rule] && hit == null && AutoStopSettings.IsOn(rule)) hit = rule;
            was[(int)rule] = now;
        }
        return hit;
    }

    // The screens the rules look at, found once per scene rather than on every check.
    DragonTreasureMenu hoard;
    TreasureMiniGameMenu bar;
    LoseMenu lose;

    static T Find<T>(ref T cached) where T : Behaviour
    {
        if (cached == null || cached.IsDestroyed) cached = SceneManager.FindFirst<T>(true);
        return cached;
    }

    public bool Holds(AutoStopRule rule) => rule switch
    {
        AutoStopRule.DiceLeft => ResourceManager.Instance.GetResource(ResourceType.Dice) <= AutoStopSettings.DiceLeftCount,
        AutoStopRule.SpecialCell => OnSpecialCell(),
        AutoStopRule.HeroLevelUp => HeroManager.Instance.CanLevelup(),
        AutoStopRule.BuildingUpgrade => CanAffordBuildingUpgrade(),
        AutoStopRule.Summon => GachaManager.Instance.CanAffortAnyGacha(),
        AutoStopRule.LostBattle => Find(ref lose)?.IsActive ?? false,
        _ => false,
    };

    // The castle raid has begun, or the hoard's or the bar's game is open.
    bool OnSpecialCell() => SpecialCellName() != null;

    /// <summary>"Castle", "Hoard" or "Bar" while the hero is at one (the toast names it), else null.</summary>
    public string SpecialCellName()
    {
        if (CastleAdventureManager.Instance.IsInCastleAdventure) return "Castle";
        if (Find(ref hoard)?.IsActive ?? false) return "Hoard";
        if (Find(ref bar) is { IsActive: true } game) return game.isDragon ? "Hoard" : "Bar";
        return null;
    }

    static bool CanAffordBuildingUpgrade()
    {
        var infos = CSVLoader.Instance.buildingInfoDict;
        int gold = ResourceManager.Instance.GetResource(ResourceType.Gold);
        foreach (var data in BuildingManager.MainMapBuildings())
        {
            if (data == null || data.level < 0 || data.type == null || !infos.TryGetValue(data.type, out var info)) continue;
            int price = BuildingRules.UpgradePrice(info);
            if (price > 0 && gold >= price) return true;
        }
        return false;
    }
}
