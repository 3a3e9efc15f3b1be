using System.Diagnostics;
using Musterfray.Engine.Audio;
using Musterfray.Engine.Diagnostics;

namespace Musterfray.Desktop.Audio;

/// <summary>
/// The game's clips by resource path, made by <see cref="SoundSynth"/> once and kept. Lengths
/// are what waiting code (jingles, voice lines) times itself by, with or without a sound card.
/// </summary>
public sealed class ClipLibrary
{
    private readonly Dictionary<string, short[]?> clips = new(StringComparer.Ordinal);
    private readonly Log log;

    public ClipLibrary(Log log) => this.log = log;

    /// <summary>The samples of a clip, made on first use; null for a clip the synthesiser does not know.</summary>
    public short[]? Get(string path)
    {
        if (clips.TryGetValue(path, out var samples)) return samples;
        short[]? made = null;
        try
        {
            if (SoundSynth.TryGenerate(path, out var s)) made = s;
            else log.Warn($"No sound for clip '{path}'; it stays silent.");
        }
        catch (Exception e)
        {
            log.Error($"Making clip '{path}' failed: {e.Message}");
        }
        clips[path] = made;
        return made;
    }

    public float LengthOf(string path)
    {
        var s = Get(path);
        return s is null ? 0f : s.Length / (float)SoundSynth.SampleRate;
    }

    /// <summary>Makes every known clip now (start-up), so no frame pays for it later.</summary>
    public void MakeAll()
    {
        long start = Stopwatch.GetTimestamp();
        foreach (var path in SoundSynth.ClipPaths) Get(path);
        log.Info($"Made {SoundSynth.ClipPaths.Count} clips in {Stopwatch.GetElapsedTime(start).TotalMilliseconds:F0} ms.");
    }

    /// <summary>A silent backend whose clips last as long as the real ones.</summary>
    public SilentAudioBackend CreateSilentBackend(Func<double> now)
    {
        var silent = new SilentAudioBackend(now);
        foreach (var path in SoundSynth.ClipPaths) silent.SetClipLength(path, LengthOf(path));
        return silent;
    }
}
