/*
 * Checks WavWriter in both its forms: to a stream, where each header field and sample is read back
 * at its byte offset, and to a path, where a generated clip must land in a folder that does not
 * exist yet.
 */
using System.Buffers.Binary;
using System.Text;
using Musterfray.Desktop.Audio;

namespace Musterfray.Desktop.Tests.Audio;

public sealed class WavWriterTests
{
    [Theory]
    [InlineData(0, 44100)]
    [InlineData(5001, 44100)] // spans several write chunks, odd count
    [InlineData(3, 22050)]
    public void WritesACanonicalPcmHeaderAndTheSamples(int count, int rate)
    {
        // The cast wraps from the eighth sample on: i = 7 gives 35433, stored as -30103. The
        // samples thus spread over both signs, and a byte swapped or lost shows up.
        short[] samples = Enumerable.Range(0, count).Select(i => (short)((i * 7919) - 20000)).ToArray();
        using var stream = new MemoryStream();
        WavWriter.Write(stream, samples, rate);
        byte[] b = stream.ToArray();

        // A header of 44 bytes, then two bytes a sample: 5001 samples make 10046 bytes, and 0
        // samples leave the header alone.
        Assert.Equal(44 + (count * 2), b.Length);
        Assert.Equal("RIFF", Encoding.ASCII.GetString(b, 0, 4));
        // The RIFF size leaves out the tag and the size field itself: 3 samples make 50 bytes, so
        // 42 is stored.
        Assert.Equal(b.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(4)));
        Assert.Equal("WAVEfmt ", Encoding.ASCII.GetString(b, 8, 8));
        Assert.Equal(16, BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(16)));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(20))); // PCM
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(22))); // mono
        Assert.Equal(rate, BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(24)));
        // Bytes per second: one channel of two-byte samples, so 22050 Hz gives 44100.
        Assert.Equal(rate * 2, BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(28)));
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(32)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(34)));
        Assert.Equal("data", Encoding.ASCII.GetString(b, 36, 4));
        Assert.Equal(count * 2, BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(40)));
        for (int i = 0; i < count; i++)
        {
            Assert.Equal(samples[i], BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(44 + (i * 2))));
        }
    }

    [Fact]
    public void WritesAClipToANewFolder()
    {
        string dir = Path.Combine(Path.GetTempPath(), "musterfray-wav-" + Guid.NewGuid().ToString("N"));
        try
        {
            Assert.True(SoundSynth.TryGenerate("Sounds/Coin", out short[] coin));
            string path = Path.Combine(dir, "sub", "Coin.wav");
            // No rate is passed; the header must then carry the synthesiser's own, as checked
            // below.
            WavWriter.Write(path, coin);
            byte[] b = File.ReadAllBytes(path);
            Assert.Equal(44 + (coin.Length * 2), b.Length);
            Assert.Equal(SoundSynth.SampleRate, BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(24)));
        }
        finally
        {
            // If the test fails before anything is written there is no folder, and deleting it
            // would throw and hide the first failure.
            if (Directory.Exists(dir))
            {
                Directory.Delete(dir, recursive: true);
            }
        }
    }
}
