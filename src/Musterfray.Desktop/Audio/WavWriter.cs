/*
 * Turns 16-bit samples into a WAV byte stream: a fixed header, then the samples as little-endian
 * bytes. The path overload prepares the folder and file, then hands over to the stream overload,
 * which does the encoding. Both lengths go into the header before any sample is written, so the
 * output stream need not be seekable.
 */
using System.Buffers.Binary;

namespace Musterfray.Desktop.Audio;

/// <summary>
/// Writes 16-bit mono PCM as a RIFF/WAVE file, so the synthesised clips can be listened to and
/// measured outside the game. Used by a developer option; never on a per-frame path.
/// </summary>
public static class WavWriter
{
    /// <summary>
    /// 12 bytes of RIFF/WAVE preamble, 24 of "fmt " chunk and 8 of "data" chunk header.
    /// </summary>
    private const int HeaderLength = 44;

    /// <summary>Writes <paramref name="samples"/> to <paramref name="path"/>, creating its folder. Throws on I/O failure.</summary>
    public static void Write(string path, ReadOnlySpan<short> samples, int sampleRate = SoundSynth.SampleRate)
    {
        // Resolving the full path first gives a bare file name a folder too, the current
        // directory.
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir))
        {
            Directory.CreateDirectory(dir);
        }

        using var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        Write(file, samples, sampleRate);
    }

    /// <summary>
    /// Leaves the stream open; the caller owns it.
    /// </summary>
    public static void Write(Stream output, ReadOnlySpan<short> samples, int sampleRate = SoundSynth.SampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        const int channels = 1;
        const int bytesPerSample = 2;
        // Always even, so the data chunk needs no padding byte. An oversized span throws here,
        // before anything is written.
        int dataLength = checked(samples.Length * bytesPerSample);

        Span<byte> header = stackalloc byte[HeaderLength];
        "RIFF"u8.CopyTo(header);
        // The RIFF size leaves out its own first 8 bytes: 3 samples give 36 + 6 = 42.
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], checked(HeaderLength - 8 + dataLength));
        "WAVE"u8.CopyTo(header[8..]);
        "fmt "u8.CopyTo(header[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(header[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(header[22..], channels);
        BinaryPrimitives.WriteInt32LittleEndian(header[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(header[28..], sampleRate * channels * bytesPerSample);
        BinaryPrimitives.WriteInt16LittleEndian(header[32..], channels * bytesPerSample);
        BinaryPrimitives.WriteInt16LittleEndian(header[34..], bytesPerSample * 8);
        "data"u8.CopyTo(header[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[40..], dataLength);
        output.Write(header);

        // Holds 2048 samples, so 5000 go out as 2048, 2048 and 904; an empty span leaves just the
        // header.
        Span<byte> chunk = stackalloc byte[4096];
        while (!samples.IsEmpty)
        {
            int count = Math.Min(samples.Length, chunk.Length / bytesPerSample);
            for (int i = 0; i < count; i++)
            {
                BinaryPrimitives.WriteInt16LittleEndian(chunk[(i * bytesPerSample)..], samples[i]);
            }

            output.Write(chunk[..(count * bytesPerSample)]);
            samples = samples[count..];
        }
    }
}
