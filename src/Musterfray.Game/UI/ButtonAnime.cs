using System.Numerics;
using Musterfray.Engine.Scenes;
using Musterfray.Engine.Tweening;
using Musterfray.Engine.UI;

namespace Musterfray.Game.UI;

/// <summary>
/// The press effect of a panel button: it grows a little while the pointer is over it or
/// pressing it, and settles back when the pointer leaves or lets go (real time, so it also
/// works while the game is paused).
/// </summary>
public sealed class ButtonAnime : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    private float Rate = 1.15f;
    private float btnTime = 0.25f;
    private Vector3 BaseScale;
    private bool hasBase;
    private Tween? current;

    /// <summary>The resting scale, read when the behaviour starts.</summary>
    public Vector3 RestingScale => BaseScale;

    protected override void OnStart() => TakeBase();

    public void OnPointerEnter(PointerEvent e) => Grow();
    public void OnPointerDown(PointerEvent e) => Grow();
    public void OnPointerExit(PointerEvent e) => Settle();
    public void OnPointerUp(PointerEvent e) => Settle();

    private void Grow() => ScaleTo(BaseScaleNow() * Rate);

    private void Settle() => ScaleTo(BaseScaleNow());

    private void ScaleTo(Vector3 target)
    {
        // The newest request wins anyway; ending the old one keeps the list short.
        current?.Kill();
        current = Transform.TweenScale(target, btnTime).SetEase(Ease.OutBounce).SetUnscaledTime();
    }

    // Pointer events run before the before-first-frame step of the same frame.
    private Vector3 BaseScaleNow()
    {
        if (!hasBase) TakeBase();
        return BaseScale;
    }

    private void TakeBase()
    {
        if (hasBase) return;
        BaseScale = Transform.LocalScale;
        hasBase = true;
    }
}
