using System.Runtime.InteropServices;
using Musterfray.Engine.Audio;
using Musterfray.Engine.Diagnostics;
using Raylib_cs;

namespace Musterfray.Desktop.Audio;

/// <summary>
/// Plays the synthesised clips through the sound card. One-shot clips are sounds with aliases
/// so the same clip can overlap itself; looping clips (music) stream from an in-memory WAV so
/// the loop has no gap. <see cref="Update"/> must run once a frame.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private const int MaxVoices = 32;

    private readonly ClipLibrary clips;
    private readonly Log log;
    private readonly Dictionary<string, Sound> sounds = new(StringComparer.Ordinal);
    private readonly Dictionary<string, StreamedClip> streams = new(StringComparer.Ordinal);
    private readonly Voice[] voices = new Voice[MaxVoices];
    private int nextHandle = 1;
    private bool disposed;

    private struct Voice
    {
        public int Handle;
        public bool IsStream;
        public Sound Alias;
        public string Clip;
    }

    private sealed class StreamedClip
    {
        public Music Music;
        public byte* Data;
        public int Handle;
    }

    private RaylibAudioBackend(ClipLibrary clips, Log log)
    {
        this.clips = clips;
        this.log = log;
        for (int i = 0; i < voices.Length; i++) voices[i].Clip = "";
    }

    /// <summary>Opens the sound card; null (device closed again) when there is none.</summary>
    public static RaylibAudioBackend? TryCreate(ClipLibrary clips, Log log)
    {
        if (!MaySoundCardExist())
        {
            log.Info("No sound card on this machine: the game runs silent.");
            return null;
        }
        // Its complaints (kilobytes from ALSA when there is no card) go into the log as one line.
        string said = NativeErrorCapture.Summarise(NativeErrorCapture.Run(Raylib.InitAudioDevice));
        if (!Raylib.IsAudioDeviceReady())
        {
            if (said.Length == 0) log.Info("No sound device: the game runs silent.");
            else log.Warn($"No sound device: the game runs silent. The sound system said ({said}).");
            Raylib.CloseAudioDevice();
            return null;
        }
        if (said.Length > 0) log.Warn($"The sound device opened with complaints ({said}).");
        return new RaylibAudioBackend(clips, log);
    }

    /// <summary>
    /// On Linux, no sound devices and no sound server means opening the device can only fail (and
    /// fill the terminal with the sound library's complaints), so it is not tried.
    /// </summary>
    private static bool MaySoundCardExist()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd").Any()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        string? runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return !string.IsNullOrEmpty(runtime)
            && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0")));
    }

    public float ClipLength(string clipPath) => clips.LengthOf(clipPath);

    public int Play(string clipPath, float volume, bool loop)
    {
        if (disposed) return 0;
        return loop ? PlayStream(clipPath, volume) : PlaySound(clipPath, volume);
    }

    private int PlaySound(string clipPath, float volume)
    {
        if (!TryGetSound(clipPath, out var sound)) return 0;
        int slot = FreeSlot();
        ref var v = ref voices[slot];
        if (v.Handle != 0) StopVoice(ref v);
        v.Alias = Raylib.LoadSoundAlias(sound);
        v.Handle = nextHandle++;
        v.IsStream = false;
        v.Clip = clipPath;
        Raylib.SetSoundVolume(v.Alias, volume);
        Raylib.PlaySound(v.Alias);
        return v.Handle;
    }

    private int PlayStream(string clipPath, float volume)
    {
        if (!TryGetStream(clipPath, out var stream)) return 0;
        // A streamed clip has one voice; playing it again restarts it.
        for (int i = 0; i < voices.Length; i++)
            if (voices[i].Handle == stream.Handle && voices[i].IsStream) StopVoice(ref voices[i]);
        int slot = FreeSlot();
        ref var v = ref voices[slot];
        if (v.Handle != 0) StopVoice(ref v);
        v.Handle = nextHandle++;
        v.IsStream = true;
        v.Clip = clipPath;
        stream.Handle = v.Handle;
        stream.Music.Looping = true;
        Raylib.SetMusicVolume(stream.Music, volume);
        Raylib.PlayMusicStream(stream.Music);
        return v.Handle;
    }

    public void Stop(int handle)
    {
        int i = Find(handle);
        if (i >= 0) StopVoice(ref voices[i]);
    }

    public void SetVolume(int handle, float volume)
    {
        int i = Find(handle);
        if (i < 0) return;
        ref var v = ref voices[i];
        if (v.IsStream) { if (streams.TryGetValue(v.Clip, out var s)) Raylib.SetMusicVolume(s.Music, volume); }
        else Raylib.SetSoundVolume(v.Alias, volume);
    }

    public bool IsPlaying(int handle)
    {
        int i = Find(handle);
        if (i < 0) return false;
        ref var v = ref voices[i];
        if (v.IsStream) return streams.TryGetValue(v.Clip, out var s) && Raylib.IsMusicStreamPlaying(s.Music);
        return Raylib.IsSoundPlaying(v.Alias);
    }

    /// <summary>Feeds the streams and frees finished voices; once a frame.</summary>
    public void Update()
    {
        if (disposed) return;
        for (int i = 0; i < voices.Length; i++)
        {
            ref var v = ref voices[i];
            if (v.Handle == 0) continue;
            if (v.IsStream)
            {
                if (streams.TryGetValue(v.Clip, out var s)) Raylib.UpdateMusicStream(s.Music);
            }
            else if (!Raylib.IsSoundPlaying(v.Alias)) StopVoice(ref v);
        }
    }

    private void StopVoice(ref Voice v)
    {
        if (v.Handle == 0) return;
        if (v.IsStream)
        {
            if (streams.TryGetValue(v.Clip, out var s) && s.Handle == v.Handle)
            {
                Raylib.StopMusicStream(s.Music);
                s.Handle = 0;
            }
        }
        else
        {
            Raylib.StopSound(v.Alias);
            Raylib.UnloadSoundAlias(v.Alias);
        }
        v.Handle = 0;
        v.Clip = "";
    }

    private int Find(int handle)
    {
        if (handle == 0) return -1;
        for (int i = 0; i < voices.Length; i++) if (voices[i].Handle == handle) return i;
        return -1;
    }

    private int FreeSlot()
    {
        int oldest = 0;
        for (int i = 0; i < voices.Length; i++)
        {
            if (voices[i].Handle == 0) return i;
            // Streams (music) are never stolen; the oldest one-shot gives way.
            if (!voices[i].IsStream && (voices[oldest].IsStream || voices[i].Handle < voices[oldest].Handle)) oldest = i;
        }
        return oldest;
    }

    private bool TryGetSound(string path, out Sound sound)
    {
        if (sounds.TryGetValue(path, out sound)) return sound.FrameCount > 0;
        var samples = clips.Get(path);
        sound = default;
        if (samples is not null && samples.Length > 0)
        {
            fixed (short* data = samples)
            {
                var wave = new Wave
                {
                    SampleCount = (uint)samples.Length,
                    SampleRate = SoundSynth.SampleRate,
                    SampleSize = 16,
                    Channels = 1,
                    Data = data,
                };
                // LoadSoundFromWave copies the samples into the device's buffer.
                sound = Raylib.LoadSoundFromWave(wave);
            }
            if (!Raylib.IsSoundValid(sound)) log.Warn($"Clip '{path}' could not be loaded into the sound device.");
        }
        sounds[path] = sound;
        return sound.FrameCount > 0;
    }

    private bool TryGetStream(string path, out StreamedClip stream)
    {
        if (streams.TryGetValue(path, out stream!)) return stream.Music.FrameCount > 0;
        stream = new StreamedClip();
        var samples = clips.Get(path);
        if (samples is not null && samples.Length > 0)
        {
            using var wav = new MemoryStream();
            WavWriter.Write(wav, samples);
            // The decoder reads from this memory for as long as the stream lives, so it must not move.
            int size = (int)wav.Length;
            stream.Data = (byte*)NativeMemory.Alloc((nuint)size);
            wav.GetBuffer().AsSpan(0, size).CopyTo(new Span<byte>(stream.Data, size));
            fixed (byte* type = ".wav\0"u8)
                stream.Music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, stream.Data, size);
            if (!Raylib.IsMusicValid(stream.Music)) log.Warn($"Clip '{path}' could not be streamed.");
        }
        streams[path] = stream;
        return stream.Music.FrameCount > 0;
    }

    public void Dispose()
    {
        if (disposed) return;
        for (int i = 0; i < voices.Length; i++) StopVoice(ref voices[i]);
        foreach (var s in sounds.Values) if (s.FrameCount > 0) Raylib.UnloadSound(s);
        foreach (var s in streams.Values)
        {
            if (s.Music.FrameCount > 0) Raylib.UnloadMusicStream(s.Music);
            if (s.Data != null) NativeMemory.Free(s.Data);
        }
        sounds.Clear();
        streams.Clear();
        Raylib.CloseAudioDevice();
        disposed = true;
    }
}
