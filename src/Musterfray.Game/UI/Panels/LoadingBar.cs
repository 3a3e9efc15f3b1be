using System.Collections;
using System.Globalization;
using Musterfray.Engine.Rendering;
using Musterfray.Engine.Scenes;
using Musterfray.Engine.Timing;
using Musterfray.Engine.UI;

namespace Musterfray.Game.UI.Panels;

/// <summary>
/// The progress bar of the start and loading panels: a step of <c>speed</c> every 0.1 s of real
/// time while the bar is below 1, then the finish, but only when the bar stands at exactly 1
/// (a bar whose range is not 0..1 ends without finishing, and the panel stays). Both panels also
/// show the bar's percentage and the host's picture behind it alike.
/// </summary>
internal static class LoadingBar
{
    public const float StepSeconds = 0.1f;

    public static IEnumerator Run(Behaviour owner, Slider? slider, float speed, Action finish)
    {
        if (!slider.Exists())
        {
            owner.World.Log.Warn($"{owner.GetType().Name} has no progress bar; it finishes at once.");
            finish();
            yield break;
        }
        while (slider!.Value < 1f)
        {
            yield return Wait.RealSeconds(StepSeconds);
            if (!slider.Exists()) yield break;
            slider.Value += speed;
        }
        if (slider.Value == 1f) finish();
        else owner.World.Log.Warn($"{owner.GetType().Name}: the progress bar stopped at {slider.Value} instead of 1; nothing is loaded.");
    }

    /// <summary>Writes the bar's value in percent into <paramref name="label"/>, only when the whole percent changed.</summary>
    public static void ShowPercent(Slider? bar, Label? label, ref int shown)
    {
        if (bar is null || label is null) return;
        int percent = (int)MathF.Round(bar.NormalizedValue * 100f);
        if (percent == shown) return;
        shown = percent;
        label.Text = percent.ToString(CultureInfo.InvariantCulture) + "%";
    }

    /// <summary>Puts the host's picture on the panel's background and hides the decoration over it; no picture leaves both.</summary>
    public static void ShowHostPicture(BasePanel panel, Image? background, SceneObject? decoration, Sprite? picture)
    {
        if (picture is null || !panel.Exists() || background is null) return;
        background.Sprite = picture;
        background.Color = Engine.Color.White;
        background.Gradient = null;
        decoration?.SetActive(false);
    }
}
