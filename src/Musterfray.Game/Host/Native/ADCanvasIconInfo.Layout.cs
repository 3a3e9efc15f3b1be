using System.Numerics;
using Musterfray.Engine;
using Musterfray.Engine.UI;
using Musterfray.Game.Content;
using Musterfray.Game.UI;
using Musterfray.Game.UI.Layout;
using static Musterfray.Game.UI.PanelKit;

namespace Musterfray.Game.Host.Native;

public sealed partial class ADCanvasIconInfo
{
    public static readonly Vector2 MiniSize = new(116f, 116f);
    public static readonly Vector2 SmallSize = new(330f, 206f);

    // Left of the close icon, so that a press meant for the close never opens the advert.
    private static readonly Vector2 SmallMedia = new(268f, 118f);

    /// <summary>
    /// A group over the whole screen that takes no taps, holding the mini icon (a rounded picture
    /// with an "Ad" mark and a small close icon) and the small native advert (a card with one
    /// media group over the title and source line), both placed by the record.
    /// </summary>
    public static PanelLayout Layout() => PanelLayout.Screen(
        Ui.Fill("Icon_NativeGroup").Bind().With(
            Ui.Box("Icon_miniAD", MiniSize, Color.White, null, 24f, Ink, 4f).Bind().Then<Image>(i => i.RaycastTarget = true).With(
                Ui.Box("Icon_miniAdImage", MiniSize - new Vector2(12f, 12f), Color.Clear, null, 20f).Bind().Then<Image>(i => i.RaycastTarget = false),
                Mark(new Vector2(8f, 8f), Ui.BottomLeft),
                Ui.Box("Icon_miniAdCloseBtn", Vector2.Zero, CloseAreaHidden).At(Ui.TopRight).Bind().Then<Image>(i => i.RaycastTarget = true),
                Ui.Button("Icon_miniAdCloseIcon", ButtonStyle.Round, new Vector2(32f, 32f), Icons.Close).At(Ui.TopRight, -2f, -2f).NoPopIn()),
            Ui.Box("Icon_NativeAd", SmallSize, Color.White, Color.FromHex(0xF6F7FB), 20f, Ink, 4f).Bind().Then<Image>(i => i.RaycastTarget = true).With(
                MediaGroup("Icon_AdImageGroup", ADCanvasInfo.Picture("Icon_AdImage", SmallMedia)),
                MediaGroup("Icon_AdVideoGroup", ADCanvasInfo.Picture("Icon_Advideo", SmallMedia),
                    Ui.Disc("playBack", 56f, Ink with { A = 0.55f }, null, Color.White, 3f).With(
                        Ui.Icon("playIcon", Icons.Play, Color.White, new Vector2(28f, 28f)))),
                MediaGroup("Icon_AdSmallGroup", ADCanvasInfo.Picture("Icon_AdSmallImage", new Vector2(104f, 104f))),
                MediaGroup("Icon_AdThreeGroup",
                    ADCanvasInfo.Picture("Icon_AdThreeFirst", new Vector2(160f, 110f)).Into(nameof(Icon_AdThreeImages))),
                Ui.Group("Icon_AdTextGroup", new Vector2(300f, 64f)).At(Ui.Bottom, 0f, 40f).Bind().Then(o => o.Add<Image>(i => i.Color = Color.Clear)).With(
                    Ui.Plain("Icon_AdTitle", "", 20f, Ink, new Vector2(300f, 30f), TextAlignment.MiddleLeft, bold: true).At(Ui.Top, 0f, -16f).Bind(),
                    Ui.Plain("Icon_AdSourceText", "", 16f, InkSoft, new Vector2(300f, 24f), TextAlignment.MiddleLeft).At(Ui.Bottom, 0f, 12f).Bind()),
                Mark(new Vector2(14f, 14f), Ui.TopLeft),
                Ui.Box("Icon_AdCloseBtn", Vector2.Zero, CloseAreaHidden).At(Ui.TopRight).Bind().Then<Image>(i => i.RaycastTarget = true),
                Ui.Button("Icon_AdCloseIcon", ButtonStyle.Round, new Vector2(32f, 32f), Icons.Close).At(Ui.TopRight, -2f, -2f).NoPopIn())));

    private static UiNode MediaGroup(string name, params UiNode[] children) => ADCanvasInfo.MediaGroup(name, SmallMedia, 14f, -69f, children, x: -21f);

    /// <summary>The small "Ad" mark in a corner, <paramref name="inset"/> from it.</summary>
    private static UiNode Mark(Vector2 inset, Vector2 corner)
    {
        var size = new Vector2(48f, 24f);
        float x = corner.X < 0.5f ? inset.X + size.X / 2f : -(inset.X + size.X / 2f);
        float y = corner.Y < 0.5f ? inset.Y + size.Y / 2f : -(inset.Y + size.Y / 2f);
        return Ui.Box("adMark", size, Ink with { A = 0.8f }, null, 12f).At(corner, x, y).With(
            Ui.Label("adMarkText", Texts.AdMark, 16f, Color.White, size, bold: true));
    }
}
