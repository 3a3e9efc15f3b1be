/*
 * Builds the node tree of the nine-box draw and wires it to the panel's fields by name. Each tile
 * stacks a prize picture with its amount under a cover; GirdItem hides the cover and GirdImg
 * scales the picture up. Tiles are made in id order because the draw code uses a box id as index
 * into Items and imgs. The three notes share one spot, as do the two buttons, and the panel's
 * phase decides which is active.
 */
using System.Globalization;
using System.Numerics;
using Musterfray.Engine;
using Musterfray.Engine.UI;
using Musterfray.Game.Content;
using Musterfray.Game.Economy;
using Musterfray.Game.UI.Layout;
using static Musterfray.Game.UI.PanelKit;

namespace Musterfray.Game.UI.Panels;

public sealed partial class GirdPanel : IPanelLayout
{
    private const float Tile = 112f;
    /// <summary>
    /// Centre to centre, so neighbouring tiles are 126 - 112 = 14 apart.
    /// </summary>
    private const float TileStep = 126f;

    /// <summary>The balances, the nine boxes three by three (box 0 top left, reading order), the draw buttons under them.</summary>
    public static PanelLayout Layout()
    {
        var tiles = new UiNode[PrizeTable.BoxCount];
        // Column is id % 3, row is id / 3, both centred by the - 1. Box 5 is column 2, row 1: x =
        // 126, y = -4.
        for (int id = 0; id < tiles.Length; id++)
            tiles[id] = BoxTile(id).At(Ui.Mid, (id % 3 - 1) * TileStep, -4f - (id / 3 - 1) * TileStep);

        return PanelLayout.Popup(PopupKind.Offer, Texts.LuckyGrid, Ribbon.Blue, new Vector2(560f, 620f))
            .CardAt(0f, -6f)
            .CloseCorner(nameof(closeBtn))
            .Card(RewardKit.Wallet(stamina: true).At(Ui.Top, 0f, -82f))
            .Card(tiles)
            .Card(
                Ui.Label(nameof(freeNote), Texts.GridNote, CaptionSize, InkSoft, new Vector2(530f, 58f)).At(Ui.Bottom, 0f, 80f).Bind(),
                Ui.Label(nameof(videoNote), Texts.GridVideoNote, CaptionSize, InkSoft, new Vector2(530f, 58f)).At(Ui.Bottom, 0f, 80f).Bind(),
                Ui.Label(nameof(doneNote), Texts.GridDone, BodySize, Color.FromHex(0x25A94B), new Vector2(530f, 58f), bold: true).At(Ui.Bottom, 0f, 80f).Bind())
            .Over(
                Ui.Button(nameof(freeBtn), ButtonStyle.Go, new Vector2(260f, 80f), Icons.Box, Texts.FreeBoxes, 32f).At(Ui.Mid, 0f, -310f),
                Ui.Button(nameof(openBtn), ButtonStyle.Gold, new Vector2(260f, 80f), Icons.Box, Texts.OpenBox, 32f).At(Ui.Mid, 0f, -310f).WithVideo())
            .Configure<GirdPanel>(p =>
            {
                // Needed before Init, whose InitItem calls read both arrays. Order is fixed by
                // GetImg: coins at 0, stamina at 1, with colours at the same indexes.
                p.sprites = new[] { IconSprite(Icons.Coin, 80), IconSprite(Icons.Stamina, 80) };
                p.spriteColors = new[] { CoinColor, StaminaColor };
            });
    }

    /// <summary>Two boxes shown open (nothing is saved).</summary>
    public static void Sample(BasePanel panel)
    {
        var grid = (GirdPanel)panel;
        foreach (int id in new[] { 2, 5 })
        {
            grid.Items[id].UpdateState(1);
            // The picture and its child amount are hidden by scale 0, so lifting the cover alone
            // would show an empty tile. Setting the scale directly skips the pop.
            grid.imgs[id].Transform.LocalScale = Vector3.One;
        }
    }

    /// <summary>One box: the prize picture with its amount, under a cover that hides it until the box opens.</summary>
    private static UiNode BoxTile(int id)
    {
        var prize = PrizeTable.Box(id);
        bool big = id == PrizeTable.BoxCount - 1;
        return Ui.Custom("box" + id.ToString(CultureInfo.InvariantCulture), new Vector2(Tile, Tile), typeof(GirdItem), (p, n, a, s, at) =>
            {
                var face = Box(p, n, a, s, at, Color.FromHex(0xFFF6E2), Color.FromHex(0xF6DFB4), 20f, Ink with { A = 0.5f }, 3f);
                // Init uses this id to read the saved state and to drop open boxes from dwIds.
                face.Owner.Add<GirdItem>(g => g.id = id);
                return face.Owner;
            })
            .Into(nameof(Items))
            .With(
                Ui.Custom("prize", new Vector2(80f, 80f), typeof(GirdImg), (p, n, a, s, at) =>
                    {
                        // The coin is only a starting picture; InitItem replaces it with the one
                        // for the box's prize type.
                        var image = Icon(p, n, Icons.Coin, CoinColor, a, s, at);
                        image.Owner.Add<GirdImg>(g => g.id = id);
                        return image.Owner;
                    }).At(Ui.Mid, 0f, 12f).Into(nameof(imgs)).With(
                    Ui.Plain("amount", "+" + prize.Count.ToString(CultureInfo.InvariantCulture), 24f, GoldDark, new Vector2(Tile, 30f), bold: true)
                        .At(Ui.Bottom, 0f, -10f).Outline(Color.White, 2f)),
                Ui.Box("cover", new Vector2(Tile, Tile), big ? GoldLight : Color.FromHex(0x9DB2FF), big ? GoldDark : Color.FromHex(0x5B6FD6), 20f, Ink, 4f).With(
                    Ui.Disc("shine", 70f, Color.White with { A = 0.22f }).At(Ui.Mid, 0f, 6f),
                    Ui.Plain("mark", "?", 60f, Color.White, new Vector2(Tile, Tile), bold: true).Outline(Ink, 3f)))
            .Then(o => o.GetComponent<GirdItem>()!.box = o.Find("cover"));
    }
}
