using System.Numerics;
using Musterfray.Engine.Input;
using Musterfray.Engine.Scenes;
using Musterfray.Engine.UI;

namespace Musterfray.Game.Host;

/// <summary>
/// The privacy step of the launch scene. Before its first frame it hides <see cref="view"/> and
/// goes into the game (build index 1). The consent is the host's to ask for: its "callSHowPP"
/// message either jumps into the game ("jump") or shows the consent screen unless the player
/// agreed before. The layout keeps this object across scene loads, so the host may ask after the
/// launch scene has gone.
/// </summary>
public sealed class JPrivacyPolicy : Behaviour
{
    public const string AgreeKey = "Agree to the privacy policy";
    public const string Agreed = "Agreed";

    /// <summary>The consent screen.</summary>
    public SceneObject? view;

    /// <summary>The consent screen's buttons (the layout wires them to <see cref="onEnter"/>, the policy page and <see cref="onExit"/>).</summary>
    public Button? agreeBtn;
    public Button? policyBtn;
    public Button? exitBtn;

    /// <summary>What the canvas must hold whole (the consent card and the policy page), in a landscape and a portrait window.</summary>
    public Vector2 LandscapeCard = new(800f, 512f), PortraitCard = new(540f, 860f);

    /// <summary>Lays the consent card and the policy page out for a landscape (true) or portrait window; set by the layout.</summary>
    public Action<bool>? arrange;

    /// <summary>False keeps the step from going into the game when it starts (the panel gallery shows it in place).</summary>
    public bool opensGame = true;

    private Vector2 fittedScreen = new(-1f, -1f);

    protected override void OnStart()
    {
        if (view.Exists()) view!.SetActive(false);
        FitCanvas();
        if (opensGame) openGame();
    }

    // The object outlives the launch scene, and the window may turn meanwhile.
    protected override void OnUpdate()
    {
        if (World.Input().ScreenSize != fittedScreen) FitCanvas();
    }

    public void openGame() => World.LoadScene(1);

    /// <summary>Into the game when the policy was accepted before, else the consent screen.</summary>
    public void showPPScene()
    {
        if (GameServices.Of(World).Store.GetString(AgreeKey, "") == Agreed) openGame();
        else if (view.Exists()) view!.SetActive(true);
    }

    /// <summary>Opens the host's privacy-policy page.</summary>
    public void showPP() => ClientIdeSystem.Control(ClientIde.YinSiZhengCe);

    public void onExit() => ClientIdeSystem.Control(ClientIde.ADShowQuit);

    /// <summary>The player agreed: remembered, then into the game.</summary>
    public void onEnter()
    {
        var store = GameServices.Of(World).Store;
        store.SetString(AgreeKey, Agreed);
        store.Save();
        openGame();
    }

    /// <summary>The host's privacy step.</summary>
    public void callSHowPP(string text)
    {
        if (text == "jump") openGame();
        else showPPScene();
    }

    /// <summary>
    /// Landscape windows match the height of a 1024 × 576 design, portrait ones the width of
    /// 576 × 1024; either way the card and the page stay whole inside the window.
    /// </summary>
    private void FitCanvas()
    {
        var screen = World.Input().ScreenSize;
        fittedScreen = screen;
        bool landscape = screen.X >= screen.Y;
        if (Owner.GetComponentInParent<Canvas>() is { } canvas) UI.ShapeFit.Apply(canvas, landscape, LandscapeCard, PortraitCard);
        arrange?.Invoke(landscape);
    }
}
