using Musterfray.Engine.Scenes;
using Musterfray.Engine.UI;
using Musterfray.Game.Audio;
using Musterfray.Game.Content;
using Musterfray.Game.Host;

namespace Musterfray.Game.UI.Panels;

/// <summary>
/// Settings: music and sound effects on and off (saved at once by the music player), the host's
/// contact line, and exit and logout as the host's channel allows. Each switch is a pair of
/// buttons of which one shows: the "open" one while the thing is on.
/// </summary>
public sealed partial class SettingPanel : BasePanel, IPanelKeys
{
    public Button? closeBtn;
    public Button? musicOpenBtn;
    public Button? musicCloseBtn;
    public Button? soundOpenBtn;
    public Button? soundCloseBtn;
    public Button? exitBtn;
    public Button? logoutBtn;

    /// <summary>The channel's "showExit", as last received: the game shows its own exit confirmation.</summary>
    public bool exitbool;

    public Label? email;

    public override void Init()
    {
        ClientIdeSystem.Control(ClientIde.OnChannelInfo, (ChannelObj c) =>
        {
            if (!this.Exists()) return;
            exitbool = c.showExit;
            logoutBtn?.Owner.SetActive(c.showLogout);
            PlaceExit(c.showLogout);
            if (email is null) return;
            email.Owner.SetActive(c.showMail);
            email.Text = Texts.SettingsEmail.In(LanguageManager.LanguageOf(World)) + c.mail;
        });

        closeBtn?.OnClick.AddListener(() => { UIManager.Of(World).HidePanel<SettingPanel>(); PanelKit.Click(World); });
        exitBtn?.OnClick.AddListener(Exit);
        logoutBtn?.OnClick.AddListener(() => { UIManager.Of(World).ShowPanel<LogoutPanel>(); PanelKit.Click(World); });

        musicOpenBtn?.OnClick.AddListener(() =>
        {
            ShowMusic(false);
            BKMusic.In(World)?.StopMusic();
            PanelKit.Click(World);
        });
        musicCloseBtn?.OnClick.AddListener(() =>
        {
            ShowMusic(true);
            BKMusic.In(World)?.PlayMusic(BKMusic.BGM);
            PanelKit.Click(World);
        });
        // Turning effects off starts this press's click and then stops it with every other effect.
        soundOpenBtn?.OnClick.AddListener(() =>
        {
            ShowSound(false);
            PanelKit.Click(World);
            BKMusic.In(World)?.StopSound();
        });
        soundCloseBtn?.OnClick.AddListener(() =>
        {
            ShowSound(true);
            BKMusic.In(World)?.OpenSound();
            PanelKit.Click(World);
        });
    }

    public override void ShowPanel()
    {
        base.ShowPanel();
        var music = BKMusic.In(World);
        ShowMusic(music is null || music.MusicValue != 0f);
        ShowSound(music is null || music.SoundValue != 0f);
        ClientIdeSystem.Control(ClientIde.ADShowNative, AdShow.SlotCom, true);
    }

    public override void HidePanel(Action cellBack)
    {
        base.HidePanel(cellBack);
        AdShow.AdHome();
    }

    /// <summary>The game's own exit confirmation when the channel allows it; otherwise the host handles the exit.</summary>
    public void Exit()
    {
        if (exitbool)
        {
            UIManager.Of(World).ShowPanel<ExitPanel>();
            PanelKit.Click(World);
        }
        else AdShow.AdQuit();
    }

    private void ShowMusic(bool on)
    {
        musicOpenBtn?.Owner.SetActive(on);
        musicCloseBtn?.Owner.SetActive(!on);
    }

    private void ShowSound(bool on)
    {
        soundOpenBtn?.Owner.SetActive(on);
        soundCloseBtn?.Owner.SetActive(!on);
    }

    public bool OnEscape() => closeBtn != null && closeBtn.Click();

    public bool OnEnter() => false;
}
