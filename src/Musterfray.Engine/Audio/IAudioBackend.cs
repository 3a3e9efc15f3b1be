namespace Musterfray.Engine.Audio;

/// <summary>Plays clips by resource path ("Sounds/Button"). The desktop has a real one.</summary>
public interface IAudioBackend
{
    /// <summary>Length of a clip in seconds, 0 when unknown.</summary>
    float ClipLength(string clipPath);

    /// <summary>Starts a voice; returns a handle (0 when nothing plays).</summary>
    int Play(string clipPath, float volume, bool loop);

    void Stop(int handle);
    void SetVolume(int handle, float volume);
    bool IsPlaying(int handle);
}
