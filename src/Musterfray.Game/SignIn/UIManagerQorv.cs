using System.Numerics;
using Musterfray.Engine;
using Musterfray.Engine.Scenes;
using Musterfray.Engine.Tweening;
using Musterfray.Engine.UI;

namespace Musterfray.Game.SignIn;

/// <summary>
/// Base of self-contained views that live on a canvas of their own, outside the panel manager:
/// the view's panel comes in and goes out by one of three transitions, and a dimming mask fades
/// in behind it and out after it. Transitions run in real time, so they also play over a pause.
/// </summary>
public abstract class UIManagerQorv : Behaviour
{
    /// <summary>The transitions.</summary>
    public enum Vtran
    {
        Fade = 0,
        Zoom = 1,
        Move = 2,
    }

    public const float MaskAlpha = 0.5f;

    protected CanvasGroup? canvasGroup;
    protected RectTransform? rectTranform;
    protected Image? _MaskBg;

    private Tween? running;

    /// <summary>Takes the panel's canvas group (added when it has none) and rectangle, and keeps the mask.</summary>
    public void Init(SceneObject? panel, Image? mask)
    {
        _MaskBg = mask;
        if (!panel.Exists()) return;
        canvasGroup = panel!.GetComponent<CanvasGroup>() ?? panel.Add<CanvasGroup>();
        rectTranform = panel.GetComponent<RectTransform>();
    }

    /// <summary>True while the panel is on screen or coming in.</summary>
    public bool IsShown => canvasGroup.Exists() && canvasGroup!.Owner.ActiveSelf;

    /// <summary>Brings the panel in by <paramref name="kind"/>, then fades the mask in.</summary>
    public void Show(Vtran kind)
    {
        if (!canvasGroup.Exists()) return;
        running?.Kill();
        var group = canvasGroup!;
        var rect = rectTranform;
        var form = rect?.Transform;
        group.Owner.SetActive(true);
        switch (kind)
        {
            case Vtran.Fade:
                group.Alpha = 0f;
                running = group.TweenAlpha(1f, 0.25f).SetUnscaledTime();
                break;
            case Vtran.Zoom when form is not null:
                group.Alpha = 1f;
                form.LocalScale = Vector3.Zero;
                running = World.Tweens().Sequence(group.Owner)
                    .Append(form.TweenScale(new Vector3(1.1f), 0.2f))
                    .Append(form.TweenScale(new Vector3(0.95f), 0.1f))
                    .Append(form.TweenScale(Vector3.One, 0.05f))
                    .SetUnscaledTime();
                break;
            case Vtran.Move when rect is not null:
                group.Alpha = 0f;
                rect.AnchoredPosition = new Vector2(0f, -1000f);
                rect.TweenAnchoredPosition(Vector2.Zero, 0.8f).SetEase(Ease.OutElastic).SetUnscaledTime();
                running = group.TweenAlpha(1f, 0.3f).SetUnscaledTime();
                break;
            default:
                group.Alpha = 1f;
                break;
        }
        MaskIn();
    }

    /// <summary>Takes the panel out by <paramref name="kind"/> (it ends hidden, at full alpha and size), then fades the mask out.</summary>
    public void Hide(Vtran kind)
    {
        if (!canvasGroup.Exists()) return;
        running?.Kill();
        var group = canvasGroup!;
        var rect = rectTranform;
        var form = rect?.Transform;
        void Done()
        {
            if (!group.Exists()) return;
            group.Alpha = 1f;
            if (form is not null) form.LocalScale = Vector3.One;
            if (rect is not null) rect.AnchoredPosition = Vector2.Zero;
            group.Owner.SetActive(false);
        }
        switch (kind)
        {
            case Vtran.Fade:
                group.Alpha = 1f;
                running = group.TweenAlpha(0f, 0.25f).SetUnscaledTime().OnComplete(Done);
                break;
            case Vtran.Zoom when form is not null:
                form.LocalScale = Vector3.One;
                running = form.TweenScale(Vector3.Zero, 0.15f).SetUnscaledTime().OnComplete(Done);
                break;
            case Vtran.Move when rect is not null:
                group.Alpha = 1f;
                rect.AnchoredPosition = Vector2.Zero;
                rect.TweenAnchoredPosition(new Vector2(0f, -1000f), 0.3f).SetEase(Ease.InOutQuint).SetUnscaledTime();
                running = group.TweenAlpha(0f, 0.3f).SetUnscaledTime().OnComplete(Done);
                break;
            default:
                Done();
                break;
        }
        MaskOut();
    }

    private void MaskIn()
    {
        if (!_MaskBg.Exists()) return;
        var mask = _MaskBg!;
        mask.Owner.SetActive(true);
        mask.Color = new Color(0f, 0f, 0f, 0f);
        mask.TweenColor(new Color(0f, 0f, 0f, MaskAlpha), 0.2f).SetUnscaledTime();
    }

    private void MaskOut()
    {
        if (!_MaskBg.Exists()) return;
        var mask = _MaskBg!;
        mask.Color = new Color(0f, 0f, 0f, MaskAlpha);
        mask.TweenColor(new Color(0f, 0f, 0f, 0f), 0.2f).SetUnscaledTime().OnComplete(() =>
        {
            if (mask.Exists()) mask.Owner.SetActive(false);
        });
    }
}
