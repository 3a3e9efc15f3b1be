using System.Globalization;
using Musterfray.Engine.Scenes;
using Musterfray.Engine.UI;
using Musterfray.Game.Audio;
using Musterfray.Game.Battle;
using Musterfray.Game.Host;

namespace Musterfray.Game.UI.Panels;

/// <summary>
/// The overlay of a level: the level number, pause, settings, and the two rewarded-video boosts
/// (shield and double squad) that the battle manager then runs for 15 seconds. Shown and hidden
/// without animation; it catches the pointer only on its buttons, so the joystick under it works.
/// </summary>
public sealed partial class GamePanel : BasePanel, IPanelKeys
{
    public Button? pauseBtn;
    public Button? settingBtn;
    public Button? doubleBtn;
    public Button? shieldBtn;

    /// <summary>The template's hint line; nothing rewrites it.</summary>
    public Label? TimeText;

#pragma warning disable CS0414, CS0169 // The template's round timer; no routine of the game runs it.
    private int second = 120;
    private float timer;
    private bool Lost = true;
#pragma warning restore CS0414, CS0169

    public Label? LevelNo;

    /// <summary>The picture of the gun the squad carries in this battle.</summary>
    public Image? gunPicture;

    public override void Init()
    {
        pauseBtn?.OnClick.AddListener(() => { UIManager.Of(World).ShowPanel<PausePanel>(); PanelKit.Click(World); });
        settingBtn?.OnClick.AddListener(() => { UIManager.Of(World).ShowPanel<SettingPanel>(); PanelKit.Click(World); });
        doubleBtn?.OnClick.AddListener(Double);
        shieldBtn?.OnClick.AddListener(Shield);

        int n = Content.LevelScenes.Played(World);
        if (LevelNo != null) LevelNo.Text = LevelCaption(n, LanguageManager.LanguageOf(World));
        if (gunPicture != null)
        {
            var gun = SquadLoadout.Of(World).Gun;
            gunPicture.Icon = gun.Picture;
            gunPicture.Color = gun.Color;
        }
    }

    /// <summary>The level label: "第 n 关" in Chinese, "No: n" otherwise.</summary>
    public static string LevelCaption(int level, Language language) => Content.Texts.LevelNo.Format(language, level);

    public override void ShowPanel() => Owner.SetActive(true);

    public override void HidePanel(Action cellBack)
    {
        Owner.SetActive(false);
        base.HidePanel(cellBack);
    }

    private void Shield() => AskBoost(shield: true);

    private void Double() => AskBoost(shield: false);

    /// <summary>
    /// A rewarded video; when watched, the battle manager of the scene at that moment runs the
    /// boost. The answer does not depend on this panel still being open.
    /// </summary>
    private void AskBoost(bool shield)
    {
        // Captured now: the answer may come after the panel has closed.
        var world = World;
        ClientIdeSystem.Control(ClientIde.ADShowVideo, "buy", (bool watched) =>
        {
            if (!watched)
            {
                AdShow.AdAlert(Content.Texts.RewardFailed.Chinese, Content.Texts.RewardFailed.English);
                return;
            }
            var manager = world.Find(BattleTags.GameManagerName)?.GetComponent<Gamemanager>();
            if (manager is null) return;
            manager.startTimer = true;
            manager.counterFloat = Gamemanager.BoostSeconds;
            if (shield) manager.guardMethod = true;
            else manager.doubleCharacter = true;
            AdShow.AdAlert(Content.Texts.BoostUnlocked.Chinese, Content.Texts.BoostUnlocked.English);
        }, test: true);
    }

    public bool OnEscape() => pauseBtn != null && pauseBtn.Click();

    public bool OnEnter() => false;
}
