namespace Musterfray.Engine.Audio;

/// <summary>
/// Headless and device-less audio: nothing is heard, but clips "play" for their length, so
/// code that waits for a clip behaves as with sound. Lengths come from <see cref="SetClipLength"/>.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private readonly Dictionary<string, float> lengths = new(StringComparer.Ordinal);
    private readonly Dictionary<int, (double End, bool Loop)> voices = new();
    private readonly Func<double> now;
    private int nextHandle = 1;

    private const int PlayedKept = 256;

    /// <summary>The first clips started, in order (for tests); kept short so a long run does not grow it.</summary>
    public List<string> Played { get; } = new(PlayedKept);

    public SilentAudioBackend(Func<double> now) => this.now = now;

    public void SetClipLength(string clipPath, float seconds) => lengths[clipPath] = seconds;

    public float ClipLength(string clipPath) => lengths.TryGetValue(clipPath, out var l) ? l : 1f;

    public int Play(string clipPath, float volume, bool loop)
    {
        if (Played.Count < PlayedKept) Played.Add(clipPath);
        // One-shots are never stopped: forget those that have ended, so the table stays small.
        if (voices.Count >= 64)
        {
            double t = now();
            foreach (var (handle, v) in voices)
                if (!v.Loop && t >= v.End) voices.Remove(handle);
        }
        var h = nextHandle++;
        voices[h] = (now() + ClipLength(clipPath), loop);
        return h;
    }

    public void Stop(int handle) => voices.Remove(handle);
    public void SetVolume(int handle, float volume) { }

    public bool IsPlaying(int handle) =>
        voices.TryGetValue(handle, out var v) && (v.Loop || now() < v.End);
}
