using System.Numerics;
using Musterfray.Engine;
using Musterfray.Engine.Scenes;
using Musterfray.Engine.UI;
using Musterfray.Game.Content;
using Musterfray.Game.SignIn;
using Musterfray.Game.UI.Layout;
using static Musterfray.Game.UI.PanelKit;

namespace Musterfray.Game.UI.Panels;

// The daily sign-in view's opener and the level select's. Neither is one of the host's switched
// entrances, so the host's entrance flags keep their positions.
public sealed partial class MainPanel
{
    /// <summary>Opens the daily sign-in view of the menu scene.</summary>
    public Button? dailyBtn;

    /// <summary>Opens the level select.</summary>
    public Button? levelsBtn;

    /// <summary>On <see cref="dailyBtn"/> while today's day of the sign-in view is unsigned.</summary>
    public SceneObject? dailyBadge;

    private void WireDailyAndLevels()
    {
        Wire(dailyBtn, OpenSignView);
        Wire(levelsBtn, () => UIManager.Of(World).ShowPanel<LevelPanel>());
        UpdateDailyBadge();
    }

    private void OpenSignView()
    {
        var view = World.FindFirst<SignViewInfo>();
        if (view is null || !view.Exists())
        {
            World.Log.Warn("This scene has no daily sign-in view; the daily button does nothing.");
            return;
        }
        view.Show();
    }

    private DateTime badgeDay;

    /// <summary>Shows the badge while today's day of the sign-in view can still be signed.</summary>
    public void UpdateDailyBadge()
    {
        if (!dailyBadge.Exists()) return;
        var services = GameServices.Of(World);
        var now = services.Device.Clock.Now;
        badgeDay = now.Date;
        dailyBadge!.SetActive(SignViewInfo.TodayUnsigned(services.Store, now, World.Log));
    }

    // A new day while the menu is open brings a new day to sign.
    private void CheckDailyBadgeDay()
    {
        if (GameServices.Of(World).Device.Clock.Now.Date != badgeDay) UpdateDailyBadge();
    }

    /// <summary>The daily button beside the settings, the level select beside the play button.</summary>
    private static UiNode[] DailyAndLevelButtons(bool portrait) => new[]
    {
        Ui.Button(nameof(dailyBtn), ButtonStyle.Round, new Vector2(76f, 76f), Icons.Gift, iconColor: Color.FromHex(0xF07A1A))
            .At(Ui.TopRight, portrait ? -58f : -152f, portrait ? -144f : -54f).With(
            Ui.Disc(nameof(dailyBadge), 26f, Color.FromHex(0xFF5A5F), Color.FromHex(0xD8313A), Color.White, 3f).At(Ui.TopRight, -8f, -8f).Bind()),
        Ui.Button(nameof(levelsBtn), ButtonStyle.Blue, new Vector2(168f, 88f), Icons.Flag, Texts.LevelSelectButton, 28f)
            .At(Ui.Bottom, portrait ? -208f : -296f, portrait ? 130f : 112f),
    };
}
