/*
 * Describes the title screen as a loading-screen scene with two outlined labels, plus a configure
 * step that hands the built panel its shield sprite.
 */
using System.Numerics;
using Musterfray.Engine;
using Musterfray.Game.Content;
using Musterfray.Game.UI.Layout;
using static Musterfray.Game.UI.PanelKit;

namespace Musterfray.Game.UI.Panels;

public sealed partial class StartPanel : IPanelLayout
{
    /// <summary>The title under the emblem on a blue sky, the loading bar at the bottom.</summary>
    public static PanelLayout Layout() =>
        Scenery.LoadingScreen(Color.FromHex(0x5B8CFF), Color.FromHex(0x2A3B9E), new Vector2(0f, 150f), 1.15f,
            Ui.Label("title", Texts.GameName, 120f, Color.White, new Vector2(1000f, 150f), bold: true).At(Ui.Mid, 0f, 20f).Outline(Ink, 7f),
            Ui.Label("tagline", Texts.Tagline, 32f, Color.White, new Vector2(900f, 50f)).At(Ui.Mid, 0f, -70f).Outline(Ink, 3f))
            .Configure<StartPanel>(p => p.sprites = new[] { IconSprite(Icons.Shield) });

    /// <summary>
    /// The cast throws for any panel but a StartPanel; the slider is passed on as it is, so it can
    /// be null.
    /// </summary>
    public static void Sample(BasePanel panel) => Scenery.HalfLoaded(((StartPanel)panel).slider);
}
