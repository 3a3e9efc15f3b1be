using Musterfray.Engine.Audio;
using Musterfray.Engine.Device;
using Musterfray.Engine.Scenes;
using Musterfray.Engine.UI;
using Musterfray.Game.Audio;
using Musterfray.Game.Battle;
using Musterfray.Game.Content;
using Musterfray.Game.Economy;
using Musterfray.Game.Tests.Host;
using Musterfray.Game.UI;

namespace Musterfray.Game.Tests.UI.Panels;

/// <summary>
/// A headless world with the real panel templates, the scripted host, the music player and the
/// game's scene names (empty scenes, plus "Arena" to tell a reload of the active scene from a
/// load of the battle). Warnings and errors are collected.
/// </summary>
public sealed class PanelWorld
{
    public const float Frame = 1f / 60f;

    public PanelWorld(SystemLanguage language = SystemLanguage.English, DateTime? clock = null, string culture = "en-US", string? dataDir = null)
    {
        T = new HostTestWorld(language: language, culture: culture, clockStart: clock, dataDir: dataDir);
        W.Scenes.Add(SceneContent.Loading, static _ => { });
        W.Scenes.Add(SceneContent.MainMenu, static _ => { });
        W.Scenes.Add("Arena", static _ => { });
        PanelContent.Register(W);
        BKMusic.Ensure(W);
        LanguageManager.Ensure(W);
    }

    public HostTestWorld T { get; }
    public World W => T.World;
    public UIManager Ui => UIManager.Of(W);
    public BrawnManager Progress => BrawnManager.Of(W);

    public int Level
    {
        get => T.Store.GetInt(BrawnManager.SavedLevelKey, 1);
        set => T.Store.SetInt(BrawnManager.SavedLevelKey, value);
    }

    public void Step(int frames = 1) => T.Step(frames, Frame);

    public void Run(float seconds) => Step((int)MathF.Ceiling(seconds / Frame));

    /// <summary>Presses the button found the way the automation script finds it.</summary>
    public void Click(string path)
    {
        var button = W.Ui().FindButton(path);
        Assert.True(button is not null, $"no button '{path}'");
        Assert.True(button!.Click(), $"button '{path}' is not interactable");
    }

    /// <summary>A disabled battle manager on the object the panels look it up by.</summary>
    public Gamemanager AddBattleManager(int coins)
    {
        var o = W.CreateObject(BattleTags.GameManagerName);
        o.Tag = BattleTags.GameManager;
        return o.Add<Gamemanager>(g =>
        {
            g.Enabled = false;
            g.coins = coins;
        });
    }

    /// <summary>Sound effects started so far with the given clip.</summary>
    public int SoundsPlayed(string clip)
    {
        var found = new List<SceneObject>();
        W.FindAllWithTag(BKMusic.TempTag, found);
        int n = 0;
        foreach (var o in found)
            if (o.GetComponent<AudioSource>()?.ClipPath == clip) n++;
        return n;
    }

    /// <summary>Commands sent to the host from <paramref name="from"/> on.</summary>
    public List<(string Method, string Parameter)> CommandsSince(int from) => T.Host.Commands.GetRange(from, T.Host.Commands.Count - from);

    public int CommandCount => T.Host.Commands.Count;

    public void Answer(string method, string parameter = "1") => T.Answer(method, parameter);

    public void AssertNoErrors() => Assert.True(T.Errors == 0, T.AllLines());
}
