using System.Collections.Concurrent;
using System.Diagnostics;
using Rollhaven.Engine;
using Rollhaven.Game.Services.Audio.Synth;

namespace Rollhaven.Game.Services.Audio;

/// <summary>
/// Every shipped clip (content/sfx/…, content/music/…) handed to the audio device under its path without the
/// extension ("sfx/获得资源", "music/城堡地牢"). Files are decoded once per process, in parallel, and given
/// to each audio device once, so a restart of the main scene costs nothing.
/// </summary>
public static class SoundClips
{
    public static readonly string[] Folders = ["sfx", "music"];

    /// <summary>A decoded clip, or (<paramref name="file"/> set) a long one left in its file and read as it plays.</summary>
    sealed record Decoded(string path, short[] samples, int rate, string file = null, int offset = 0, int frames = 0);

    /// <summary>Clips longer than this (the music) are played from their files rather than held in memory.</summary>
    public const int StreamFromFileSeconds = 10;

    static readonly object gate = new();
    static List<Decoded> decoded;
    static string decodedFrom;
    static List<(string path, int rate)> named;
    static string namedFrom;
    static IAudio registeredWith;
    static string registeredFrom;

    /// <summary>Milliseconds the last full load took (decode and registration), for the log and the benchmark.</summary>
    public static double LastLoadMilliseconds { get; private set; }

    public static void EnsureLoaded(IAudio audio)
    {
        if (audio == null) return;
        lock (gate)
        {
            string root = ContentPaths.Root;
            if (ReferenceEquals(registeredWith, audio) && registeredFrom == root) return;
            var watch = Stopwatch.StartNew();
            int count;
            if (audio.WantsSamples || (decoded != null && decodedFrom == root))
            {
                Prepare();
                foreach (var d in decoded)
                {
                    if (d.file != null) audio.RegisterFileClip(d.path, d.file, d.offset, d.frames, d.rate);
                    else audio.RegisterClip(d.path, d.samples, d.rate);
                }
                count = decoded.Count;
            }
            else
            {
                // Decoding for a device that plays nothing (the headless one) would be work for nothing.
                if (named == null || namedFrom != root) { named = Readable(root); namedFrom = root; }
                foreach (var (path, rate) in named) audio.RegisterClip(path, [], rate);
                count = named.Count;
            }
            registeredWith = audio;
            registeredFrom = root;
            LastLoadMilliseconds = watch.Elapsed.TotalMilliseconds;
            Log.Info($"SoundClips: {count} clips ready in {LastLoadMilliseconds:0} ms");
        }
    }

    /// <summary>Decodes the shipped clips if not done yet (start-up does it on a worker, before any device takes them).</summary>
    public static void Prepare()
    {
        lock (gate)
            if (decoded == null || decodedFrom != ContentPaths.Root) { decoded = Decode(ContentPaths.Root); decodedFrom = ContentPaths.Root; }
    }

    /// <summary>Forgets what was decoded, so the next load reads the files again (tests that edit content).</summary>
    public static void Forget()
    {
        lock (gate) { decoded = null; decodedFrom = null; named = null; namedFrom = null; registeredWith = null; registeredFrom = null; }
    }

    static List<(string file, string path)> ClipFiles(string contentRoot)
    {
        var files = new List<(string file, string path)>();
        foreach (var folder in Folders)
        {
            var dir = Path.Combine(contentRoot, folder);
            if (!Directory.Exists(dir)) continue;
            foreach (var file in Directory.EnumerateFiles(dir, "*" + SoundSources.ClipExtension, SearchOption.AllDirectories))
            {
                var rel = Path.GetRelativePath(contentRoot, file).Replace('\\', '/');
                files.Add((file, rel[..^SoundSources.ClipExtension.Length]));
            }
        }
        return files;
    }

    // Enough for the chunks before the samples of any file the game ships; a file whose samples start later is read whole.
    const int HeaderProbeBytes = 4096;

    /// <summary>
    /// The clips a decode would find readable, with their rates, from their headers: the same checks on the same
    /// bytes (a header that ends past the first bytes is checked on the whole file), the same reports.
    /// </summary>
    static List<(string path, int rate)> Readable(string contentRoot)
    {
        var result = new List<(string path, int rate)>();
        foreach (var f in ClipFiles(contentRoot))
        {
            try
            {
                byte[] head;
                long length;
                using (var stream = File.OpenRead(f.file))
                {
                    length = stream.Length;
                    head = new byte[(int)Math.Min(length, HeaderProbeBytes)];
                    stream.ReadExactly(head);
                }
                if (WavFile.TryReadHeader(head, out int rate, out var error) || (head.Length < length && WavFile.TryReadHeader(File.ReadAllBytes(f.file), out rate, out error)))
                    result.Add((f.path, rate));
                else Log.Warning($"SoundClips: {f.path} unreadable: {error}");
            }
            catch (IOException e) { Log.Warning($"SoundClips: {f.path} unreadable: {e.Message}"); }
        }
        return result.OrderBy(d => d.path, StringComparer.Ordinal).ToList();
    }

    static List<Decoded> Decode(string contentRoot)
    {
        var files = ClipFiles(contentRoot);
        var result = new ConcurrentBag<Decoded>();
        Parallel.ForEach(files, f =>
        {
            try
            {
                var bytes = File.ReadAllBytes(f.file);
                if (WavFile.TryLocateMono16(bytes, out int offset, out int frames, out int fileRate) && frames > fileRate * StreamFromFileSeconds)
                    result.Add(new Decoded(f.path, null, fileRate, f.file, offset, frames));
                else if (WavFile.TryDecodePcm16(bytes, out var samples, out int rate, out var error))
                    result.Add(new Decoded(f.path, samples, rate));
                else Log.Warning($"SoundClips: {f.path} unreadable: {error}");
            }
            catch (IOException e) { Log.Warning($"SoundClips: {f.path} unreadable: {e.Message}"); }
        });
        return result.OrderBy(d => d.path, StringComparer.Ordinal).ToList();
    }
}
