/*
 * Lays out the reward tip as a modal popup with the picture and amount on the card and the collect
 * button over it. The configure step fills the picture tables GetImg draws from and makes outside
 * taps collect. The coin and the 0 built here last until UpdateContext sets the real prize.
 */
using System.Numerics;
using Musterfray.Engine;
using Musterfray.Engine.Rendering;
using Musterfray.Game.Content;
using Musterfray.Game.UI.Layout;
using static Musterfray.Game.UI.PanelKit;

namespace Musterfray.Game.UI.Panels;

public sealed partial class TipsPanel : IPanelLayout
{
    /// <summary>The prize on a glowing disc and its amount; tips also open over paused reward screens.</summary>
    public static PanelLayout Layout() =>
        PanelLayout.Popup(PopupKind.Modal, Texts.YouGot, Ribbon.Gold, new Vector2(480f, 450f))
            .Behind(Ui.Disc("burst", 640f, Color.White with { A = 0.07f }).At(Ui.Mid, 0f, 30f))
            .Card(
                Ui.Disc("glow", 210f, PrizeLight, PrizeShade, Ink with { A = 0.2f }, 2f).At(Ui.Mid, 0f, 56f),
                Ui.Icon("image", Icons.Coin, CoinColor, new Vector2(160f, 160f)).At(Ui.Mid, 0f, 56f).Bind(),
                Ui.Plain("countText", "0", 52f, GoldDark, new Vector2(400f, 70f), bold: true).At(Ui.Mid, 0f, -80f).Outline(Ink, 3f).Bind())
            .Over(Ui.Button("getBtn", ButtonStyle.Go, new Vector2(260f, 84f), Icons.Check, Texts.Collect, 34f).At(Ui.Mid, 0f, -168f))
            .Configure<TipsPanel>(p =>
            {
                // Both arrays share one index, so keep their order equal: type 2 takes entry 1,
                // other types entry 0.
                p.sprites = new[] { IconSprite(Icons.Coin), IconSprite(Icons.Stamina) };
                p.spriteColors = new[] { CoinColor, StaminaColor };
                p.image!.Sprite = p.sprites[0];
                // A click beside the card collects, like the get button.
                p.Owner.Find("backdrop")?.Add<OutsideTap>(t => t.Tapped = () =>
                {
                    // A tap while the tip closes would hide it and click again; its action has
                    // already run.
                    if (!p.IsClosing) p.Collect();
                });
            });

    /// <summary>
    /// With a null action, collecting this 250-coin sample only closes the tip.
    /// </summary>
    public static void Sample(BasePanel panel) => ((TipsPanel)panel).UpdateContext(Coins, 250, null);
}
