using SkiaSharp;
using Xunit;

namespace Rollhaven.Tests;

/// <summary>
/// The executable with its art kept on disk and its textures freed when unseen: what it draws must not change.
/// Each run gets its own cache folder, so the runs of other tests neither help nor disturb these.
/// </summary>
[Trait("Category", "EndToEnd")]
public class ArtStoreRunTests
{
    internal static (string log, string shot) Start(string cache, string name, Dictionary<string, string> env = null, params string[] args)
    {
        var dir = GameProcess.TempDir("art-" + name);
        var shot = Path.Combine(dir, "shot.png");
        env ??= new Dictionary<string, string>();
        env["XDG_CACHE_HOME"] = cache;
        var r = GameProcess.Run(TimeSpan.FromMinutes(4), env,
            [.. args, "--fixed-step", "--seed", "5", "--screenshot", shot, "--data-dir", dir]);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Error}");
        return (File.ReadAllText(Path.Combine(dir, "logs", "rollhaven.log")), shot);
    }

    internal static void AssertSamePicture(string expected, string actual)
    {
        using var a = SKBitmap.Decode(expected);
        using var b = SKBitmap.Decode(actual);
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        int differ = 0;
        for (int y = 0; y < a.Height; y++)
        for (int x = 0; x < a.Width; x++)
            if (a.GetPixel(x, y) != b.GetPixel(x, y)) differ++;
        Assert.True(differ == 0, $"{differ} pixels differ between {expected} and {actual}");
    }

    [Fact]
    public void A_second_start_takes_the_art_from_disk_and_a_damaged_picture_is_painted_again()
    {
        var cache = GameProcess.TempDir("art-cache");
        var first = Start(cache, "first", null, "--frames", "200");
        Assert.Contains("(0 from the cache)", first.log);

        var second = Start(cache, "second", null, "--frames", "200");
        Assert.DoesNotContain("(0 from the cache)", second.log);
        Assert.DoesNotContain("ArtCache:", second.log);
        AssertSamePicture(first.shot, second.shot);

        // The board's ground, damaged in its pixels: found out when it is first drawn, painted, stored again.
        var store = Directory.GetDirectories(Path.Combine(cache, "rollhaven", "art")).Single();
        var ground = Path.Combine(store, Uri.EscapeDataString("levelImages/map1/boardGround") + ".px");
        var bytes = File.ReadAllBytes(ground);
        bytes[^10] ^= 0xFF;
        File.WriteAllBytes(ground, bytes);
        var third = Start(cache, "third", null, "--frames", "200");
        Assert.Contains("ArtCache: levelImages/map1/boardGround was unusable; painted again", third.log);
        AssertSamePicture(first.shot, third.shot);
        var fourth = Start(cache, "fourth", null, "--frames", "200");
        Assert.DoesNotContain("ArtCache:", fourth.log);
    }

    [Fact]
    public void Textures_freed_as_soon_as_unseen_come_back_as_they_were_after_a_battle()
    {
        var cache = GameProcess.TempDir("art-idle");
        string[] afterBattle = ["--autoplay", "--after", "FinishBattle", "--frames", "30"];
        var kept = Start(cache, "kept", null, afterBattle);
        // Every large picture not drawn in a frame is freed: the board's ground goes under the battle's backdrop.
        var freed = Start(cache, "freed", new Dictionary<string, string> { ["ROLLHAVEN_TEXTURE_IDLE_FRAMES"] = "1" }, afterBattle);
        Assert.Contains("Battle over: won", freed.log);
        AssertSamePicture(kept.shot, freed.shot);
    }
}
