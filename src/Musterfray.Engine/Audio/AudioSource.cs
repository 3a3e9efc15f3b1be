/*
 * Tracks one voice by its backend handle, 0 meaning none: Play replaces it, Stop forgets it, and
 * volume or mute changes are pushed to it. One-shots drop their handle, so Stop and later changes
 * do not reach them.
 */
using Musterfray.Engine.Scenes;

namespace Musterfray.Engine.Audio;

/// <summary>A clip player on a scene object, through the world's audio backend.</summary>
public sealed class AudioSource : Component
{
    private int handle;
    private float volume = 1f;
    private bool mute;

    public string? ClipPath;
    /// <summary>
    /// Takes effect at the next Play, not on a voice already started.
    /// </summary>
    public bool Loop;
    public bool PlayOnStart;

    public float Volume
    {
        get => volume;
        set { volume = Math.Clamp(value, 0f, 1f); Apply(); }
    }

    public bool Mute
    {
        get => mute;
        set { if (mute == value) return; mute = value; Apply(); }
    }

    public float ClipLength => ClipPath is null ? 0f : Backend.ClipLength(ClipPath);

    /// <summary>
    /// The handle stays nonzero after a clip ends by itself, so the backend must be asked.
    /// </summary>
    public bool IsPlaying => handle != 0 && Backend.IsPlaying(handle);

    private IAudioBackend Backend => World.Audio();

    public void Play()
    {
        Stop();
        if (string.IsNullOrEmpty(ClipPath)) return;
        handle = Backend.Play(ClipPath, mute ? 0f : volume, Loop);
    }

    /// <summary>Plays another clip once without stopping the current one.</summary>
    public void PlayOneShot(string clipPath, float volumeScale = 1f) =>
        Backend.Play(clipPath, mute ? 0f : volume * volumeScale, false);

    public void Stop()
    {
        if (handle != 0) Backend.Stop(handle);
        handle = 0;
    }

    private void Apply()
    {
        // Muting sends 0 but keeps the stored volume: 0.5 goes to 0, then back to 0.5.
        if (handle != 0 && Owner != null) Backend.SetVolume(handle, mute ? 0f : volume);
    }

    protected internal override void OnStart()
    {
        if (PlayOnStart) Play();
    }

    protected internal override void OnDisabled() => Stop();
}
