using Musterfray.Engine.Scenes;

namespace Musterfray.Game.Host;

/// <summary>
/// The advert mask of a screen: hidden before the first frame, and hidden again whenever the
/// host's "abMask" message calls <see cref="Show"/> on the scene's mask (the text is not used).
/// </summary>
public sealed class JADMask : Behaviour
{
    public SceneObject? View;

    protected override void OnStart()
    {
        if (View.Exists()) View!.SetActive(false);
    }

    public void Show(string text)
    {
        if (View.Exists()) View!.SetActive(false);
    }
}
