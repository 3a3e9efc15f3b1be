/*
 * Builds the loading screen's node tree, and fills the tip through a custom node because its text
 * depends on the saved level, which is reachable only through the panel's world.
 */
using System.Numerics;
using Musterfray.Engine;
using Musterfray.Engine.UI;
using Musterfray.Game.Battle;
using Musterfray.Game.Content;
using Musterfray.Game.Economy;
using Musterfray.Game.UI.Layout;
using static Musterfray.Game.UI.PanelKit;

namespace Musterfray.Game.UI.Panels;

public sealed partial class LoadPanel : IPanelLayout
{
    /// <summary>The title over a smaller emblem, a hint card (the level picks the hint), the loading bar.</summary>
    public static PanelLayout Layout() =>
        Scenery.LoadingScreen(Color.FromHex(0x4FB7FF), Color.FromHex(0x2F55C8), new Vector2(0f, 190f), 0.8f,
            Ui.Label("title", Texts.GameName, 84f, Color.White, new Vector2(900f, 110f), bold: true).At(Ui.Mid, 0f, 70f).Outline(Ink, 6f),
            Ui.Box("tipCard", new Vector2(760f, 120f), Ink with { A = 0.55f }, null, 26f, Color.White with { A = 0.7f }, 3f).At(Ui.Mid, 0f, -70f).With(
                Ui.Icon("tipIcon", Icons.Star, GoldLight, new Vector2(54f, 54f)).At(Ui.Left, 52f, 0f),
                Ui.Custom("tip", new Vector2(620f, 100f), typeof(Label), (p, n, a, s, at) =>
                    Text(p, n, TipFor(p.World), 26f, Color.White, a, s, at, TextAlignment.MiddleLeft).Owner).At(Ui.Mid, 36f, 0f)))
            .Configure<LoadPanel>(p => p.sprites = new[] { IconSprite(Icons.Shield) });

    private static UiText TipFor(Engine.Scenes.World world)
    {
        // A world without GameServices gets level 1's tip, and BrawnManager is not asked.
        int level = world.TryGetService<GameServices>() is null ? 1 : BrawnManager.Of(world).SavedLevel;
        // Tips repeat as levels rise: with five tips, level 7 shows index 2. Widening to long
        // first lets Abs take int.MinValue, which would overflow as an int; an empty tip list
        // would throw here.
        return Texts.LoadingTips[(int)(Math.Abs((long)level) % Texts.LoadingTips.Length)];
    }

    /// <summary>
    /// The cast throws for a panel of another class.
    /// </summary>
    public static void Sample(BasePanel panel) => Scenery.HalfLoaded(((LoadPanel)panel).slider);
}
