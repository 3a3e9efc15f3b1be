using System.Globalization;
using System.Numerics;
using Musterfray.Engine.Scenes;
using Musterfray.Engine.Tweening;
using Musterfray.Engine.UI;
using Musterfray.Game.Economy;

namespace Musterfray.Game.UI.Panels;

/// <summary>
/// The balances a reward panel shows at its top: coins and, where the panel pays stamina, stamina.
/// It listens to the wallet: a label is rewritten only when its value changed and then pops, so a
/// payment is seen; it has no every-frame step.
/// </summary>
public sealed class WalletView : Behaviour
{
    public Label? coinsLabel;
    public Label? brawnsLabel;

    private int shownCoins = int.MinValue, shownBrawns = int.MinValue;

    protected override void OnStart()
    {
        Refresh();
        BalanceListener.Attach(this, Refresh);
    }

    /// <summary>Shows the store's balances; a changed one pops.</summary>
    public void Refresh()
    {
        var progress = BrawnManager.Of(World);
        Show(coinsLabel, progress.Coins, ref shownCoins);
        if (brawnsLabel != null) Show(brawnsLabel, progress.Brawns, ref shownBrawns);
    }

    private static void Show(Label? label, int value, ref int shown)
    {
        if (label is null || value == shown) return;
        bool first = shown == int.MinValue;
        shown = value;
        label.Text = value.ToString(CultureInfo.InvariantCulture);
        if (first) return;
        // The pill pops: up fast, back with a little bounce, in real time (tips may pause the game).
        var pill = label.Owner.Parent?.Transform ?? label.Owner.Transform;
        pill.LocalScale = Vector3.One;
        label.World.Tweens().Sequence(pill.Owner)
            .Append(pill.TweenScale(new Vector3(1.18f), 0.12f))
            .Append(pill.TweenScale(Vector3.One, 0.28f).SetEase(Ease.OutBounce))
            .SetUnscaledTime();
    }
}
