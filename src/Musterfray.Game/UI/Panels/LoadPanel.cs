using Musterfray.Engine.Rendering;
using Musterfray.Engine.Scenes;
using Musterfray.Engine.UI;
using Musterfray.Game.Host;

namespace Musterfray.Game.UI.Panels;

/// <summary>
/// The loading cover between scenes: opened over everything, it fills its bar in about one
/// second of real time (also while the game is paused), then runs the caller's scene change and
/// fades out. It lives on the panel canvas, so it keeps running across that scene load.
/// </summary>
public sealed partial class LoadPanel : BasePanel
{
    public Slider? slider;
    public Image? bgImg;
    /// <summary>The pictures of the screen, set by the template; the logic does not read them.</summary>
    public Sprite[] sprites = Array.Empty<Sprite>();
    private float speed = 0.1f;

    /// <summary>The bar's value in percent.</summary>
    public Label? percentText;

    /// <summary>Decoration over the background, hidden when the host's own picture arrives.</summary>
    public SceneObject? decor;

    private int shownPercent = -1;
    private bool started;
    private bool finished;

    /// <summary>True once the bar was full and the scene change ran.</summary>
    public bool Finished => finished;

    public override void Init()
    {
        if (slider != null) slider.Value = 0f;
        ClientIdeSystem.Control(ClientIde.CustomizeImg, 2, (Sprite? picture) => ShowPicture(picture));
    }

    public override void ShowPanel() => Owner.SetActive(true);

    /// <summary>Fills the bar, then runs <paramref name="action"/> and closes the loading panel (once per panel).</summary>
    public void GoMain(Action? action)
    {
        if (started || IsClosing)
        {
            // A panel that already served its change (it may still be fading out when the next
            // change asks for it) fills no second bar: the change runs at once.
            World.Log.Info("The loading panel is already in use; the scene change runs without its bar.");
            action?.Invoke();
            return;
        }
        started = true;
        AdShow.AdLoad();
        StartRoutine(LoadingBar.Run(this, slider, speed, () =>
        {
            finished = true;
            action?.Invoke();
            UIManager.Of(World).HidePanel<LoadPanel>();
            AdShow.AdLoadEnd();
        }));
    }

    protected override void OnUpdate() => LoadingBar.ShowPercent(slider, percentText, ref shownPercent);

    internal void ShowPicture(Sprite? picture) => LoadingBar.ShowHostPicture(this, bgImg, decor, picture);
}
