/*
 * Holds the shipped sound files to the text descriptions they are rendered from, and tests the
 * parser and synthesiser behind them. The first three tests read the repository's own descriptions
 * and clips: they compare bytes with a new render, then check loops, lengths and loudness. The
 * others parse short inline scripts and check error messages, note timing and repeatable output.
 */
using Rollhaven.Game.Services.Audio;
using Rollhaven.Game.Services.Audio.Synth;
using Xunit;

namespace Rollhaven.Tests;

public class SynthesiserTests
{
    static string SoundsRoot => Path.Combine(GameProcess.RepoRoot, "tools", "SoundRender", "sounds");
    static string ContentRoot => Path.Combine(GameProcess.RepoRoot, "content");

    [Fact]
    public void Every_committed_clip_is_what_its_description_renders()
    {
        var sources = SoundSources.Find(SoundsRoot);
        Assert.NotEmpty(sources);
        // Iterations add from several threads at once, which a plain list does not allow.
        // Collecting instead of asserting inside the loop lets one failure name all the clips that
        // differ.
        var differences = new System.Collections.Concurrent.ConcurrentBag<string>();
        Parallel.ForEach(sources, s =>
        {
            var file = SoundSources.ClipFile(ContentRoot, s.clipPath);
            // The return ends this clip's turn and not the loop, so the remaining clips are still
            // compared.
            if (!File.Exists(file)) { differences.Add(s.clipPath + ": not rendered"); return; }
            var diff = SoundSources.Difference(File.ReadAllBytes(file), SoundSources.Render(s.source));
            if (diff != null) differences.Add(s.clipPath + ": " + diff);
        });
        Assert.True(differences.IsEmpty, "render again with `dotnet run --project tools/SoundRender`:\n" + string.Join("\n", differences.Order()));

        // And nothing is shipped that no description makes.
        var made = sources.Select(s => s.clipPath).ToHashSet();
        var shipped = SoundClips.Folders.SelectMany(f => Directory.EnumerateFiles(Path.Combine(ContentRoot, f), "*.wav", SearchOption.AllDirectories))
            .Select(f => Path.GetRelativePath(ContentRoot, f).Replace('\\', '/')[..^4]);
        Assert.Empty(shipped.Where(p => !made.Contains(p)));
    }

    [Fact]
    public void Every_track_is_a_seamless_loop_of_thirty_seconds_or_more_with_melody_bass_and_drums()
    {
        var tracks = SoundSources.Find(SoundsRoot).Where(s => s.clipPath.StartsWith("music/")).ToList();
        Assert.True(tracks.Count >= 5);
        foreach (var (source, clip) in tracks)
        {
            var script = SoundScriptParser.ParseFile(source);
            Assert.True(script.loop, clip + " does not loop");
            Assert.True(script.LengthSeconds >= 30, $"{clip} is {script.LengthSeconds:0.0} s");
            // Noise is left out of the bass and melody checks, so a drum's frequency cannot pass
            // for either.
            Assert.Contains(script.notes, n => n.frequency < 130 && n.instrument.wave != Waveform.Noise);   // bass
            Assert.Contains(script.notes, n => n.frequency > 500 && n.instrument.wave != Waveform.Noise);   // melody
            Assert.Contains(script.notes, n => n.instrument.wave == Waveform.Noise);                         // drums

            Assert.True(WavFile.TryDecode(File.ReadAllBytes(SoundSources.ClipFile(ContentRoot, clip)), out var s, out _, out _));
            // Across the seam the wave moves no more than it does from one sample to the next inside the track.
            var steps = Enumerable.Range(1, s.Length - 1).Select(i => Math.Abs(s[i] - s[i - 1])).Order().ToList();
            // The 99th percentile of the sorted steps: with 1000 steps it is the one at index 990.
            // Taking the largest step instead would let one sharp drum hit excuse an audible click
            // at the seam.
            float typical = steps[(int)(steps.Count * 0.99)];
            Assert.True(Math.Abs(s[0] - s[^1]) <= typical, $"{clip}: seam jump {Math.Abs(s[0] - s[^1]):0.000} > {typical:0.000}");
        }
    }

    [Fact]
    public void Effects_are_short_and_a_button_click_is_under_a_tenth_of_a_second()
    {
        foreach (var (_, clip) in SoundSources.Find(SoundsRoot).Where(s => s.clipPath.StartsWith("sfx/")))
        {
            Assert.True(WavFile.TryDecode(File.ReadAllBytes(SoundSources.ClipFile(ContentRoot, clip)), out var s, out int rate, out _));
            double seconds = s.Length / (double)rate;
            Assert.True(seconds < 4, $"{clip} lasts {seconds:0.00} s");
            if (clip is SfxManager.NormalButton or SfxManager.CloseButton) Assert.True(seconds < 0.1, $"{clip} lasts {seconds:0.000} s");
            // The peak is taken on absolute values, so a wave that swings mostly negative counts
            // as well.
            Assert.True(s.Max(Math.Abs) > 0.3f, clip + " is nearly silent");
        }
    }

    [Theory]
    [InlineData("tempo 120\ninstrument a\na: | C4/4 D4 E4 |", "description:3: bar 1 of \"a\" holds 3 beats, not 4")]
    [InlineData("instrument a\nb: C4/4", "description:2: no instrument \"b\"")]
    [InlineData("instrument a\na: H4/4", "description:2: \"H4\" is not a note")]
    [InlineData("instrument a\na: C4/0", "description:2: bad length in \"C4/0\"")]
    [InlineData("instrument a\n  wave organ", "description:2: unknown wave \"organ\"")]
    [InlineData("instrument a\n  env 0.1 0.1 2 0.1", "description:2: \"2\" for \"env\" must be a number from 0 to 1")]
    [InlineData("instrument a\na: C4/4\nsong A", "song: no pattern \"A\"")]
    public void A_faulty_description_names_its_line_and_what_is_wrong(string text, string message)
    {
        var e = Assert.Throws<SoundScriptException>(() => SoundScriptParser.ParseText(text));
        // "song:" in the last row is shorthand for the third line of its script, where the song
        // stands. Comparing the start leaves room for more text after the message.
        Assert.StartsWith(message.Replace("song:", "description:3:"), e.Message);
    }

    [Fact]
    public void Notes_ties_chords_sharps_and_repeated_bars_read_as_written()
    {
        var script = SoundScriptParser.ParseText("""
            tempo 60
            instrument a
            a: | C4/4 - F#4+A4/8 r/8 Bb3/4 | % |  # a comment after the notes
            """);
        Assert.Equal(8, script.lengthBeats);
        var first = script.notes.Where(n => n.start < 4).ToList();
        // C4 and its tie fill beats 0 to 2, the two chord notes share start 2, and the half-beat
        // rest after that half-beat chord puts Bb3 on 3.
        Assert.Equal(new[] { 0.0, 2.0, 2.0, 3.0 }, first.Select(n => n.start));
        Assert.Equal(2.0, first[0].length);                        // the tie holds C4 for two beats
        Assert.Equal(261.63, first[0].frequency, 2);
        // The chord's other note, F#4, lies near 370 Hz, so the 400 limit singles out A4.
        Assert.Equal(440.0, first.Single(n => n.start == 2 && n.frequency > 400).frequency, 6);
        Assert.Equal(233.08, first[3].frequency, 2);
        Assert.Equal(8, script.notes.Count);                       // "%" played the bar again
    }

    [Fact]
    public void Rendering_is_the_same_every_time()
    {
        // Noise is the wave most likely to differ between runs, and the echo adds a tail that must
        // repeat too.
        const string text = "tempo 240\nloop yes\ninstrument n\n  wave noise\n  echo 0.1 0.5 0.5\nn: | x/8 x x x x x x x |";
        var a = Synthesiser.Render(SoundScriptParser.ParseText(text));
        var b = Synthesiser.Render(SoundScriptParser.ParseText(text));
        Assert.Equal(a, b);
        // Four beats at 240 a minute last one second, so 44100 samples also shows that the echo
        // does not lengthen a loop.
        Assert.Equal(44100, a.Length);                             // one bar of 4 beats at 240 a minute
    }
}
