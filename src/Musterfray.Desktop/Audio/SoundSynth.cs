using Musterfray.Game.Audio;

namespace Musterfray.Desktop.Audio;

/// <summary>
/// Makes every sound clip of the game from code, as 16-bit mono PCM at <see cref="SampleRate"/>:
/// interface blips, jingles, battle effects, short voice calls and the music loop. Output is
/// deterministic (noise uses fixed seeds) and quick enough to make at start-up; the caller keeps
/// the arrays. Effects peak between −9 and −3 dBFS and start and end at silence; the music sits
/// near −18 dBFS RMS and is rendered circularly, so its last sample runs into its first.
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = 44100;

    private const float Tau = MathF.PI * 2f;

    // 126 BPM gives a whole number of samples per beat, so the loop is exact: 8 bars = 15.24 s.
    private const int SamplesPerBeat = SampleRate * 60 / 126;
    private const int SamplesPerEighth = SamplesPerBeat / 2;
    private const int Bars = 8;
    private const int ReleaseSamples = 132;
    private const int VibratoOnset = SampleRate / 4;

    // One cycle of each timbre (weights of harmonics 1, 2, 3…), read with linear interpolation.
    private const int TableSize = 4096;
    private static readonly float[] SoftTone = Table(1f, 0.3f, 0.12f);
    private static readonly float[] BrightTone = Table(1f, 0.5f, 0.33f, 0.25f, 0.15f);
    private static readonly float[] HollowTone = Table(1f, 0f, 0.3f, 0f, 0.12f);
    private static readonly float[] MellowTone = Table(1f, 0.08f, 0.11f);
    private static readonly float[] PluckTone = Table(1f, 0.45f, 0.25f, 0.1f);
    private static readonly float[] BassTone = Table(1f, 0.35f, 0.1f);
    private static readonly float[] PureTone = Table(1f);

    /// <summary>How each clip of <see cref="SoundClips.All"/> is made.</summary>
    private static readonly Dictionary<string, Func<float[]>> Recipes = new(StringComparer.Ordinal)
    {
        [SoundClips.Button] = Button,
        [SoundClips.Win] = Win,
        [SoundClips.Lost] = Lost,
        [SoundClips.FDBtn] = Sparkle,
        [SoundClips.BGM] = Music,
        [SoundClips.Shoot] = Shoot,
        [SoundClips.Hit] = Hit,
        [SoundClips.Coin] = Coin,
        [SoundClips.Join] = Join,
        [SoundClips.Step] = Step,
        [SoundClips.LastKill] = LastKill,
        // "hey!", "go!", "yeah!", "wow!"
        [SoundClips.Voice1] = () => Voice(0.45f, [(0f, Vowel.E), (0.55f, Vowel.I)], breath: 0.07f, plosive: false, pitch: (190f, 235f, 165f)),
        [SoundClips.Voice2] = () => Voice(0.40f, [(0f, Vowel.O), (0.7f, Vowel.U)], breath: 0f, plosive: true, pitch: (210f, 190f, 135f)),
        [SoundClips.Voice3] = () => Voice(0.60f, [(0f, Vowel.I), (0.25f, Vowel.E), (0.5f, Vowel.A)], breath: 0f, plosive: false, pitch: (240f, 300f, 210f)),
        [SoundClips.Voice4] = () => Voice(0.55f, [(0f, Vowel.U), (0.35f, Vowel.A), (0.85f, Vowel.U)], breath: 0f, plosive: false, pitch: (150f, 200f, 125f)),
    };

    /// <summary>The clips there is a recipe for.</summary>
    public static IEnumerable<string> Known => Recipes.Keys;

    /// <summary>Makes the clip named by <paramref name="path"/>; false (and no samples) for an unknown name.</summary>
    public static bool TryGenerate(string path, out short[] samples)
    {
        float[]? mix = path is not null && Recipes.TryGetValue(path, out var make) ? make() : null;
        if (mix is null)
        {
            samples = [];
            return false;
        }

        samples = ToPcm(mix);
        return true;
    }

    private static float[] Button()
    {
        // A soft pop: a sine that drops in pitch, gone within a few tens of milliseconds.
        var buf = new float[Samples(0.06f)];
        float phase = 0f;
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / (float)SampleRate;
            float freq = 560f + (700f * MathF.Exp(-t / 0.008f));
            phase = Wrap(phase + (Tau * freq / SampleRate));
            float env = Attack(t, 0.0015f) * MathF.Exp(-t / 0.013f);
            buf[i] = env * (MathF.Sin(phase) + (0.15f * MathF.Sin(2f * phase)));
        }

        return Finish(buf, 0.35f);
    }

    private static float[] Win()
    {
        var buf = new float[Samples(1.2f)];
        int[] notes = [72, 76, 79, 84];
        for (int k = 0; k < notes.Length; k++)
        {
            float start = k * 0.1f;
            Note(buf, start, 1.2f - start, Midi(notes[k]), 0.22f, BrightTone, 0.004f, 0.28f);
            Note(buf, start, 1.2f - start, Midi(notes[k]) * 1.004f, 0.08f, SoftTone, 0.004f, 0.28f);
        }

        // Closing shimmer over the top note.
        Note(buf, 0.42f, 0.78f, Midi(88), 0.12f, PureTone, 0.01f, 0.35f);
        Note(buf, 0.48f, 0.72f, Midi(91), 0.10f, PureTone, 0.01f, 0.35f);
        Note(buf, 0.54f, 0.66f, Midi(96), 0.06f, PureTone, 0.01f, 0.30f);
        return Finish(buf, 0.7f, fadeOut: 0.12f);
    }

    private static float[] Lost()
    {
        // Three falling steps, then a longer note that sags and wavers.
        var buf = new float[Samples(1.2f)];
        int[] notes = [67, 66, 65];
        for (int k = 0; k < notes.Length; k++)
        {
            Note(buf, k * 0.24f, 0.26f, Midi(notes[k]), 0.3f, MellowTone, 0.015f, 0.2f);
        }

        float phase = 0f;
        int start = Samples(0.72f);
        for (int i = start; i < buf.Length; i++)
        {
            float t = (i - start) / (float)SampleRate;
            float freq = Midi(64) * MathF.Pow(2f, -t * 0.5f / 12f) * (1f + (0.012f * MathF.Sin(Tau * 5.5f * t)));
            phase = Wrap(phase + (Tau * freq / SampleRate));
            float env = Attack(t, 0.02f) * MathF.Exp(-t / 0.35f);
            buf[i] += 0.3f * env * Lookup(MellowTone, phase);
        }

        return Finish(buf, 0.6f, fadeOut: 0.1f);
    }

    private static float[] Sparkle()
    {
        var buf = new float[Samples(0.3f)];
        int[] notes = [88, 91, 95, 100];
        for (int k = 0; k < notes.Length; k++)
        {
            float start = k * 0.04f;
            Note(buf, start, 0.3f - start, Midi(notes[k]), 0.25f, SoftTone, 0.002f, 0.07f);
            Note(buf, start, 0.3f - start, Midi(notes[k]) * 2.76f, 0.05f, PureTone, 0.002f, 0.03f);
        }

        return Finish(buf, 0.6f, fadeOut: 0.03f);
    }

    private static float[] Coin()
    {
        var buf = new float[Samples(0.28f)];
        Note(buf, 0f, 0.07f, Midi(83), 0.3f, HollowTone, 0.002f, 1f);
        Note(buf, 0.065f, 0.215f, Midi(88), 0.3f, HollowTone, 0.002f, 0.08f);
        return Finish(buf, 0.6f, fadeOut: 0.03f);
    }

    /// <summary>A bright rising arpeggio over a soft whoosh: someone new in the squad.</summary>
    private static float[] Join()
    {
        var buf = new float[Samples(0.42f)];
        int[] notes = [72, 76, 79, 84];
        for (int k = 0; k < notes.Length; k++)
        {
            float start = k * 0.055f;
            Note(buf, start, 0.42f - start, Midi(notes[k]), 0.22f, PluckTone, 0.003f, 0.12f);
        }
        var noise = new Noise(0x5EED03);
        float low = 0f;
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / (float)SampleRate;
            low += 0.05f * (noise.Next() - low);
            buf[i] += low * 0.9f * MathF.Sin(MathF.PI * Math.Clamp(t / 0.3f, 0f, 1f));
        }

        return Finish(buf, 0.55f, fadeOut: 0.04f);
    }

    /// <summary>A short dull scuff of a boot on the ground.</summary>
    private static float[] Step()
    {
        var buf = new float[Samples(0.07f)];
        var noise = new Noise(0x5EED04);
        float low = 0f;
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / (float)SampleRate;
            low += 0.08f * (noise.Next() - low);
            buf[i] = Attack(t, 0.002f) * MathF.Exp(-t / 0.018f) * (low * 3f + MathF.Sin(Tau * 90f * t) * 0.3f);
        }

        return Finish(buf, 0.35f, fadeOut: 0.015f);
    }

    /// <summary>A deep boom that sinks as time slows, with a ringing tail.</summary>
    private static float[] LastKill()
    {
        var buf = new float[Samples(1.1f)];
        var noise = new Noise(0x5EED05);
        float phase = 0f, low = 0f;
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / (float)SampleRate;
            float freq = 40f + 110f * MathF.Exp(-t / 0.18f);
            phase = Wrap(phase + (Tau * freq / SampleRate));
            low += 0.03f * (noise.Next() - low);
            float boom = MathF.Sin(phase) * MathF.Exp(-t / 0.35f);
            float rumble = low * 2f * MathF.Exp(-t / 0.25f);
            buf[i] = Attack(t, 0.003f) * (boom + rumble);
        }
        Note(buf, 0.05f, 1.0f, Midi(67), 0.12f, SoftTone, 0.02f, 0.4f);
        Note(buf, 0.05f, 1.0f, Midi(74), 0.08f, SoftTone, 0.02f, 0.4f);

        return Finish(buf, 0.7f, fadeOut: 0.08f);
    }

    private static float[] Shoot()
    {
        var buf = new float[Samples(0.16f)];
        var noise = new Noise(0x5EED01);
        float phase = 0f;
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / (float)SampleRate;
            float freq = 180f + (1400f * MathF.Exp(-t / 0.03f));
            phase = Wrap(phase + (Tau * freq / SampleRate));
            float env = Attack(t, 0.001f) * MathF.Exp(-t / 0.045f);
            float burst = MathF.Exp(-t / 0.008f) * noise.Next() * 0.25f;
            buf[i] = env * (Lookup(HollowTone, phase) + burst);
        }

        return Finish(buf, 0.45f, fadeOut: 0.02f);
    }

    private static float[] Hit()
    {
        var buf = new float[Samples(0.16f)];
        var noise = new Noise(0x5EED02);
        float phase = 0f;
        float low = 0f;
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / (float)SampleRate;
            float freq = 55f + (130f * MathF.Exp(-t / 0.025f));
            phase = Wrap(phase + (Tau * freq / SampleRate));
            low += 0.15f * (noise.Next() - low);
            float body = MathF.Sin(phase) * MathF.Exp(-t / 0.05f);
            float crack = low * 2.5f * MathF.Exp(-t / 0.02f);
            buf[i] = Attack(t, 0.001f) * (body + crack);
        }

        return Finish(buf, 0.65f, fadeOut: 0.02f);
    }

    private static float[] Music()
    {
        int beats = Bars * 4;
        var buf = new float[beats * SamplesPerBeat];

        // One chord a bar, ending on the dominant so the loop leads back into its start.
        int[][] chords = [[60, 64, 67], [59, 62, 67], [57, 60, 64], [57, 60, 65], [60, 64, 67], [59, 62, 67], [57, 60, 65], [59, 62, 67]];
        int[] roots = [36, 43, 45, 41, 36, 43, 41, 43];
        int[] bassSteps = [0, 0, 12, 0, 0, 0, 12, 7];

        // Melody as (bar, eighth, length in eighths, note).
        int[,] melody =
        {
            { 0, 0, 2, 76 }, { 0, 2, 1, 79 }, { 0, 3, 1, 81 }, { 0, 4, 2, 79 }, { 0, 6, 2, 76 },
            { 1, 0, 2, 74 }, { 1, 2, 2, 79 }, { 1, 4, 1, 74 }, { 1, 5, 1, 72 }, { 1, 6, 2, 74 },
            { 2, 0, 2, 72 }, { 2, 2, 1, 76 }, { 2, 3, 1, 81 }, { 2, 4, 3, 79 },
            { 3, 0, 2, 77 }, { 3, 2, 2, 76 }, { 3, 4, 2, 72 }, { 3, 6, 2, 74 },
            { 4, 0, 2, 79 }, { 4, 2, 2, 84 }, { 4, 4, 1, 83 }, { 4, 5, 1, 81 }, { 4, 6, 2, 79 },
            { 5, 0, 1, 79 }, { 5, 1, 1, 81 }, { 5, 2, 2, 79 }, { 5, 4, 2, 74 }, { 5, 6, 2, 71 },
            { 6, 0, 2, 72 }, { 6, 2, 2, 77 }, { 6, 4, 2, 81 }, { 6, 6, 1, 79 }, { 6, 7, 1, 77 },
            { 7, 0, 2, 76 }, { 7, 2, 2, 74 }, { 7, 4, 2, 71 }, { 7, 6, 2, 74 },
        };

        // Bars that share a chord share their accompaniment, and every bar has the same drums:
        // each is rendered once and mixed in where it plays, tails wrapping round the loop.
        int bar = 4 * SamplesPerBeat;
        var accompaniment = new Dictionary<int, float[]>();
        for (int b = 0; b < Bars; b++)
        {
            int key = (roots[b] * 1000) + chords[b][2];
            if (!accompaniment.TryGetValue(key, out float[]? part))
            {
                part = Accompaniment(chords[b], roots[b], bassSteps, bar);
                accompaniment[key] = part;
            }

            MixLooped(buf, part, b * bar);
        }

        float[] drums = new float[bar + Samples(0.25f)];
        for (int beat = 0; beat < 4; beat++)
        {
            int at = beat * SamplesPerBeat;
            Kick(drums, at, beat % 2 == 0 ? 0.45f : 0.3f);
            Hat(drums, at + SamplesPerEighth, 0.05f, (uint)(beat + 1));
            if (beat % 2 == 1)
            {
                Snare(drums, at, 0.12f, (uint)(beat + 101));
            }
        }

        for (int b = 0; b < Bars; b++)
        {
            MixLooped(buf, drums, b * bar);
        }

        for (int k = 0; k < melody.GetLength(0); k++)
        {
            int start = (melody[k, 0] * bar) + (melody[k, 1] * SamplesPerEighth);
            int length = (melody[k, 2] * SamplesPerEighth) + Samples(0.08f);
            AddNote(buf, start, length, Midi(melody[k, 3]), 0.11f, HollowTone, 0.01f, 0.35f, vibrato: true);
        }

        // Set the loudness by RMS; pull back only if a peak would come near full scale.
        double sum = 0;
        float peak = 0f;
        foreach (float v in buf)
        {
            sum += v * v;
            peak = MathF.Max(peak, MathF.Abs(v));
        }

        float gain = 0.1259f / (float)Math.Sqrt(sum / buf.Length);
        gain = MathF.Min(gain, 0.8f / peak);
        for (int i = 0; i < buf.Length; i++)
        {
            buf[i] *= gain;
        }

        return buf;
    }

    /// <summary>One bar of pad, off-beat plucks and bass for a chord, with room for the tails.</summary>
    private static float[] Accompaniment(int[] chord, int root, int[] bassSteps, int bar)
    {
        var part = new float[bar + Samples(0.3f)];
        foreach (int n in chord)
        {
            AddNote(part, 0, part.Length, Midi(n), 0.05f, SoftTone, 0.12f, 2.5f, vibrato: false);
            for (int beat = 0; beat < 4; beat++)
            {
                AddNote(part, (beat * SamplesPerBeat) + SamplesPerEighth, Samples(0.22f), Midi(n + 12), 0.035f, PluckTone, 0.004f, 0.09f, vibrato: false);
            }
        }

        for (int e = 0; e < 8; e++)
        {
            AddNote(part, e * SamplesPerEighth, Samples(0.2f), Midi(root + bassSteps[e]), 0.2f, BassTone, 0.006f, 0.11f, vibrato: false);
        }

        return part;
    }

    /// <summary>Adds <paramref name="part"/> into the loop at <paramref name="start"/>; what runs past the end lands at the start.</summary>
    private static void MixLooped(float[] loop, float[] part, int start)
    {
        int at = start % loop.Length;
        for (int i = 0; i < part.Length; i++)
        {
            loop[at] += part[i];
            if (++at == loop.Length)
            {
                at = 0;
            }
        }
    }

    private static void Kick(float[] buf, int start, float amp)
    {
        int length = Samples(0.22f);
        float phase = 0f;
        for (int i = 0; i < length; i++)
        {
            float t = i / (float)SampleRate;
            float freq = 45f + (95f * MathF.Exp(-t / 0.03f));
            phase = Wrap(phase + (Tau * freq / SampleRate));
            float env = Attack(t, 0.002f) * MathF.Exp(-t / 0.09f) * Release(length - i);
            buf[start + i] += amp * env * MathF.Sin(phase);
        }
    }

    private static void Hat(float[] buf, int start, float amp, uint seed)
    {
        int length = Samples(0.05f);
        var noise = new Noise(seed);
        float prev = 0f;
        for (int i = 0; i < length; i++)
        {
            float t = i / (float)SampleRate;
            float x = noise.Next();
            float high = x - prev; // first difference keeps only the hiss
            prev = x;
            float env = Attack(t, 0.001f) * MathF.Exp(-t / 0.012f) * Release(length - i);
            buf[start + i] += amp * env * high;
        }
    }

    private static void Snare(float[] buf, int start, float amp, uint seed)
    {
        int length = Samples(0.16f);
        var noise = new Noise(seed);
        var band = new Resonator();
        band.Tune(1900f, 1800f);
        float phase = 0f;
        for (int i = 0; i < length; i++)
        {
            float t = i / (float)SampleRate;
            phase = Wrap(phase + (Tau * 185f / SampleRate));
            float hiss = band.Process(noise.Next());
            float env = Attack(t, 0.001f) * Release(length - i);
            float mix = (hiss * 1.6f * MathF.Exp(-t / 0.05f)) + (0.5f * MathF.Sin(phase) * MathF.Exp(-t / 0.03f));
            buf[start + i] += amp * env * mix;
        }
    }

    private enum Vowel { A, E, I, O, U }

    /// <summary>
    /// A voiced call: a band-limited pulse train with a pitch contour (start, middle, end),
    /// shaped by three formant resonators that glide through the vowel keyframes (and a fixed
    /// fourth for presence).
    /// </summary>
    private static float[] Voice(float seconds, (float At, Vowel Vowel)[] vowels, float breath, bool plosive, (float Start, float Mid, float End) pitch)
    {
        var (f0Start, f0Mid, f0End) = pitch;
        var buf = new float[Samples(seconds)];
        var noise = new Noise(0x5EED10 + (uint)vowels.Length + (uint)f0Start);
        var r1 = new Resonator();
        var r2 = new Resonator();
        var r3 = new Resonator();
        var r4 = new Resonator();
        var burst = new Resonator();
        r4.Tune(3500f, 250f);
        burst.Tune(1600f, 900f);
        float phase = 0f;
        float lips = 0f;
        int onset = Samples(plosive ? 0.03f : breath);
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / (float)SampleRate;
            float u = t / seconds;
            float f0 = u < 0.4f ? Lerp(f0Start, f0Mid, u / 0.4f) : Lerp(f0Mid, f0End, (u - 0.4f) / 0.6f);
            f0 *= 1f + (0.01f * MathF.Sin(Tau * 5.2f * t));
            if ((i & 31) == 0)
            {
                // Formants glide slowly: retuning every 32 samples (0.7 ms) is smooth enough.
                var (f1, f2, f3) = FormantsAt(vowels, u);
                r1.Tune(f1, 80f);
                r2.Tune(f2, 110f);
                r3.Tune(f3, 160f);
            }

            // Sawtooth with the step smoothed (polyBLEP): a glottal source falling 6 dB an octave.
            float dt = f0 / SampleRate;
            phase += dt;
            if (phase >= 1f)
            {
                phase -= 1f;
            }

            float saw = (2f * phase) - 1f - PolyBlep(phase, dt);

            float voicing = i < onset ? 0f : Attack(t - (onset / (float)SampleRate), 0.02f);
            float aspiration = (i < onset && !plosive ? 0.6f : 0.04f) * noise.Next();
            float source = (saw * voicing) + aspiration;
            float y = r4.Process(r3.Process(r2.Process(r1.Process(source))));

            // Radiation from the lips lifts the highs again (first difference).
            float radiated = y - lips;
            lips = y;
            y = radiated;

            if (plosive && i < Samples(0.012f))
            {
                // The release burst of a stop before the vowel.
                y += 0.5f * burst.Process(noise.Next()) * MathF.Exp(-t / 0.004f);
            }

            float env = MathF.Min(1f, (seconds - t) / 0.12f);
            buf[i] = y * Attack(t, 0.008f) * env * env;
        }

        return Finish(buf, 0.7f, fadeOut: 0.03f);
    }

    private static (float F1, float F2, float F3) FormantsAt((float At, Vowel Vowel)[] keys, float u)
    {
        int k = 0;
        while (k + 1 < keys.Length && keys[k + 1].At <= u)
        {
            k++;
        }

        var a = Formants(keys[k].Vowel);
        if (k + 1 >= keys.Length)
        {
            return a;
        }

        var b = Formants(keys[k + 1].Vowel);
        float w = SmoothStep((u - keys[k].At) / (keys[k + 1].At - keys[k].At));
        return (Lerp(a.F1, b.F1, w), Lerp(a.F2, b.F2, w), Lerp(a.F3, b.F3, w));
    }

    private static (float F1, float F2, float F3) Formants(Vowel v) => v switch
    {
        Vowel.A => (780f, 1250f, 2550f),
        Vowel.E => (480f, 1950f, 2600f),
        Vowel.I => (300f, 2250f, 3000f),
        Vowel.O => (480f, 850f, 2600f),
        _ => (330f, 750f, 2450f),
    };

    private static float PolyBlep(float t, float dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - (t * t) - 1f;
        }

        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return (t * t) + t + t + 1f;
        }

        return 0f;
    }

    private static void Note(float[] buf, float startSec, float lengthSec, float freq, float amp, float[] tone, float attack, float decay) =>
        AddNote(buf, Samples(startSec), Math.Min(Samples(lengthSec), buf.Length - Samples(startSec)), freq, amp, tone, attack, decay, vibrato: false);

    /// <summary>
    /// Adds one enveloped note of a wavetable <paramref name="tone"/>; samples past the end of
    /// <paramref name="buf"/> land at its start, which keeps the music loop seamless. The decay is
    /// a running product, so the inner loop calls no sin or exp (it also runs fast unoptimised).
    /// </summary>
    private static void AddNote(float[] buf, int start, int length, float freq, float amp, float[] tone, float attack, float decay, bool vibrato)
    {
        float step = freq * TableSize / SampleRate;
        float lfoStep = 5f * TableSize / SampleRate;
        float decayStep = MathF.Exp(-1f / (decay * SampleRate));
        float attackLength = attack * SampleRate;
        float phase = 0f;
        float lfo = 0f;
        float fall = amp;
        int at = start % buf.Length;
        for (int i = 0; i < length; i++)
        {
            float env = fall;
            if (i < attackLength)
            {
                env *= SmoothStep(i / attackLength);
            }

            int left = length - i;
            if (left < ReleaseSamples)
            {
                env *= left / (float)ReleaseSamples;
            }

            int k = (int)phase;
            float a = tone[k];
            buf[at] += env * (a + ((tone[k + 1] - a) * (phase - k)));
            if (++at == buf.Length)
            {
                at = 0;
            }

            fall *= decayStep;
            if (vibrato)
            {
                // A 0.4 % wobble at 5 Hz that eases in over a quarter second.
                float depth = i < VibratoOnset ? 0.004f * i / VibratoOnset : 0.004f;
                phase += step * (1f + (depth * PureTone[(int)lfo]));
                lfo += lfoStep;
                if (lfo >= TableSize)
                {
                    lfo -= TableSize;
                }
            }
            else
            {
                phase += step;
            }

            if (phase >= TableSize)
            {
                phase -= TableSize;
            }
        }
    }

    /// <summary>Reads a wavetable at a phase in radians, [0, 2π).</summary>
    private static float Lookup(float[] table, float phase)
    {
        float x = phase * (TableSize / Tau);
        int k = Math.Min((int)x, TableSize - 1);
        return table[k] + ((table[k + 1] - table[k]) * (x - k));
    }

    /// <summary>A cycle of weighted harmonics, normalised to peak 1, with a guard sample for interpolation.</summary>
    private static float[] Table(params float[] weights)
    {
        var table = new float[TableSize + 1];
        float peak = 0f;
        for (int i = 0; i < TableSize; i++)
        {
            table[i] = Harmonics(Tau * i / TableSize, weights);
            peak = MathF.Max(peak, MathF.Abs(table[i]));
        }

        for (int i = 0; i < TableSize; i++)
        {
            table[i] /= peak;
        }

        table[TableSize] = table[0];
        return table;
    }

    private static float Harmonics(float phase, float[] weights) => Harmonics(MathF.Sin(phase), MathF.Cos(phase), weights);

    /// <summary>Sum of weighted harmonics given sin θ and cos θ; sin(kθ) by the Chebyshev recurrence.</summary>
    private static float Harmonics(float s1, float cos, float[] weights)
    {
        float twoCos = 2f * cos;
        float prev = 0f;
        float cur = s1;
        float sum = weights[0] * s1;
        for (int k = 1; k < weights.Length; k++)
        {
            float next = (twoCos * cur) - prev;
            prev = cur;
            cur = next;
            sum += weights[k] * cur;
        }

        return sum;
    }

    /// <summary>Scales to <paramref name="peak"/> and fades both ends so the clip starts and stops at silence.</summary>
    private static float[] Finish(float[] buf, float peak, float fadeIn = 0.002f, float fadeOut = 0.01f)
    {
        float max = 0f;
        foreach (float v in buf)
        {
            max = MathF.Max(max, MathF.Abs(v));
        }

        float gain = max > 0f ? peak / max : 0f;
        int inLength = Samples(fadeIn);
        int outLength = Samples(fadeOut);
        for (int i = 0; i < buf.Length; i++)
        {
            float w = 1f;
            if (i < inLength)
            {
                w = SmoothStep(i / (float)inLength);
            }

            int fromEnd = buf.Length - 1 - i;
            if (fromEnd < outLength)
            {
                w *= SmoothStep(fromEnd / (float)outLength);
            }

            buf[i] *= gain * w;
        }

        return buf;
    }

    private static short[] ToPcm(float[] buf)
    {
        var pcm = new short[buf.Length];
        for (int i = 0; i < buf.Length; i++)
        {
            pcm[i] = (short)MathF.Round(Math.Clamp(buf[i], -1f, 1f) * short.MaxValue);
        }

        return pcm;
    }

    private static int Samples(float seconds) => (int)MathF.Round(seconds * SampleRate);

    private static float Midi(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    private static float Wrap(float phase) => phase >= Tau ? phase - Tau : phase;

    private static float Attack(float t, float seconds) => t >= seconds ? 1f : t <= 0f ? 0f : SmoothStep(t / seconds);

    /// <summary>A 3 ms ramp to zero at a note's end, so a cut-off note never clicks.</summary>
    private static float Release(int samplesLeft) => samplesLeft >= ReleaseSamples ? 1f : samplesLeft / (float)ReleaseSamples;

    private static float SmoothStep(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        return x * x * (3f - (2f * x));
    }

    private static float Lerp(float a, float b, float w) => a + ((b - a) * Math.Clamp(w, 0f, 1f));

    /// <summary>Seeded white noise in [−1, 1) (xorshift32).</summary>
    private struct Noise(uint seed)
    {
        private uint _state = seed == 0 ? 0x9E3779B9u : seed;

        public float Next()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            return (_state / 2147483648f) - 1f;
        }
    }

    /// <summary>Two-pole resonator with unity gain at DC; retune it as often as its frequency glides.</summary>
    private struct Resonator
    {
        private float _a;
        private float _b;
        private float _c;
        private float _y1;
        private float _y2;

        public void Tune(float freq, float bandwidth)
        {
            float r = MathF.Exp(-MathF.PI * bandwidth / SampleRate);
            _c = -(r * r);
            _b = 2f * r * MathF.Cos(Tau * freq / SampleRate);
            _a = 1f - _b - _c;
        }

        public float Process(float x)
        {
            float y = (_a * x) + (_b * _y1) + (_c * _y2);
            _y2 = _y1;
            _y1 = y;
            return y;
        }
    }
}
