using Rollhaven.Engine;

namespace Rollhaven.Tests.Art;

/// <summary>What is wrong with a registered picture, so a test over every shipped picture can list all misses at once.</summary>
public static class PictureCheck
{
    /// <summary>Null when the path has a picture (at the size, when given) with a fair share of visible pixels.</summary>
    public static string Problem(string path, int? width = null, int? height = null)
    {
        var s = Assets.LoadSprite(path);
        if (s == null) return path + " is not painted";
        if (s.Pixels == null || s.Pixels.Length != s.Width * s.Height * 4) return $"{path}: no pixels for {s.Width} × {s.Height}";
        if (width is int w && height is int h && (s.Width, s.Height) != (w, h)) return $"{path} is {s.Width} × {s.Height}, not {w} × {h}";
        // A picture, not a hole.
        int visible = 0;
        for (int i = 3; i < s.Pixels.Length; i += 4) if (s.Pixels[i] > 32) visible++;
        return visible > s.Width * s.Height / 20 ? null : $"{path}: only {visible} visible pixels";
    }

    /// <summary>Fails with every problem listed, one a line.</summary>
    public static void AssertNone(IEnumerable<string> problems, string what)
    {
        var list = problems.Where(p => p != null).ToList();
        Xunit.Assert.True(list.Count == 0, $"{list.Count} {what}:\n" + string.Join("\n", list));
    }
}
