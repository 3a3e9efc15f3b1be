using System.Numerics;
using Musterfray.Engine;
using Musterfray.Engine.Scenes;
using Musterfray.Engine.UI;
using Musterfray.Game.Content;
using Musterfray.Game.UI.Layout;
using static Musterfray.Game.UI.PanelKit;

namespace Musterfray.Game.UI.Panels;

/// <summary>Layout pieces the three shops share: the coin purse, stat bars, item pictures and page dots.</summary>
internal static class ShopLayout
{
    /// <summary>A price the wallet cannot pay.</summary>
    public static readonly Color ShortColor = Color.FromHex(0xD8313A);
    private static readonly Color DotOn = Color.FromHex(0xF29A1F);
    private static readonly Color DotOff = Color.FromHex(0xD9CFC0);

    /// <summary>
    /// The coin balance (bound to "coins") over the menu's own, at the top left, with a plus button
    /// named <paramref name="freeCoins"/> at its right end that opens free coins.
    /// </summary>
    public static UiNode[] Purse(string freeCoins) =>
    [
        Ui.Counter("coinsBar", "coins", Icons.Coin, CoinColor, new Vector2(240f, 56f), "0").At(Ui.TopLeft, 165f, -50f).Bind()
            // Opaque, so the menu's own balance under it does not show through.
            .Then<Image>(i => i.Color = Ink),
        Ui.Button(freeCoins, ButtonStyle.Go, new Vector2(46f, 46f), Icons.Plus).At(Ui.TopLeft, 260f, -50f),
    ];

    /// <summary>A stat bar: a dark track and a gold fill; the node binds the fill image.</summary>
    public static UiNode StatBar(string name, Vector2 size) =>
        new(name, size, (p, n, a, s, at) =>
        {
            var track = Box(p, n, a, s, at, Ink with { A = 0.85f }, null, s.Y * 0.5f, Color.White, 2f);
            var fill = Box(track.Owner, "fill", Ui.Left, new Vector2(s.X - 8f, s.Y - 8f), new Vector2(s.X * 0.5f, 0f), GoldLight, GoldDark, (s.Y - 8f) * 0.5f);
            fill.Type = ImageType.Filled;
            fill.FillMethod = FillMethod.Horizontal;
            fill.FillAmount = 0f;
            return track.Owner;
        })
        { Widget = typeof(Image), BindPath = "fill" };

    /// <summary>An item picture: the vector icon <paramref name="picture"/> in <paramref name="color"/>.</summary>
    public static Image Picture(SceneObject parent, string picture, Color color, Vector2 size, Vector2 at) =>
        Icon(parent, "picture", picture, color, Ui.Mid, size, at);

    /// <summary>A small page marker; <see cref="MarkPage"/> lights the current one.</summary>
    public static UiNode PageDot(int page) =>
        Ui.Disc("page" + page, 18f, DotOff, null, Ink with { A = 0.6f }, 2f).Into("pages");

    public static void MarkPage(SceneObject dot, bool current)
    {
        var image = dot.GetComponent<Image>();
        if (image != null) image.Color = current ? DotOn : DotOff;
    }
}
