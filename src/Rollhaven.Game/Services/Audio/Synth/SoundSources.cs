namespace Rollhaven.Game.Services.Audio.Synth;

/// <summary>
/// Where the descriptions are and which clip each one makes: "sounds/sfx/battle/fire.sound" renders
/// content/sfx/battle/fire.wav, the clip the game plays as "sfx/battle/fire". Files ending ".inc" only hold
/// shared instruments for others to include.
/// </summary>
public static class SoundSources
{
    public const string Extension = ".sound";
    public const string ClipExtension = ".wav";

    public static List<(string source, string clipPath)> Find(string soundsRoot)
    {
        var list = new List<(string, string)>();
        foreach (var file in Directory.EnumerateFiles(soundsRoot, "*" + Extension, SearchOption.AllDirectories))
        {
            var rel = Path.GetRelativePath(soundsRoot, file).Replace('\\', '/');
            list.Add((file, rel[..^Extension.Length]));
        }
        list.Sort((a, b) => string.CompareOrdinal(a.Item2, b.Item2));
        return list;
    }

    /// <summary>The WAV bytes a description renders to.</summary>
    public static byte[] Render(string source)
    {
        var script = SoundScriptParser.ParseFile(source);
        return WavFile.Encode(Synthesiser.Render(script), script.sampleRate);
    }

    public static string ClipFile(string contentRoot, string clipPath) => Path.Combine(contentRoot, clipPath + ClipExtension);
}
