using System.Diagnostics;
using Musterfray.Engine.Audio;
using Musterfray.Engine.Diagnostics;
using Musterfray.Game.Audio;

namespace Musterfray.Desktop.Audio;

/// <summary>
/// The game's clips by resource path, made by <see cref="SoundSynth"/> once and kept. Lengths
/// are what waiting code (jingles, voice lines) times itself by, with or without a sound card.
/// </summary>
public sealed class ClipLibrary
{
    private readonly Dictionary<string, short[]?> clips = new(StringComparer.Ordinal);
    private readonly Log log;
    /// <summary>Every known clip, being made on a worker thread while the window opens.</summary>
    private Task<Dictionary<string, short[]?>>? making;

    public ClipLibrary(Log log) => this.log = log;

    /// <summary>The samples of a clip, made on first use; null for a clip the synthesiser does not know.</summary>
    public short[]? Get(string path)
    {
        Collect();
        if (clips.TryGetValue(path, out var samples)) return samples;
        var made = Make(path);
        clips[path] = made;
        return made;
    }

    private short[]? Make(string path)
    {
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
        return made;
    }

    public float LengthOf(string path)
    {
        var s = Get(path);
        return s is null ? 0f : s.Length / (float)SoundSynth.SampleRate;
    }

    /// <summary>
    /// Starts making every known clip on a worker thread. Synthesis is pure arithmetic, so it
    /// runs beside the window's opening and the font's loading instead of before the first frame.
    /// </summary>
    public void StartMakingAll()
    {
        if (making is null && clips.Count == 0) making = Task.Run(MakeEvery);
    }

    /// <summary>Has every known clip made (start-up), so no frame pays for it later.</summary>
    public void MakeAll()
    {
        StartMakingAll();
        Collect();
    }

    private Dictionary<string, short[]?> MakeEvery()
    {
        long start = Stopwatch.GetTimestamp();
        var made = new Dictionary<string, short[]?>(StringComparer.Ordinal);
        foreach (var clip in SoundClips.All) made[clip.Path] = Make(clip.Path);
        log.Info($"Made {SoundClips.All.Count} clips in {Stopwatch.GetElapsedTime(start).TotalMilliseconds:F0} ms.");
        return made;
    }

    /// <summary>Takes over the worker's clips, waiting for it if it is not done.</summary>
    private void Collect()
    {
        if (making is null) return;
        var made = making.GetAwaiter().GetResult();
        making = null;
        foreach (var (path, samples) in made) clips.TryAdd(path, samples);
    }

    /// <summary>A silent backend whose clips last as long as the real ones.</summary>
    public SilentAudioBackend CreateSilentBackend(Func<double> now)
    {
        var silent = new SilentAudioBackend(now);
        foreach (var clip in SoundClips.All) silent.SetClipLength(clip.Path, LengthOf(clip.Path));
        return silent;
    }
}
