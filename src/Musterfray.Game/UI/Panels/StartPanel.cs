using Musterfray.Engine.Rendering;
using Musterfray.Engine.Scenes;
using Musterfray.Engine.UI;
using Musterfray.Game.Host;

namespace Musterfray.Game.UI.Panels;

/// <summary>
/// The title screen of the start scene: its bar fills in about one second of real time, then it
/// loads the main menu and fades out over it.
/// </summary>
public sealed partial class StartPanel : BasePanel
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

    public override void ShowPanel()
    {
        Owner.SetActive(true);
        if (slider != null) slider.Value = 0f;
    }

    public override void Init()
    {
        AdShow.AdLoad();
        StartRoutine(LoadingBar.Run(this, slider, speed, GoMain));
        ClientIdeSystem.Control(ClientIde.CustomizeImg, 2, (Sprite? picture) => LoadingBar.ShowHostPicture(this, bgImg, decor, picture));
    }

    /// <summary>Loads the main menu and closes the start panel.</summary>
    public void GoMain()
    {
        World.LoadScene(Content.SceneContent.MainMenu);
        UIManager.Of(World).HidePanel<StartPanel>();
        AdShow.AdLoadEnd();
    }

    protected override void OnUpdate() => LoadingBar.ShowPercent(slider, percentText, ref shownPercent);
}
