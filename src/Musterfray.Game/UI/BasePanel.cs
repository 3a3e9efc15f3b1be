using System.Numerics;
using Musterfray.Engine.Scenes;
using Musterfray.Engine.Tweening;
using Musterfray.Engine.UI;
using Musterfray.Game.Host;

namespace Musterfray.Game.UI;

/// <summary>
/// Base of every panel: the shared entrance and exit animation, the horizontal safe-area inset
/// from the host, and the optional pop-in of <see cref="buttons"/>.
/// <para>Order per panel object: creation step (canvas groups, channel request) when the copy
/// becomes active → <see cref="ShowPanel"/> (from <see cref="UIManager"/>) → before its first
/// frame <see cref="Init"/> then <see cref="ButtonsAnime"/> → … → <see cref="HidePanel"/> (from the
/// manager) → exit animation → deactivated, then the manager's callback destroys it.</para>
/// </summary>
public abstract class BasePanel : Behaviour
{
    /// <summary>When set (by the template), the listed buttons pop in when the panel starts.</summary>
    public bool OpenButtnAnime;

    /// <summary>Seconds of each button's pop-in.</summary>
    public float fadeTime = 1f;

    /// <summary>The panel's own rectangle, set by the template; the base does not use it.</summary>
    public RectTransform? rectTransform;

    /// <summary>The visible window: the entrance and exit move and scale it, the safe-area inset applies to it.</summary>
    public RectTransform? formTransForm;

    /// <summary>The buttons that pop in (filled by the template).</summary>
    public List<SceneObject> buttons = new();

    private CanvasGroup? canvasGroup;
    private CanvasGroup? panelCanvasGroup;

    /// <summary>Vertical inset; stays 0.</summary>
    protected int hight;

    /// <summary>The horizontal safe-area inset last applied.</summary>
    protected int width;

    private Action? hideCellBack;

    /// <summary>Set by the manager when it starts closing this panel.</summary>
    public bool IsClosing { get; internal set; }

    /// <summary>The transform the entrance and exit animate: the form, or the panel itself when the template set none.</summary>
    protected Transform FormTransform => formTransForm.Exists() ? formTransForm!.Transform : Transform;

    // Overrides must call the base: it sets up the fades and asks the host for the inset.
    protected override void OnCreate()
    {
        SetUpGroups();
        if (!formTransForm.Exists())
            World.Log.Warn($"Panel '{Owner.Path}' has no form set; the panel itself is animated.");

        ClientIdeSystem.Control(ClientIde.OnChannelInfo, OnChannelInfo);
    }

    private void SetUpGroups()
    {
        if (panelCanvasGroup is not null) return;
        panelCanvasGroup = GetComponent<CanvasGroup>() ?? Owner.Add<CanvasGroup>();
        if (Transform.ChildCount > 0)
        {
            var first = Transform.GetChild(0).Owner;
            canvasGroup = first.GetComponent<CanvasGroup>() ?? first.Add<CanvasGroup>();
        }
        else
        {
            World.Log.Warn($"Panel '{Owner.Path}' has no child to fade; its own group fades alone.");
            canvasGroup = panelCanvasGroup;
        }
    }

    protected sealed override void OnStart()
    {
        Init();
        ButtonsAnime();
    }

    /// <summary>Wires the panel's buttons and fills its labels; called once, before the panel's first frame.</summary>
    public abstract void Init();

    /// <summary>Called once by the manager right after it registered the panel.</summary>
    public virtual void ShowPanel() => PanelFadeIn();

    /// <summary>Called by the manager to close the panel; <paramref name="cellBack"/> must run when the exit ends.</summary>
    public virtual void HidePanel(Action cellBack)
    {
        PanelFadeOut();
        hideCellBack = cellBack;
    }

    /// <summary>The entrance: fades both groups in and bounces the form's scale in one sequence, in real time.</summary>
    public void PanelFadeIn()
    {
        Owner.SetActive(true);
        SetUpGroups();
        var inner = canvasGroup!;
        var outer = panelCanvasGroup!;
        inner.Alpha = 0f;
        outer.Alpha = 0f;
        var form = FormTransform;
        form.LocalPosition = Vector3.Zero;

        inner.TweenAlpha(1f, 0.3f).SetUnscaledTime();
        outer.TweenAlpha(1f, 0.3f).SetUnscaledTime();
        // Bounce: overshoot, undershoot, settle.
        World.Tweens().Sequence(Owner)
            .Append(form.TweenScale(new Vector3(1.5f), 0.1f))
            .Append(form.TweenScale(new Vector3(0.8f), 0.12f))
            .Append(form.TweenScale(Vector3.One, 0.1f))
            .SetUnscaledTime();
    }

    /// <summary>
    /// The exit: the form flies down and shrinks in real time while both groups fade out in scaled
    /// time; when the fade ends the panel is deactivated and the hide callback runs. While the time
    /// scale is 0 the fade, and so the end, waits.
    /// </summary>
    public void PanelFadeOut()
    {
        SetUpGroups(); // a panel closed before it was ever active had no creation step
        var inner = canvasGroup!;
        var outer = panelCanvasGroup!;
        inner.Alpha = 1f;
        var form = FormTransform;
        form.LocalPosition = Vector3.Zero;
        form.TweenLocalY(-1100f, 0.5f).SetEase(Ease.OutQuint).SetUnscaledTime();
        form.LocalScale = Vector3.One;
        form.TweenScale(Vector3.Zero, 0.3f).SetUnscaledTime();
        World.Tweens().Sequence(Owner)
            .Append(inner.TweenAlpha(0f, 0.5f))
            .Join(outer.TweenAlpha(0f, 0.5f).OnComplete(FadeOutDone));
    }

    private void FadeOutDone()
    {
        Owner.SetActive(false);
        hideCellBack?.Invoke();
    }

    /// <summary>Pops the listed buttons in from scale 0 (scaled time, so they wait while the game is paused);
    /// each gets the press effect once it has popped in.</summary>
    protected void ButtonsAnime()
    {
        if (!OpenButtnAnime || buttons.Count == 0) return;
        for (int i = 0; i < buttons.Count; i++)
            if (buttons[i].Exists()) buttons[i].Transform.LocalScale = Vector3.Zero;
        for (int i = 0; i < buttons.Count; i++)
        {
            var button = buttons[i];
            if (!button.Exists()) continue;
            button.Transform.TweenScale(Vector3.One, fadeTime).SetEase(Ease.OutBounce).OnComplete(() =>
            {
                if (button.Exists() && button.GetComponent<ButtonAnime>() is null) button.Add<ButtonAnime>();
            });
        }
    }

    private void OnChannelInfo(ChannelObj channel)
    {
        if (!this.Exists()) return; // answered after the panel was closed
        int inset = channel.safeSize;
        if (inset < 0)
        {
            World.Log.Warn($"Safe-area inset {inset} is negative; 0 is used.");
            inset = 0;
        }
        width = inset;
        // The horizontal inset always applies; no panel opts out of it.
        if (!formTransForm.Exists()) return;
        formTransForm!.OffsetMin = new Vector2(inset, hight);
        formTransForm.OffsetMax = new Vector2(-inset, -hight);
    }
}
