using System.Text.Json;
using Rollhaven.Engine;
using Xunit;

namespace Rollhaven.Tests.Engine;

/// <summary>
/// The preferences file is written by serializer code made when the engine is built: its text must stay what
/// the general serializer writes for the same values, so a file from an older build reads the same.
/// </summary>
public class PrefsTextTests : EngineTestBase
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "rollhaven-prefs-" + Guid.NewGuid().ToString("N")[..8]);

    [Fact]
    public void The_file_is_what_the_general_serializer_writes_and_reads_back_the_same()
    {
        Directory.CreateDirectory(dir);
        var file = Path.Combine(dir, "prefs.json");
        Prefs.Open(file);
        Prefs.SetInt("volume", -7);
        Prefs.SetFloat("scale", 0.1f);
        Prefs.SetFloat("big", 3.4e38f);
        Prefs.SetString("name", "引号 \"quoted\" <b>&amp;</b> \u2028 tab\t end");
        Prefs.SetString("empty", "");
        Prefs.Save();

        var expected = new Dictionary<string, JsonElement>
        {
            ["volume"] = JsonSerializer.SerializeToElement(-7),
            ["scale"] = JsonSerializer.SerializeToElement(0.1f),
            ["big"] = JsonSerializer.SerializeToElement(3.4e38f),
            ["name"] = JsonSerializer.SerializeToElement("引号 \"quoted\" <b>&amp;</b> \u2028 tab\t end"),
            ["empty"] = JsonSerializer.SerializeToElement(""),
        };
        Assert.Equal(JsonSerializer.Serialize(expected), File.ReadAllText(file));

        Prefs.UseMemory();
        Prefs.Open(file);
        Assert.Equal(-7, Prefs.GetInt("volume"));
        Assert.Equal(0.1f, Prefs.GetFloat("scale"));
        Assert.Equal("引号 \"quoted\" <b>&amp;</b> \u2028 tab\t end", Prefs.GetString("name"));
        Assert.Equal("", Prefs.GetString("empty", "unset"));
    }

    public override void Dispose()
    {
        Prefs.UseMemory();
        base.Dispose();
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }
}
