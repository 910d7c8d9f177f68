/*
 * Covers WavFile and SoundClips, from decoding WAV bytes to registering clips with an audio
 * device. Tests write small files under a temporary content root, point ContentPaths.Root at it
 * and call EnsureLoaded, then ask the device what it holds. Several files are built by patching
 * bytes of a valid encoded header. The content root and the loaded clips are static state, so
 * Dispose puts the first back and forgets the second.
 */
using Rollhaven.Engine;
using Rollhaven.Game.Services.Audio;
using Rollhaven.Game.Services.Audio.Synth;
using Xunit;

namespace Rollhaven.Tests;

public class SoundClipsTests : EngineTestBase
{
    /// <summary>
    /// Unique to each test instance, since xUnit creates a new one for every test case.
    /// </summary>
    readonly string root = Path.Combine(Path.GetTempPath(), "rollhaven-clips-" + Guid.NewGuid().ToString("N")[..8]);
    readonly string originalContent = ContentPaths.Root;

    /// <summary>A clip whose samples start past the first few kilobytes (a long chunk of notes before them).</summary>
    static byte[] WithLongChunkBeforeSamples(byte[] wav)
    {
        // A chunk is a four-byte tag, a four-byte length and its body: 8 + 6000 bytes.
        var note = new byte[8 + 6000];
        "LIST"u8.CopyTo(note);
        BitConverter.GetBytes(6000).CopyTo(note, 4);
        // Byte 36 is where the format chunk ends and the data chunk begins. With the extra chunk
        // between them the samples start at 44 + 6008 = 6052, so a reader has to walk the chunks
        // instead of assuming 44.
        return [.. wav[..36], .. note, .. wav[36..]];
    }

    // A device that plays nothing is only told which clips exist, from their headers: the same clips and reports.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_unreadable_clip_is_reported_and_the_others_still_load(bool wantsSamples)
    {
        Directory.CreateDirectory(Path.Combine(root, "sfx", "battle"));
        Directory.CreateDirectory(Path.Combine(root, "music"));
        File.WriteAllBytes(Path.Combine(root, "sfx", "battle", "hit.wav"), WavFile.Encode([0.5f, -0.5f, 0.25f], 22050));
        File.WriteAllBytes(Path.Combine(root, "music", "song.wav"), WavFile.Encode(new float[100], 32000));
        File.WriteAllBytes(Path.Combine(root, "sfx", "late.wav"), WithLongChunkBeforeSamples(WavFile.Encode(new float[20], 22050)));
        File.WriteAllText(Path.Combine(root, "sfx", "broken.wav"), "not a sound");
        // Thirty bytes end inside the format chunk, before the bit depth at offset 34.
        File.WriteAllBytes(Path.Combine(root, "sfx", "cut.wav"), WavFile.Encode(new float[50], 22050)[..30]);
        var eightBits = WavFile.Encode(new float[4000], 22050);
        // Offset 34 holds the bits per sample. The rest of the file stays well formed, so the bit
        // depth alone must cause the refusal.
        BitConverter.GetBytes((short)24).CopyTo(eightBits, 34);
        File.WriteAllBytes(Path.Combine(root, "sfx", "deep.wav"), eightBits);
        ContentPaths.Root = root;
        var audio = new NullAudio(wantsSamples);

        SoundClips.EnsureLoaded(audio);

        Assert.True(audio.HasClip("sfx/battle/hit"));
        Assert.True(audio.HasClip("music/song"));
        Assert.True(audio.HasClip("sfx/late"));
        Assert.False(audio.HasClip("sfx/broken"));
        Assert.False(audio.HasClip("sfx/cut"));
        Assert.False(audio.HasClip("sfx/deep"));
        Assert.True(Logged("SoundClips: sfx/broken unreadable: not a WAV file", LogLevel.Warning));
        Assert.True(Logged("SoundClips: sfx/cut unreadable", LogLevel.Warning));
        Assert.True(Logged("SoundClips: sfx/deep unreadable: unsupported WAV (format 1, 1 channels, 24 bits)", LogLevel.Warning));

        // A device that plays them still gets every sample after a headless one was only told the names.
        var playing = new RecordingAudio();
        SoundClips.EnsureLoaded(playing);
        // The exact list shows the second device gets the three good clips and none of the bad
        // ones.
        Assert.Equal(new[] { "music/song", "sfx/battle/hit", "sfx/late" }, playing.clips.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Clips_decoded_ahead_on_another_thread_are_only_handed_to_the_device_and_a_bad_one_reported_once()
    {
        Directory.CreateDirectory(Path.Combine(root, "sfx"));
        File.WriteAllBytes(Path.Combine(root, "sfx", "hit.wav"), WavFile.Encode([0.5f, -0.5f, 0.25f], 22050));
        File.WriteAllText(Path.Combine(root, "sfx", "broken.wav"), "not a sound");
        ContentPaths.Root = root;

        // Waiting matters: the files are deleted next, so decoding has to be finished by then.
        Task.Run(SoundClips.Prepare).Wait();
        // Gone from the disk: what the device gets can only be what was decoded ahead.
        Directory.Delete(Path.Combine(root, "sfx"), recursive: true);
        var audio = new NullAudio();
        SoundClips.EnsureLoaded(audio);

        Assert.True(audio.HasClip("sfx/hit"));
        Assert.False(audio.HasClip("sfx/broken"));
        // The bad clip is met while decoding ahead, and the later hand-over must not report it
        // again.
        Assert.Equal(1, LoggedCount("SoundClips: sfx/broken unreadable"));
    }

    [Fact]
    public void A_wav_reads_back_what_was_written_and_stereo_is_mixed_to_mono()
    {
        var wav = WavFile.Encode([0f, 0.5f, -1f, 1f], 44100);
        Assert.True(WavFile.TryDecode(wav, out var s, out int rate, out _));
        Assert.Equal(44100, rate);
        // Rounding to three decimals hides the small error of storing samples in 16 bits.
        Assert.Equal(new[] { 0f, 0.5f, -1f, 1f }, s.Select(v => MathF.Round(v, 3)));

        // A stereo file: the header says two channels; each frame is the mean of its two samples.
        var stereo = WavFile.Encode([0.5f, 0.1f, -0.5f, 0.3f], 22050);
        BitConverter.GetBytes((short)2).CopyTo(stereo, 22);
        // Offset 22 is the channel count and 32 the bytes per frame: two channels of two bytes
        // make 4. The four samples then read as two frames, with means (0.5 + 0.1) / 2 = 0.3 and
        // (-0.5 + 0.3) / 2 = -0.1.
        BitConverter.GetBytes((short)4).CopyTo(stereo, 32);
        Assert.True(WavFile.TryDecode(stereo, out var mixed, out _, out _));
        Assert.Equal(new[] { 0.3f, -0.1f }, mixed.Select(v => MathF.Round(v, 3)));
    }

    [Fact]
    public void Clips_are_kept_as_16_bit_samples_and_long_mono_ones_are_left_in_their_files()
    {
        var wav = WavFile.Encode([0f, 0.5f, -1f, 1f], 44100);
        Assert.True(WavFile.TryDecodePcm16(wav, out var s, out int rate, out _));
        Assert.Equal(44100, rate);
        // Full scale is 32767 on both sides, so -1 gives -32767, and 0.5 gives 16383.5, which
        // rounds to 16384.
        Assert.Equal(new short[] { 0, 16384, -32767, 32767 }, s);
        Assert.True(WavFile.TryLocateMono16(wav, out int offset, out int frames, out _));
        Assert.Equal((44, 4), (offset, frames));
        // A 16-bit sample takes two bytes, so offset + 2 is the second one, the 0.5.
        Assert.Equal(16384, BitConverter.ToInt16(wav, offset + 2));

        // Stereo is mixed, so it cannot be played straight from the file.
        var stereo = WavFile.Encode([0.5f, 0.1f, -0.5f, 0.3f], 22050);
        BitConverter.GetBytes((short)2).CopyTo(stereo, 22);
        BitConverter.GetBytes((short)4).CopyTo(stereo, 32);
        Assert.False(WavFile.TryLocateMono16(stereo, out _, out _, out _));
        Assert.True(WavFile.TryDecodePcm16(stereo, out var mixed, out _, out _));
        Assert.Equal(new short[] { 9830, -3277 }, mixed);

        Directory.CreateDirectory(Path.Combine(root, "music"));
        var longFile = Path.Combine(root, "music", "long.wav");
        // The two files last one second more and one second less than the streaming limit, so they
        // fall on either side of it whatever its value. The low rate of 8000 keeps them small.
        File.WriteAllBytes(longFile, WavFile.Encode(new float[8000 * (SoundClips.StreamFromFileSeconds + 1)], 8000));
        File.WriteAllBytes(Path.Combine(root, "music", "short.wav"), WavFile.Encode(new float[8000 * (SoundClips.StreamFromFileSeconds - 1)], 8000));
        ContentPaths.Root = root;
        var audio = new RecordingAudio();
        SoundClips.EnsureLoaded(audio);
        Assert.Equal((Path.GetFullPath(longFile), 44L, 8000 * (SoundClips.StreamFromFileSeconds + 1)),
            (Path.GetFullPath(audio.fileClips["music/long"].file), audio.fileClips["music/long"].offset, audio.fileClips["music/long"].frames));
        // The short clip is known to the device but has no file entry, so it was registered with
        // its samples in memory.
        Assert.False(audio.fileClips.ContainsKey("music/short"));
        Assert.True(audio.HasClip("music/short"));
    }

    public override void Dispose()
    {
        base.Dispose();
        ContentPaths.Root = originalContent;
        // Without this, clips loaded from the temporary folder could still be served to a later
        // test.
        SoundClips.Forget();
        try { Directory.Delete(root, true); } catch (IOException) { }
    }
}
