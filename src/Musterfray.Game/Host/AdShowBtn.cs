/*
 * Keeps no state: its show methods pass straight to AdShow, which sends the host commands, while
 * enabling acts only on the owner's name.
 */
using Musterfray.Engine.Scenes;

namespace Musterfray.Game.Host;

/// <summary>Advert moments a screen's buttons call; "LevelUnlockedPanel" reports a win when enabled.</summary>
public sealed class AdShowBtn : Behaviour
{
    public const string LevelUnlockedPanel = "LevelUnlockedPanel";

    protected override void OnEnabled()
    {
        if (Owner.Name != LevelUnlockedPanel) return;
        // ReportScreen catches and logs a failing command, so the win advert is still requested.
        AdShowOnE.ReportScreen(World, "3");
        AdShow.AdWin();
    }

    public void show_01() => AdShow.AdCom();
    public void show_05() => AdShow.AdLevelChoose();
    public void show_06() => AdShow.AdHome();
    public void show_08() => AdShow.AdInGame();
    public void show_09() => AdShow.AdInGamePause();
    public void showPause() => AdShow.AdPause();
}
