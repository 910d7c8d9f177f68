/*
 * Checks that Assets.TryReadText either gives the same text as File.ReadAllText or returns false.
 * Each case writes its bytes into a temporary folder made for the test instance, which Dispose
 * deletes with its contents.
 */
using Rollhaven.Engine;
using Xunit;

namespace Rollhaven.Tests.Engine;

public class TextFileTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("rollhaven-text-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    /// <summary>
    /// The flag says whether TryReadText must take the file itself. The UTF-16 and UTF-32 marks and
    /// the empty file expect false; broken UTF-8 expects true, so its replacement characters must
    /// match the framework's.
    /// </summary>
    public static TheoryData<string, byte[], bool> Files => new()
    {
        { "plain", "id,hp\n1,2\n"u8.ToArray(), true },
        { "empty", Array.Empty<byte>(), false },
        { "utf-8 mark", [0xEF, 0xBB, 0xBF, (byte)'a', (byte)'\n'], true },
        { "only the mark", [0xEF, 0xBB, 0xBF], true },
        { "chinese", "名字,你好\n"u8.ToArray(), true },
        { "broken sequence and a cut one at the end", [(byte)'a', 0xC3, 0x28, (byte)'b', 0xE4, 0xBD], true },
        { "utf-16 mark", [0xFF, 0xFE, (byte)'a', 0, (byte)'\n', 0], false },
        { "utf-16 big-endian mark", [0xFE, 0xFF, 0, (byte)'a'], false },
        { "utf-32 big-endian mark", [0, 0, 0xFE, 0xFF, 0, 0, 0, (byte)'a'], false },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void A_file_reads_as_the_framework_reads_it_or_is_left_to_it(string name, byte[] bytes, bool readsHere)
    {
        var file = Path.Combine(dir, name + ".csv");
        File.WriteAllBytes(file, bytes);
        Assert.Equal(readsHere, Assets.TryReadText(file, out var text));
        // The text is compared only when the read succeeded.
        if (readsHere) Assert.Equal(File.ReadAllText(file), text);
    }

    [Fact]
    public void A_missing_file_or_a_folder_is_not_read()
    {
        // A missing file, a folder and a missing parent folder must all give false, not an
        // exception.
        Assert.False(Assets.TryReadText(Path.Combine(dir, "none.csv"), out _));
        Assert.False(Assets.TryReadText(dir, out _));
        Assert.False(Assets.TryReadText(Path.Combine(dir, "no", "such.csv"), out _));
    }
}
