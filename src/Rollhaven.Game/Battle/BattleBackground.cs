using Rollhaven.Engine;

namespace Rollhaven.Game.Battle;

/// <summary>The battle ground's colours per map, used until a picture per level is plugged in.</summary>
public static class BattleBackground
{
    static readonly Dictionary<string, (string sky, string ground)> looks = new()
    {
        ["map1"] = ("#8FD3FF", "#7BC96F"),
        ["map2"] = ("#F2B27A", "#B9825A"),
        ["castle"] = ("#5B5F7A", "#8E8FA3"),
    };

    public static void Apply(Node bk, string map)
    {
        var (sky, ground) = looks.TryGetValue(map ?? "", out var l) ? l : looks["map1"];
        if (bk.GetComponent<Image>() is Image back) back.color = Color.Hex(sky);
        if (bk.FindChild("Ground", false)?.GetComponent<Image>() is Image g) g.color = Color.Hex(ground);
    }
}
