/*
 * Runs position, fill, colour and alpha tweens together on one widget and its label, stepping the
 * fixture at 60 frames a second, then destroys the widget during a tween to check that the tween
 * stops without logging anything.
 */
using System.Numerics;
using Musterfray.Engine.UI;

namespace Musterfray.Engine.Tests.UI;

public sealed class UiTweenTests
{
    [Fact]
    public void Widget_tweens_reach_their_targets_and_end_with_the_object()
    {
        var f = new UiFixture();
        var rt = f.Widget("w", null, new Vector2(100, 100), new Vector2(50, 50));
        var image = rt.Owner.Add<Image>(i => { i.Type = ImageType.Filled; i.FillAmount = 0f; });
        var group = rt.Owner.Add<CanvasGroup>();
        var label = f.World.CreateObject("l", rt.Owner).Add<Label>();

        rt.TweenAnchoredPosition(new Vector2(300, 100), 0.5f);
        image.TweenFill(1f, 0.5f);
        image.TweenColor(Color.Red, 0.5f);
        group.TweenAlpha(0.25f, 0.5f);
        label.TweenColor(Color.Blue, 0.5f);
        // Ten frames are a third of the 30 that half a second takes, so the position must lie
        // strictly between its ends.
        f.Step(10);
        Assert.InRange(rt.AnchoredPosition.X, 101f, 299f);
        // Frame 35 is past the end; the exact comparisons require tweens to land on their targets.
        f.Step(25);
        Assert.Equal(new Vector2(300, 100), rt.AnchoredPosition);
        Assert.Equal(1f, image.FillAmount);
        Assert.Equal(Color.Red, image.Color);
        Assert.Equal(0.25f, group.Alpha);
        Assert.Equal(Color.Blue, label.Color);
        Assert.Equal(new UiRect(275, 75, 50, 50), rt.CanvasRect);

        var t = rt.TweenAnchoredPosition(Vector2.Zero, 1f);
        f.World.Destroy(rt.Owner);
        f.Step(2);
        Assert.False(t.IsActive);
        f.AssertClean();
    }
}
