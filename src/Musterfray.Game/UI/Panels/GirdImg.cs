using System.Numerics;
using Musterfray.Engine.Scenes;
using Musterfray.Engine.Tweening;
using Musterfray.Engine.UI;
using Musterfray.Game.Economy;

namespace Musterfray.Game.UI.Panels;

/// <summary>
/// The prize picture of one box of the nine-box draw: hidden at scale 0 until its box opens, then
/// popped to full size over one second of real time (it plays while the game is paused).
/// </summary>
public sealed class GirdImg : Behaviour
{
    public const float PopSeconds = 1f;

    /// <summary>Box number, 0–8.</summary>
    public int id;
    /// <summary>1 coins, 2 stamina.</summary>
    public int type = Prize.CoinsType;
    /// <summary>1 opened.</summary>
    public int state;
    public Image? reward;

    private Tween? pop;

    /// <summary>True while the pop runs.</summary>
    public bool IsPopping => pop is { IsActive: true };

    /// <summary>Takes the picture of its type from the grid panel it belongs to, hides it, and shows it again when its box is open.</summary>
    public void InitItem()
    {
        reward = GetComponent<Image>();
        var panel = FindPanel();
        if (reward != null && panel != null) panel.ApplyImg(reward, type);
        Transform.LocalScale = Vector3.Zero;
        if (state == 1) ShowImg();
    }

    /// <summary>Pops the picture to full size over one real second, then sizes it to its sprite.</summary>
    public void ShowImg()
    {
        pop?.Kill();
        pop = Transform.TweenScale(Vector3.One, PopSeconds).SetUnscaledTime().OnComplete(() =>
        {
            reward?.SetNativeSize();
            pop = null;
        });
    }

    private GirdPanel? FindPanel()
    {
        for (var o = Owner; o is not null; o = o.Parent)
            if (o.GetComponent<GirdPanel>() is { } panel) return panel;
        return UIManager.Of(World).GetPanel<GirdPanel>();
    }
}
