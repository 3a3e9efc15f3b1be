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

    protected override void OnStart()
    {
        if (view.Exists()) view!.SetActive(false);
        FitCanvas();
        openGame();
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

    /// <summary>Landscape windows match the height of a 1024 × 576 design, portrait ones the width of 576 × 1024.</summary>
    private void FitCanvas()
    {
        var canvas = Owner.GetComponentInParent<Canvas>();
        if (canvas is null) return;
        var screen = World.Input().ScreenSize;
        if (screen.X >= screen.Y)
        {
            canvas.MatchWidthOrHeight = 1f;
            canvas.ReferenceResolution = new Vector2(1024f, 576f);
        }
        else
        {
            canvas.MatchWidthOrHeight = 0f;
            canvas.ReferenceResolution = new Vector2(576f, 1024f);
        }
    }
}
