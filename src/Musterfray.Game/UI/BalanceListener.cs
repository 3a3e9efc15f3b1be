using Musterfray.Engine.Scenes;
using Musterfray.Game.Economy;

namespace Musterfray.Game.UI;

/// <summary>
/// Runs an action whenever the wallet's coins or stamina change, for as long as the object it sits
/// on lives: balance labels listen through it instead of being refreshed by whoever paid.
/// </summary>
public sealed class BalanceListener : Behaviour
{
    private BrawnManager? wallet;
    private Action? onChange;

    /// <summary>Calls <paramref name="onChange"/> after every balance change until <paramref name="owner"/>'s object is destroyed.</summary>
    public static BalanceListener Attach(Behaviour owner, Action onChange)
    {
        var listener = owner.Owner.Add<BalanceListener>();
        listener.onChange = onChange;
        listener.wallet = BrawnManager.Of(owner.World);
        listener.wallet.BalanceChanged += listener.Changed;
        return listener;
    }

    private void Changed()
    {
        if (this.Exists()) onChange?.Invoke();
    }

    protected override void OnDestroyed()
    {
        if (wallet != null) wallet.BalanceChanged -= Changed;
        wallet = null;
    }
}
