/*
 * Writes float samples as a WAV file and reads WAV files back as floats, as 16-bit samples, or as
 * a position inside the file. The readers share TryFindData, which walks the chunks, checks the
 * format and hands back a slice of the caller's bytes cut to whole frames. Because it has already
 * refused unusual channel counts and bit depths, the decoders can divide by the frame size and
 * index the data without checks of their own.
 */
using System.Buffers.Binary;

namespace Rollhaven.Game.Services.Audio.Synth;

/// <summary>Mono 16-bit PCM WAV files: what the sound tool writes and the game reads back.</summary>
public static class WavFile
{
    public static byte[] Encode(float[] samples, int sampleRate)
    {
        int dataBytes = samples.Length * 2;
        var b = new byte[44 + dataBytes];
        var s = b.AsSpan();
        "RIFF"u8.CopyTo(s);
        // The RIFF size leaves out its own 8 leading bytes, hence 36 rather than 44: 100 samples
        // give 236 here in a file of 244 bytes.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(s[8..]);
        "fmt "u8.CopyTo(s[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);          // PCM
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], 1);          // mono
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], sampleRate);
        // Bytes per second, then bytes per frame: one channel of two bytes.
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
        for (int i = 0; i < samples.Length; i++)
        {
            // Clamping comes first because a value beyond full scale would not fit a short. The
            // scale is symmetric: 1 gives 32767, -1 gives -32767.
            double v = Math.Clamp(samples[i], -1f, 1f) * 32767.0;
            BinaryPrimitives.WriteInt16LittleEndian(s[(44 + i * 2)..], (short)Math.Round(v));
        }
        return b;
    }

    /// <summary>Reads 8- or 16-bit PCM (stereo is mixed down); false with a reason for anything else.</summary>
    public static bool TryDecode(ReadOnlySpan<byte> b, out float[] samples, out int sampleRate, out string error)
    {
        samples = null;
        if (!TryFindData(b, out var data, out int channels, out int bits, out sampleRate, out error)) return false;
        int frameBytes = channels * bits / 8;
        int frames = data.Length / frameBytes;
        samples = new float[frames];
        for (int f = 0; f < frames; f++)
        {
            float sum = 0;
            for (int c = 0; c < channels; c++)
            {
                int at = f * frameBytes + c * bits / 8;
                // 16-bit samples are signed, while 8-bit ones are unsigned with silence at 128, so
                // a byte of 0 becomes -1 and 128 becomes 0.
                sum += bits == 16 ? BinaryPrimitives.ReadInt16LittleEndian(data[at..]) / 32768f : (data[at] - 128) / 128f;
            }
            samples[f] = sum / channels;
        }
        return true;
    }

    /// <summary>The same as 16-bit samples: half the memory of floats, and what the audio device plays anyway.</summary>
    public static bool TryDecodePcm16(ReadOnlySpan<byte> b, out short[] samples, out int sampleRate, out string error)
    {
        samples = null;
        if (!TryFindData(b, out var data, out int channels, out int bits, out sampleRate, out error)) return false;
        int frameBytes = channels * bits / 8;
        int frames = data.Length / frameBytes;
        samples = new short[frames];
        for (int f = 0; f < frames; f++)
        {
            int sum = 0;
            for (int c = 0; c < channels; c++)
            {
                int at = f * frameBytes + c * bits / 8;
                // Shifting by 8 lifts a byte to the 16-bit range: 0 becomes -32768 and 255 becomes
                // 32512.
                sum += bits == 16 ? BinaryPrimitives.ReadInt16LittleEndian(data[at..]) : (data[at] - 128) << 8;
            }
            // The sum is an int because two loud channels overflow a short; their average fits
            // again. Division drops the fraction towards zero, so -3 over two channels gives -1.
            samples[f] = (short)(sum / channels);
        }
        return true;
    }

    /// <summary>Where the samples of a mono 16-bit file start and how many there are, so it can be played from the file.</summary>
    public static bool TryLocateMono16(ReadOnlySpan<byte> b, out int dataOffset, out int frames, out int sampleRate)
    {
        frames = 0;
        // Stereo or 8-bit data is refused even though the decoders accept it, since nothing is
        // converted here. dataOffset counts bytes from the start of b and may be set even when the
        // result is false.
        if (!TryFindData(b, out var data, out int channels, out int bits, out sampleRate, out _, out dataOffset) || channels != 1 || bits != 16)
            return false;
        frames = data.Length / 2;
        return true;
    }

    /// <summary>Whether the file's chunks up to its samples are ones <see cref="TryDecodePcm16"/> reads, and its rate.</summary>
    public static bool TryReadHeader(ReadOnlySpan<byte> b, out int sampleRate, out string error) =>
        TryFindData(b, out _, out _, out _, out sampleRate, out error);

    static bool TryFindData(ReadOnlySpan<byte> b, out ReadOnlySpan<byte> data, out int channels, out int bits, out int sampleRate, out string error) =>
        TryFindData(b, out data, out channels, out bits, out sampleRate, out error, out _);

    static bool TryFindData(ReadOnlySpan<byte> b, out ReadOnlySpan<byte> data, out int channels, out int bits, out int sampleRate, out string error, out int dataOffset)
    {
        data = default; channels = bits = sampleRate = dataOffset = 0; error = null;
        // The length is tested first, as the slices after it would throw on a shorter input.
        if (b.Length < 12 || !b[..4].SequenceEqual("RIFF"u8) || !b[8..12].SequenceEqual("WAVE"u8)) { error = "not a WAV file"; return false; }
        int format = 0;
        int pos = 12;
        while (pos + 8 <= b.Length)
        {
            var id = b.Slice(pos, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(b[(pos + 4)..]);
            int body = pos + 8;
            if (size < 0 || body + size > b.Length) size = b.Length - body; // a truncated file keeps what it has
            // A format chunk under 16 bytes is skipped like an unknown one, since the last field
            // read ends at byte 16.
            if (id.SequenceEqual("fmt "u8) && size >= 16)
            {
                format = BinaryPrimitives.ReadInt16LittleEndian(b[body..]);
                channels = BinaryPrimitives.ReadInt16LittleEndian(b[(body + 2)..]);
                sampleRate = BinaryPrimitives.ReadInt32LittleEndian(b[(body + 4)..]);
                bits = BinaryPrimitives.ReadInt16LittleEndian(b[(body + 14)..]);
            }
            else if (id.SequenceEqual("data"u8))
            {
                // The format chunk has to come before the data: otherwise format is still 0 and
                // the file is refused here.
                if (format != 1 || channels < 1 || channels > 2 || (bits != 16 && bits != 8) || sampleRate <= 0)
                { error = $"unsupported WAV (format {format}, {channels} channels, {bits} bits)"; return false; }
                int frameBytes = channels * bits / 8;
                // Drops a partial last frame: 10 bytes of 16-bit stereo, at 4 bytes a frame,
                // become 8.
                data = b.Slice(body, size / frameBytes * frameBytes);
                dataOffset = body;
                return true;
            }
            // Chunks start on even offsets, so an odd size is followed by one padding byte: a body
            // at 20 with size 5 puts the next chunk at 26.
            pos = body + size + (size & 1);
        }
        error = "WAV file has no sound data";
        return false;
    }
}
