using System.Collections;
using Musterfray.Engine.Audio;
using Musterfray.Engine.Scenes;
using Musterfray.Engine.Timing;

namespace Musterfray.Game.Audio;

/// <summary>
/// Background music on its object's audio source and every sound effect on a short-lived object of
/// its own ("SoundTempObj", tagged "TempSounds"), with the music and effect volumes kept in the
/// persistent store ("GameMusicValue", "GameSoundValue", 1 when missing, 0 meaning off).
/// <para>Created: becomes <see cref="Instance"/>, applies the saved music volume to the source and
/// survives scene loads. Every copy that is created takes over as the instance.</para>
/// </summary>
public sealed class BKMusic : Behaviour
{
    public const string ObjectName = "BKMusic";
    public const string MusicKey = "GameMusicValue";
    public const string SoundKey = "GameSoundValue";
    public const string TempObjectName = "SoundTempObj";
    public const string TempTag = "TempSounds";

    // The clips the menus play, by their short names here (every clip is a row of SoundClips).
    public const string Button = SoundClips.Button;
    public const string Win = SoundClips.Win;
    public const string Lost = SoundClips.Lost;
    public const string FDBtn = SoundClips.FDBtn;
    public const string BGM = SoundClips.BGM;
    public const string Coin = SoundClips.Coin;

    public AudioSource? bkSource;

    /// <summary>Names under "Sounds/" the voice loop draws from (at least four).</summary>
    public string[] talkVoiceRes = [.. SoundClips.VoiceNames];

    /// <summary>True stops the voice loop at its next step.</summary>
    public bool isStopVoice;

    public float musicValue = 1f;
    public float soundValue = 1f;

    private readonly List<SceneObject> found = new();

    /// <summary>The player of the current world, or null before one was created.</summary>
    public static BKMusic? Instance => World.CurrentOrNull is { } w ? In(w) : null;

    /// <summary>The music player of <paramref name="world"/>, while it exists.</summary>
    public static BKMusic? In(World world) => world.TryGetService<BKMusic>() is { } m && m.Exists() ? m : null;

    /// <summary>Makes the player object (music source included) unless the world has one.</summary>
    public static BKMusic Ensure(World world)
    {
        var existing = world.TryGetService<BKMusic>();
        if (existing.Exists()) return existing!;
        var o = world.CreateObject(ObjectName);
        o.SurvivesSceneLoad = true;
        // The music starts by itself at the saved volume (silent after the player turned it off).
        o.Add<AudioSource>(a => { a.ClipPath = BGM; a.Loop = true; a.PlayOnStart = true; });
        return o.Add<BKMusic>();
    }

    public float MusicValue
    {
        get
        {
            musicValue = Store.GetFloat(MusicKey, 1f);
            return musicValue;
        }
        set
        {
            musicValue = value;
            Store.SetFloat(MusicKey, value);
            Store.Save();
        }
    }

    public float SoundValue
    {
        get
        {
            soundValue = Store.GetFloat(SoundKey, 1f);
            return soundValue;
        }
        set
        {
            soundValue = value;
            Store.SetFloat(SoundKey, value);
            Store.Save();
        }
    }

    private Engine.Storage.PersistentStore Store => GameServices.Of(World).Store;

    protected override void OnCreate()
    {
        World.SetService(this);
        bkSource = GetComponent<AudioSource>();
        if (bkSource is null)
        {
            World.Log.Warn($"{ObjectName} on '{Owner.Path}' has no audio source; one is added.");
            bkSource = Owner.Add<AudioSource>(a => a.Loop = true);
        }
        float music = MusicValue;
        bkSource.Volume = music;
        MusicValue = music;
        // Written back, so a fresh store holds both volumes from the first start on.
        float sound = SoundValue;
        SoundValue = sound;
        if (Owner.Parent is null) Owner.SurvivesSceneLoad = true;
    }

    /// <summary>A one-shot effect, removed after one second.</summary>
    public void PlaySound(string res) => PlaySound(res, 1f);

    /// <summary>A one-shot effect whose object is removed after <paramref name="desTime"/> seconds.</summary>
    public void PlaySound(string res, float desTime)
    {
        var source = MakeTemp(res);
        source.Play();
        World.Destroy(source.Owner, desTime);
    }

    /// <summary>Music volume back to 1 (saved); plays <paramref name="res"/> on the music source.</summary>
    public void PlayMusic(string res)
    {
        MusicValue = 1f;
        if (bkSource is null) return;
        bkSource.ClipPath = res;
        bkSource.Volume = 1f;
        bkSource.Play();
        bkSource.Mute = false;
    }

    public void StopMusic()
    {
        bkSource?.Stop();
        if (bkSource is not null) bkSource.Mute = true;
        MusicValue = 0f;
    }

    public void OpenSound() => SoundValue = 1f;

    public void StopSound()
    {
        SoundValue = 0f;
        ClaerVoice();
    }

    public void ChangeMusicValue(float v)
    {
        if (bkSource is not null) bkSource.Volume = v;
        MusicValue = v;
    }

    public void ChangeSoundValue(float v) => SoundValue = v;

    /// <summary>Mutes or unmutes the music source.</summary>
    public void SetIsOpen(bool open)
    {
        if (bkSource is not null) bkSource.Mute = !open;
    }

    /// <summary>Starts the voice loop over <see cref="talkVoiceRes"/>.</summary>
    public void PlayVoice()
    {
        if (talkVoiceRes is null || talkVoiceRes.Length < 4)
        {
            World.Log.Warn($"{ObjectName}: the voice loop needs four voice names; it does not start.");
            return;
        }
        StartRoutine(VoiceLoop(null));
    }

    /// <summary>Starts the voice loop over the given clip paths.</summary>
    public void PlayVoice(string[] clips)
    {
        if (clips is null || clips.Length == 0) return;
        StartRoutine(VoiceLoop(clips));
    }

    /// <summary>Stops the voice loop and removes every temporary sound object, running effects too.</summary>
    public void ClaerVoice()
    {
        StopAllRoutines();
        isStopVoice = true;
        World.FindAllWithTag(TempTag, found);
        foreach (var o in found) World.Destroy(o);
        found.Clear();
    }

    private IEnumerator VoiceLoop(string[]? clips)
    {
        SceneObject? previous = null;
        while (true)
        {
            string clip = clips is null
                ? SoundClips.Prefix + talkVoiceRes[World.Random.Next(0, 4)]
                : clips[World.Random.Next(0, clips.Length)];
            var source = MakeTemp(clip);
            source.Play();
            if (previous is not null) World.Destroy(previous, 1f);
            if (isStopVoice)
            {
                World.Destroy(source.Owner);
                yield break;
            }
            yield return Wait.Seconds(source.ClipLength);
            previous = source.Owner;
        }
    }

    private AudioSource MakeTemp(string clip)
    {
        var o = World.CreateObject(TempObjectName);
        o.Tag = TempTag;
        return o.Add<AudioSource>(a =>
        {
            a.ClipPath = clip;
            a.Volume = SoundValue;
        });
    }
}
