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

    /// <summary>
    /// Null when a committed clip is what a render gave, else what differs. Samples may differ by a couple of
    /// steps: the maths library's last bits vary between machines.
    /// </summary>
    public static string Difference(byte[] committed, byte[] rendered)
    {
        if (committed.Length != rendered.Length) return $"{committed.Length} bytes committed, {rendered.Length} rendered";
        if (!committed.AsSpan(0, 44).SequenceEqual(rendered.AsSpan(0, 44))) return "the WAV header differs";
        int worst = 0;
        for (int i = 44; i + 1 < committed.Length; i += 2)
            worst = Math.Max(worst, Math.Abs(BitConverter.ToInt16(committed, i) - BitConverter.ToInt16(rendered, i)));
        return worst <= SampleTolerance ? null : $"samples differ by up to {worst}";
    }

    public const int SampleTolerance = 2;

    public static string ClipFile(string contentRoot, string clipPath) => Path.Combine(contentRoot, clipPath + ClipExtension);
}
