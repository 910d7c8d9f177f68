/*
 * Gives a skill effect its tint, from a fixed table or else from a hash of its name.
 */
using Rollhaven.Engine;

namespace Rollhaven.Game.Battle;

/// <summary>The tint of each skill effect; a name without one gets a steady colour of its own.</summary>
public static class SkillEffectLook
{
    static readonly Dictionary<string, string> colors = new()
    {
        ["RampageAura"] = "#FF8C42", ["EagleAura"] = "#FFE27A", ["WarCryAura"] = "#E85D5D",
        ["HealGlow"] = "#4CD964", ["Whirlwind"] = "#E6EEF5", ["Fireball"] = "#FF6A2B", ["IceShard"] = "#8FD8FF",
        ["Lightning"] = "#FFF36B", ["Judgement"] = "#FFE27A", ["EmberBurst"] = "#FF8C42", ["FrostNova"] = "#8FD8FF",
        ["ThornVolley"] = "#7BC96F", ["ReviveLight"] = "#FFF4C2", ["DrakeBreath"] = "#FF5A36", ["ReaperScythe"] = "#8E6CCF",
        ["Bite"] = "#F4E1B5", ["Impact"] = "#C9D3DD", ["PoisonSpit"] = "#9BE15D", ["FireBreath"] = "#FF5A36",
    };

    public static Color ColorOf(string name)
    {
        if (name != null && colors.TryGetValue(name, out var hex)) return Color.Hex(hex);
        // Hashed by hand because string.GetHashCode can differ between runs. Seven bits go to each
        // channel on top of 128, so colours stay light even if the hash overflows: "a" gives 17 *
        // 31 + 97 = 624, hence (240, 132, 128). A null name hashes as an empty one.
        int h = 17;
        foreach (var ch in name ?? "") h = h * 31 + ch;
        return new Color((byte)(128 + (h & 0x7F)), (byte)(128 + ((h >> 7) & 0x7F)), (byte)(128 + ((h >> 14) & 0x7F)));
    }
}
