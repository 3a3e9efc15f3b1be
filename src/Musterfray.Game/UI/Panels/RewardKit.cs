using System.Numerics;
using Musterfray.Engine;
using Musterfray.Engine.Scenes;
using Musterfray.Engine.UI;
using Musterfray.Game.Content;
using Musterfray.Game.Economy;
using Musterfray.Game.UI.Layout;
using static Musterfray.Game.UI.PanelKit;

namespace Musterfray.Game.UI.Panels;

/// <summary>
/// What the reward panels (free coins, big gift, upgrade, wheel, nine-box draw) share: the wallet
/// at the top of their cards, buttons that look as disabled as they are, the prize tile and the
/// hand-out of a prize.
/// </summary>
public static class RewardKit
{
    /// <summary>Alpha of a button that cannot be pressed (face, icon and caption alike).</summary>
    public const float DisabledAlpha = 0.45f;

    /// <summary>
    /// Pays <paramref name="prize"/> (balance labels see it through the wallet) and shows it in the
    /// reward tip; collecting the tip runs <paramref name="collected"/>.
    /// </summary>
    public static void HandOut(BasePanel owner, Prize prize, Action? collected = null)
    {
        prize.PayTo(BrawnManager.Of(owner.World));
        Chime(owner.World);
        TipsPanel.Present(owner, prize.Type, prize.Count, collected);
    }

    /// <summary>
    /// Shows the picture of prize <paramref name="type"/> in <paramref name="image"/>: the stamina
    /// picture (sprites[1]) for type 2, the coin picture (sprites[0]) for any other; a vector picture
    /// is drawn in its colour. False when there is no such picture (the image stays).
    /// </summary>
    public static bool ShowPrizePicture(Image image, Engine.Rendering.Sprite[] sprites, Color[] colors, int type)
    {
        int index = type == Prize.StaminaType ? 1 : 0;
        if (index >= sprites.Length) return false;
        var sprite = sprites[index];
        image.Sprite = sprite;
        image.Icon = sprite.IsBuiltIn ? sprite.Name : null;
        image.Color = sprite.IsBuiltIn && index < colors.Length ? colors[index] : Color.White;
        return true;
    }

    /// <summary>The reward chime, played when a prize is paid.</summary>
    public static void Chime(World world) => Sound(world, Audio.BKMusic.Coin);

    /// <summary>Sets whether <paramref name="button"/> can be pressed, and dims it when not.</summary>
    public static void SetUsable(Button? button, bool usable)
    {
        if (button is null) return;
        button.Interactable = usable;
        var group = button.Owner.GetComponent<CanvasGroup>() ?? button.Owner.Add<CanvasGroup>();
        // The group only dims: whether it can be pressed is the button's own flag.
        group.Alpha = usable ? 1f : DisabledAlpha;
    }

    /// <summary>
    /// A wallet node named "wallet": a coin pill and, with <paramref name="stamina"/>, a stamina pill
    /// side by side; bind a <see cref="WalletView"/> field named "wallet".
    /// </summary>
    public static UiNode Wallet(bool stamina) =>
        Ui.Custom("wallet", new Vector2(stamina ? 420f : 200f, 48f), typeof(WalletView), (p, n, a, s, at) =>
        {
            var o = Node(p, n, a, s, at);
            float x = stamina ? -110f : 0f;
            var coins = Counter(o, "coinsPill", "coinsLabel", Icons.Coin, CoinColor, Ui.Mid, new Vector2(190f, 48f), new Vector2(x, 0f), "0");
            Label? brawns = stamina
                ? Counter(o, "brawnsPill", "brawnsLabel", Icons.Stamina, StaminaColor, Ui.Mid, new Vector2(190f, 48f), new Vector2(110f, 0f), "0")
                : null;
            o.Add<WalletView>(w =>
            {
                w.coinsLabel = coins;
                w.brawnsLabel = brawns;
            });
            return o;
        }).Bind();

    /// <summary>A prize tile: the prize picture on a light disc and its amount (or a caption) under it.</summary>
    public static UiNode PrizeTile(string name, Prize prize, float size = 120f, string? icon = null, UiText? caption = null)
    {
        var pictureColor = icon is not null ? GoldDark : prize.IsStamina ? StaminaColor : CoinColor;
        var picture = icon ?? (prize.IsStamina ? Icons.Stamina : Icons.Coin);
        var amount = caption is null
            ? Ui.Plain("amount", "+" + prize.Count.ToString(System.Globalization.CultureInfo.InvariantCulture), 30f, GoldDark, new Vector2(size + 20f, 40f), bold: true)
            : Ui.Label("amount", caption, 24f, GoldDark, new Vector2(size + 40f, 40f), bold: true);
        return Ui.Group(name, new Vector2(size, size + 44f)).With(
            Ui.Disc("back", size, PrizeLight, PrizeShade, Ink with { A = 0.35f }, 3f).At(Ui.Top, 0f, -size * 0.5f),
            Ui.Icon("picture", picture, pictureColor, new Vector2(size * 0.66f, size * 0.66f)).At(Ui.Top, 0f, -size * 0.5f),
            amount.At(Ui.Bottom, 0f, 18f).Outline(Color.White, 2f));
    }
}
