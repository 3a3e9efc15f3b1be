/*
 * Runs the game's music, sound effects and language choice in a test world and checks what reaches
 * the audio backend, the saved store and the labels. World() builds that world and puts a
 * RecordingAudio in as its audio service, so a test calls BKMusic and then reads the last recorded
 * voice. A handle is a voice's place in the record plus one, which lets Stop and SetVolume change
 * the same entry the test looks at. BKMusic.Instance and LanguageManager.mLanguage are static and
 * so shared between worlds, and each test builds its own world before it reads them.
 */
using Musterfray.Engine.Audio;
using Musterfray.Engine.Device;
using Musterfray.Engine.Rendering;
using Musterfray.Engine.Scenes;
using Musterfray.Engine.UI;
using Musterfray.Game.Audio;
using Musterfray.Game.Tests.Host;

namespace Musterfray.Game.Tests.Audio;

/// <summary>An audio backend that remembers every voice with its volume.</summary>
public sealed class RecordingAudio : IAudioBackend
{
    /// <summary>
    /// One entry per Play call. The volume and the stopped flag stay writable, so a voice shows its
    /// latest state and not just the state it started with.
    /// </summary>
    public sealed class Voice
    {
        public required string Clip;
        public float Volume;
        public bool Loop;
        public bool Stopped;
    }

    /// <summary>
    /// Only grows: a stopped voice keeps its place. Removing an entry would shift the later ones
    /// and make their handles point at the wrong voice.
    /// </summary>
    public List<Voice> Voices { get; } = new();
    /// <summary>
    /// Clip path to length in seconds, filled by a test that needs exact timing. A path without an
    /// entry counts as one second long.
    /// </summary>
    public Dictionary<string, float> Lengths { get; } = new();

    public float ClipLength(string clipPath) => Lengths.TryGetValue(clipPath, out var l) ? l : 1f;

    /// <summary>
    /// The handle is the count after adding, so the first voice gets 1 and sits at index 0. Zero is
    /// never handed out.
    /// </summary>
    public int Play(string clipPath, float volume, bool loop)
    {
        Voices.Add(new Voice { Clip = clipPath, Volume = volume, Loop = loop });
        return Voices.Count;
    }

    /// <summary>
    /// Handle 1 maps to index 0. A handle that Play never returned, such as 0, throws out of the
    /// list and fails the test.
    /// </summary>
    public void Stop(int handle) => Voices[handle - 1].Stopped = true;
    public void SetVolume(int handle, float volume) => Voices[handle - 1].Volume = volume;
    /// <summary>
    /// A voice does not end by itself when its clip length has passed; it counts as playing until
    /// Stop is called for its handle.
    /// </summary>
    public bool IsPlaying(int handle) => !Voices[handle - 1].Stopped;
}

public class SoundAndLanguageTests
{
    /// <summary>
    /// Here language stands for the choice made on the command line and lang for the system's
    /// locale string. Both may be left null.
    /// </summary>
    private static (HostTestWorld T, RecordingAudio A) World(SystemLanguage? language = null, string? lang = null)
    {
        var t = new HostTestWorld(language: language, environmentLang: lang);
        var audio = new RecordingAudio();
        // Registered before any test calls BKMusic.Ensure, so the player's first sound already
        // lands in the record.
        t.World.SetService<IAudioBackend>(audio);
        return (t, audio);
    }

    [Fact]
    public void First_run_volumes_are_one_and_written_back()
    {
        var (t, _) = World();
        var music = BKMusic.Ensure(t.World);
        Assert.Same(music, BKMusic.Instance);
        Assert.Equal(1f, music.MusicValue);
        Assert.Equal(1f, music.SoundValue);
        Assert.Equal(1f, music.bkSource!.Volume);
        // Nothing in the test sets a volume, so a key found here was written by the player while
        // it was being set up.
        Assert.True(t.Store.HasKey("GameMusicValue"));
        Assert.True(t.Store.HasKey("GameSoundValue"));
        Assert.True(music.Owner.SurvivesSceneLoad);
    }

    [Fact]
    public void StopMusic_carries_over_a_restart_until_PlayMusic_turns_it_back_to_one()
    {
        var (t, audio) = World();
        var music = BKMusic.Ensure(t.World);
        music.PlayMusic(BKMusic.BGM);
        Assert.Equal(("Sounds/BGM", 1f, true), (audio.Voices[^1].Clip, audio.Voices[^1].Volume, audio.Voices[^1].Loop));
        music.StopMusic();
        Assert.True(audio.Voices[^1].Stopped);
        Assert.True(music.bkSource!.Mute);
        // The fallback is 1, so a missing key would read as 1 and fail; only a stored 0 passes.
        Assert.Equal(0f, t.Store.GetFloat("GameMusicValue", 1f));

        // A restart: a new player over the same store.
        t.World.DestroyNow(music.Owner);
        var again = BKMusic.Ensure(t.World);
        Assert.NotSame(music, again);
        // The new player starts from the stored 0, not from the first-run value of 1.
        Assert.Equal(0f, again.bkSource!.Volume);

        // Starting the music again overwrites the stored 0 with 1 and lifts the mute, so an
        // earlier StopMusic does not silence it for good.
        again.PlayMusic(BKMusic.BGM);
        Assert.Equal(1f, t.Store.GetFloat("GameMusicValue"));
        Assert.Equal(1f, audio.Voices[^1].Volume);
        Assert.False(again.bkSource.Mute);
    }

    [Fact]
    public void Volume_changes_are_stored_and_applied()
    {
        var (t, audio) = World();
        var music = BKMusic.Ensure(t.World);
        music.PlayMusic(BKMusic.BGM);
        music.ChangeMusicValue(0.25f);
        Assert.Equal(0.25f, audio.Voices[^1].Volume);
        Assert.Equal(0.25f, t.Store.GetFloat("GameMusicValue"));
        // Closing takes the running voice to 0, and opening brings back 0.25 rather than 1, so the
        // chosen volume must outlive the closing.
        music.SetIsOpen(false);
        Assert.Equal(0f, audio.Voices[^1].Volume);
        music.SetIsOpen(true);
        Assert.Equal(0.25f, audio.Voices[^1].Volume);

        music.ChangeSoundValue(0.5f);
        Assert.Equal(0.5f, t.Store.GetFloat("GameSoundValue"));
        music.StopSound();
        Assert.Equal(0f, t.Store.GetFloat("GameSoundValue"));
        // Unlike SetIsOpen, this does not return to the 0.5 chosen before StopSound: the stored
        // value becomes 1.
        music.OpenSound();
        Assert.Equal(1f, t.Store.GetFloat("GameSoundValue"));
    }

    [Fact]
    public void An_effect_plays_on_its_own_object_at_the_stored_volume_and_is_removed_after_a_second()
    {
        var (t, audio) = World();
        var music = BKMusic.Ensure(t.World);
        t.Store.SetFloat("GameSoundValue", 0.4f); // read at the moment of playing
        music.PlaySound(BKMusic.Button);
        var temp = t.World.FindWithTag(BKMusic.TempTag);
        Assert.NotNull(temp);
        Assert.Equal("SoundTempObj", temp!.Name);
        Assert.Equal(("Sounds/Button", 0.4f), (audio.Voices[^1].Clip, audio.Voices[^1].Volume));

        // At 60 steps a second, 50 steps are 0.83 s and the object must still exist. The 15 more
        // make 1.08 s, just past the one-second life.
        t.Step(50);
        Assert.False(temp.IsDestroyed);
        t.Step(15);
        Assert.True(temp.IsDestroyed);

        music.StopSound();
        music.PlaySound(BKMusic.Win, 3f);
        Assert.Equal(("Sounds/Win", 0f), (audio.Voices[^1].Clip, audio.Voices[^1].Volume)); // silent, still played
    }

    [Fact]
    public void The_voice_loop_chains_clips_and_ClaerVoice_removes_every_temporary_sound()
    {
        var (t, audio) = World();
        var music = BKMusic.Ensure(t.World);
        // All four clips get the same length, so the timing below holds whichever of them is
        // picked.
        audio.Lengths["Sounds/Voice1"] = audio.Lengths["Sounds/Voice2"] = audio.Lengths["Sounds/Voice3"] = audio.Lengths["Sounds/Voice4"] = 0.5f;
        music.PlayVoice();
        Assert.StartsWith("Sounds/Voice", audio.Voices[^1].Clip);
        t.Step(70); // a bit over a second: two more voices
        int voices = audio.Voices.FindAll(v => v.Clip.StartsWith("Sounds/Voice", StringComparison.Ordinal)).Count;
        // 70 steps are about 1.17 s. With half-second clips, voices start near 0, 0.5 and 1.0 s,
        // which makes three; the fourth is room for rounding to whole frames.
        Assert.InRange(voices, 3, 4);
        // Adds an effect that is not part of the voice loop, so the count of zero below proves
        // that both kinds are removed.
        music.PlaySound(BKMusic.Button);

        music.ClaerVoice();
        t.Step();
        Assert.Equal(0, t.World.Index.CountWithTag(BKMusic.TempTag));
        Assert.True(music.isStopVoice);
        int before = audio.Voices.Count;
        // Two seconds, or four clip lengths: a loop that was still alive would have added a voice
        // by now.
        t.Step(120);
        Assert.Equal(before, audio.Voices.Count);

        // This clip has no entry in Lengths and so lasts one second. Being gone after a single
        // step therefore cannot come from the clip running out.
        music.PlayVoice(new[] { "Sounds/Lost" }); // stopped for good: one voice, removed at once
        t.Step();
        Assert.Equal("Sounds/Lost", audio.Voices[^1].Clip);
        Assert.Equal(0, t.World.Index.CountWithTag(BKMusic.TempTag));
    }

    /// <summary>
    /// Each zh locale gives Chinese, with or without an encoding suffix. The others give English,
    /// even Japanese, so English is the fallback and not a match of its own.
    /// </summary>
    [Theory]
    [InlineData("zh_CN.UTF-8", Language.Chinese)]
    [InlineData("zh_TW.UTF-8", Language.Chinese)]
    [InlineData("zh_HK", Language.Chinese)]
    [InlineData("ja_JP.UTF-8", Language.English)]
    [InlineData("en_GB.UTF-8", Language.English)]
    [InlineData("de_DE", Language.English)]
    public void The_language_follows_the_system(string locale, Language expected)
    {
        var (t, _) = World(lang: locale);
        LanguageManager.Ensure(t.World);
        Assert.True(LanguageManager.isLoad);
        Assert.Equal(expected, LanguageManager.mLanguage);
    }

    [Fact]
    public void The_command_line_language_wins_over_the_system()
    {
        // The two sources disagree on purpose; if they agreed, the test could not tell which one
        // was used.
        var (t, _) = World(language: SystemLanguage.English, lang: "zh_CN.UTF-8");
        LanguageManager.Ensure(t.World);
        Assert.Equal(Language.English, LanguageManager.mLanguage);
    }

    [Fact]
    public void A_second_language_manager_removes_its_own_object()
    {
        var (t, _) = World();
        LanguageManager.Ensure(t.World);
        var second = t.World.CreateObject("later");
        second.Add<LanguageManager>();
        // The object is checked after a step, which gives its removal time to take effect.
        t.Step();
        Assert.True(second.IsDestroyed);
        Assert.Single(FindAll<LanguageManager>(t.World));
    }

    /// <summary>
    /// The last row contains the character of the first row but stays unchanged, so a correction
    /// that replaced characters inside longer texts would fail here.
    /// </summary>
    [Theory]
    [InlineData("戏", "开始")]
    [InlineData("对", "确定")]
    [InlineData("不", "取消")]
    [InlineData("加载", "加载中")]
    [InlineData("附件", "配件")]
    [InlineData("范围", "开始射击")]
    [InlineData("游戏", "游戏")]
    public void Chinese_texts_are_corrected_by_the_table(string chinese, string shown)
    {
        var (t, _) = World(language: SystemLanguage.Chinese);
        var label = Text(t.World, chinese, "Start");
        Assert.Equal(shown, label.Text);
    }

    [Fact]
    public void The_English_text_is_not_corrected_and_stars_and_backslash_n_break_lines()
    {
        var (t, _) = World(language: SystemLanguage.English);
        // This Chinese text is one the table corrects, so the row would show a correction wrongly
        // applied while English is active.
        Assert.Equal("Start", Text(t.World, "戏", "Start").Text);
        Assert.Equal("Double\nSquad", Text(t.World, "双倍", "Double*Squad").Text);
        // The doubled backslash in the source puts a real backslash and the letter n into the
        // text, two characters that must become one line break.
        Assert.Equal("Double\nSquad", Text(t.World, "双倍", "Double\\nSquad").Text);
        var (t2, _) = World(language: SystemLanguage.Chinese);
        Assert.Equal("双倍\n人数", Text(t2.World, "双倍*人数", "x").Text);
    }

    [Fact]
    public void Every_scene_load_applies_the_language_to_images_then_texts_active_or_not()
    {
        var (t, _) = World(language: SystemLanguage.Chinese);
        LanguageManager.Ensure(t.World);
        var zh = Sprite.Named("title-zh", 10, 10);
        var en = Sprite.Named("title-en", 10, 10);
        var imgObj = t.World.CreateObject("img");
        // Without this flag the scene load below would take the object away before its image could
        // be checked.
        imgObj.SurvivesSceneLoad = true;
        imgObj.Add<Image>();
        var langImg = imgObj.Add<LanguageImageComponent>(c => { c.ChineseSprite = zh; c.EnglishSprite = en; });
        Assert.Null(imgObj.GetComponent<Image>()!.Sprite); // images change only on scene loads

        var hidden = t.World.CreateObject("hidden");
        hidden.SurvivesSceneLoad = true;
        var label = hidden.Add<Label>();
        hidden.Add<LanguageTextComponent>(c => { c.ChineseText = "中文"; c.EnglishText = "English"; });
        // Inactive from here on, so its label changes only if the language pass also visits
        // inactive objects.
        hidden.SetActive(false);

        // Setting the field alone redraws nothing; the scene load on the next line applies it.
        LanguageManager.mLanguage = Language.English;
        t.World.LoadSceneNow("Start");
        Assert.Same(en, imgObj.GetComponent<Image>()!.Sprite);
        Assert.Equal("English", label.Text);

        LanguageManager.mLanguage = Language.Chinese;
        // Applies the language at once, with no scene load in between.
        LanguageManager.ChangLanguge();
        Assert.Same(zh, langImg.mImage!.Sprite);
        Assert.Equal("中文", label.Text);
    }

    /// <summary>
    /// The callback sets both texts while the component is being added. Callers read the label
    /// without a step, so the text must be filled in during Add.
    /// </summary>
    private static Label Text(World world, string zh, string en)
    {
        var o = world.CreateObject("label");
        var label = o.Add<Label>();
        o.Add<LanguageTextComponent>(c => { c.ChineseText = zh; c.EnglishText = en; });
        return label;
    }

    /// <summary>
    /// Inactive objects are included, so a duplicate that was merely switched off would still be
    /// counted.
    /// </summary>
    private static List<T> FindAll<T>(World w) where T : class
    {
        var list = new List<T>();
        w.Index.All(list, includeInactive: true);
        return list;
    }
}
