using Xunit;

namespace Rollhaven.Tests;

/// <summary>The executable with its rasterised font kept on disk: a start that reads it must draw exactly the same.</summary>
[Trait("Category", "EndToEnd")]
public class FontStoreRunTests
{
    static readonly string[] Run = ["--autoplay", "--lang", "zh", "--frames", "300"];

    static string FontLine(string log) => log.Split('\n').Single(l => l.Contains("] Font: ") && l.Contains(" atlas"));

    [Fact]
    public void A_second_start_reads_the_font_from_disk_and_a_damaged_file_is_rasterised_again()
    {
        var cache = GameProcess.TempDir("font-cache");
        var first = ArtStoreRunTests.Start(cache, "font-first", null, Run);
        Assert.DoesNotContain("(from the cache)", FontLine(first.log));
        var stored = Directory.GetFiles(Path.Combine(cache, "rollhaven", "font")).Single();
        long size = new FileInfo(stored).Length;

        var second = ArtStoreRunTests.Start(cache, "font-second", null, Run);
        Assert.Contains("(from the cache)", FontLine(second.log));
        ArtStoreRunTests.AssertSamePicture(first.shot, second.shot);

        // Cut short, as by a death while it was written: not used, rasterised again and stored whole.
        var bytes = File.ReadAllBytes(stored);
        File.WriteAllBytes(stored, bytes[..(bytes.Length / 2)]);
        var third = ArtStoreRunTests.Start(cache, "font-third", null, Run);
        Assert.DoesNotContain("(from the cache)", FontLine(third.log));
        ArtStoreRunTests.AssertSamePicture(first.shot, third.shot);
        Assert.Equal(size, new FileInfo(Directory.GetFiles(Path.Combine(cache, "rollhaven", "font")).Single()).Length);
    }
}
