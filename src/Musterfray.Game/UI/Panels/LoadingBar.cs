using System.Collections;
using Musterfray.Engine.Scenes;
using Musterfray.Engine.Timing;
using Musterfray.Engine.UI;

namespace Musterfray.Game.UI.Panels;

/// <summary>
/// The progress bar of the start and loading panels: a step of <c>speed</c> every 0.1 s of real
/// time while the bar is below 1, then the finish, but only when the bar stands at exactly 1
/// (a bar whose range is not 0..1 ends without finishing, and the panel stays).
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
}
