using Musterfray.Engine.Scenes;
using Musterfray.Game.Economy;
using Musterfray.Game.UI;
using Musterfray.Game.UI.Panels;

namespace Musterfray.Game.SignIn;

/// <summary>
/// The payout the main menu's sign-in view is connected to: stamina through the progress store,
/// 2 for today's day and 1 for a make-up, shown in the reward tip. The view steps aside for the
/// tip (the tip lives on the panel canvas, under the view's own) and comes back on collection
/// while another day can still be signed.
/// </summary>
public static class SignInReward
{
    public const int TodayStamina = 2;
    public const int MakeUpStamina = 1;

    /// <summary>Connects the payout to <paramref name="view"/>'s sign event.</summary>
    public static void Connect(SignViewInfo view) => view.m_Action.AddListener((day, today) => Pay(view, today));

    public static void Pay(SignViewInfo view, bool today)
    {
        var world = view.World;
        int stamina = today ? TodayStamina : MakeUpStamina;
        BrawnManager.Of(world).AddBrawns(stamina);
        world.Log.Info($"Sign-in view: {stamina} stamina paid ({(today ? "today" : "a make-up")}).");
        var ui = UIManager.Of(world);
        ui.GetPanel<MainPanel>()?.UpdateDailyBadge();
        view.Hide();
        ui.ShowPanel<TipsPanel>();
        ui.GetPanel<TipsPanel>()?.UpdateContext(TipsPanel.Stamina, stamina, () =>
        {
            if (view.Exists() && view.HasClickableDay) view.Show();
        });
    }
}
