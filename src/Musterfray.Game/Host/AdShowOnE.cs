using Musterfray.Engine.Scenes;

namespace Musterfray.Game.Host;

/// <summary>
/// Fires the advert of a screen when its object is enabled, by the object's name: "YouWin",
/// "YouLose", "Pause"; "Canvas1111" ends the loading advert when disabled. Other names do nothing.
/// </summary>
public sealed class AdShowOnE : Behaviour
{
    public const string YouWin = "YouWin";
    public const string YouLose = "YouLose";
    public const string Pause = "Pause";
    public const string LoadingCanvas = "Canvas1111";

    protected override void OnEnabled()
    {
        switch (Owner.Name)
        {
            case YouWin:
                ReportScreen(World, "3");
                AdShow.AdWin();
                break;
            case YouLose:
                ReportScreen(World, "4");
                AdShow.AdLost();
                break;
            case Pause:
                AdShow.AdPause();
                break;
        }
    }

    protected override void OnDisabled()
    {
        if (Owner.Name == LoadingCanvas) AdShow.AdLoadEnd();
    }

    /// <summary>"onReqOperate" inside a guard: a failure is dropped so that the advert still follows.</summary>
    internal static void ReportScreen(World world, string screen)
    {
        try { ClientIdeSystem.Control(ClientIde.OnReqOperate, screen); }
        catch (Exception e) { world.Log.Info($"onReqOperate {screen} failed: {e.Message}"); }
    }
}
