using System.Diagnostics;
using Musterfray.Desktop.Audio;
using Musterfray.Game.Audio;

namespace Musterfray.Desktop.Tests.Audio;

public sealed class SoundSynthTests
{
    // −1 dBFS: anything at or above this is too hot (and full scale means clipping).
    private const double PeakLimit = 29204;

    public static TheoryData<string> Effects() => new(SoundClips.All.Where(c => !c.Loops).Select(c => c.Path));

    [Theory]
    [MemberData(nameof(Effects))]
    public void EffectHasItsLengthAHealthyPeakAndSilentEnds(string path)
    {
        var clip = SoundClips.All.Single(c => c.Path == path);
        Assert.True(SoundSynth.TryGenerate(path, out short[] s));
        double seconds = s.Length / (double)SoundSynth.SampleRate;
        Assert.InRange(seconds, clip.MinSeconds, clip.MaxSeconds);

        int peak = Peak(s);
        Assert.True(peak < PeakLimit, $"{path} peaks at {Db(peak):F1} dBFS");
        Assert.True(peak > 3276, $"{path} is nearly silent ({Db(peak):F1} dBFS)");

        // A clip that starts or stops away from zero clicks.
        Assert.InRange(Math.Abs((int)s[0]), 0, 33);
        Assert.InRange(Math.Abs((int)s[^1]), 0, 33);
        Assert.True(Peak(s.AsSpan(0, 8)) < 1000 && Peak(s.AsSpan(s.Length - 8)) < 1000, $"{path} has a step at an end");
    }

    [Fact]
    public void EveryClipOfTheGameHasARecipeAndEveryRecipeIsAClipOfTheGame()
    {
        var rows = SoundClips.All.Select(c => c.Path).ToList();
        Assert.Equal(rows.Count, rows.Distinct().Count());
        Assert.Equal(rows.Order(StringComparer.Ordinal), SoundSynth.Known.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void MusicLoopsWithoutAJumpAtModerateLoudness()
    {
        var music = Assert.Single(SoundClips.All, c => c.Loops);
        Assert.True(SoundSynth.TryGenerate(music.Path, out short[] s));
        Assert.InRange(s.Length / (double)SoundSynth.SampleRate, music.MinSeconds, music.MaxSeconds);

        int peak = Peak(s);
        Assert.True(peak < PeakLimit, $"music peaks at {Db(peak):F1} dBFS");
        double rms = Math.Sqrt(s.Average(v => (double)v * v));
        Assert.InRange(Db(rms), -19.5, -16.5);

        // Read circularly, the wave must bend across the loop point no more than it does in the
        // samples around it: a tail cut at the end or an onset at the start shows up here.
        int n = s.Length;
        int Step(int i) => Math.Abs(s[(i + 1) % n] - s[i % n]);
        int Bend(int i) => Math.Abs(s[(i + 2) % n] - (2 * s[(i + 1) % n]) + s[i % n]);
        int localStep = 0;
        int localBend = 0;
        for (int k = -64; k < 64; k++)
        {
            int i = (n + k) % n;
            if (i < n - 2)
            {
                localStep = Math.Max(localStep, Step(i));
                localBend = Math.Max(localBend, Bend(i));
            }
        }

        int joinStep = Step(n - 1);
        int joinBend = Math.Max(Bend(n - 2), Bend(n - 1));
        Assert.True(joinStep <= 2 * localStep, $"loop point jumps by {joinStep} (nearby steps up to {localStep})");
        Assert.True(joinBend <= 2 * localBend, $"loop point bends by {joinBend} (nearby bends up to {localBend})");
    }

    [Fact]
    public void EveryClipIsDeterministicAndAllAreQuickToMake()
    {
        var first = new Dictionary<string, short[]>();
        foreach (string path in SoundClips.All.Select(c => c.Path))
        {
            Assert.True(SoundSynth.TryGenerate(path, out short[] s), path);
            first[path] = s;
        }

        // Best of three passes with a wide bound (a quiet machine needs about 90 ms): it catches a
        // synthesiser that became many times slower, not the load of a shared test machine.
        double best = double.MaxValue;
        for (int pass = 0; pass < 3; pass++)
        {
            var clock = Stopwatch.StartNew();
            foreach (string path in SoundClips.All.Select(c => c.Path))
            {
                SoundSynth.TryGenerate(path, out short[] s);
                Assert.True(first[path].AsSpan().SequenceEqual(s), $"{path} differs between runs");
            }

            best = Math.Min(best, clock.Elapsed.TotalMilliseconds);
        }

        Assert.True(best < 1500, $"making every clip took {best:F0} ms");
    }

    [Theory]
    [InlineData("Sounds/Nope")]
    [InlineData("")]
    [InlineData("sounds/button")]
    public void UnknownClipIsRefused(string path)
    {
        Assert.False(SoundSynth.TryGenerate(path, out short[] s));
        Assert.Empty(s);
    }

    private static int Peak(ReadOnlySpan<short> s)
    {
        int peak = 0;
        foreach (short v in s)
        {
            peak = Math.Max(peak, Math.Abs((int)v));
        }

        return peak;
    }

    private static double Db(double amplitude) => 20 * Math.Log10(amplitude / 32768.0);
}
