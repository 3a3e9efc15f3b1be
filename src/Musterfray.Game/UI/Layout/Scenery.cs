using System.Numerics;
using Musterfray.Engine;
using Musterfray.Engine.UI;
using static Musterfray.Game.UI.PanelKit;

namespace Musterfray.Game.UI.Layout;

/// <summary>Decoration nodes of the menu screens: clouds, hills, the squad on the hill, the emblem.</summary>
public static class Scenery
{
    /// <summary>A full-screen gradient that catches the pointer (a screen's background).</summary>
    public static UiNode Sky(string name, Color top, Color bottom) =>
        Ui.Custom(name, Vector2.Zero, typeof(Image), (p, n, _, _, _) =>
        {
            var o = Fill(p, n);
            o.Add<Image>(i =>
            {
                i.Color = top;
                i.Gradient = bottom;
                i.RaycastTarget = true;
            });
            return o;
        });

    /// <summary>A soft cloud of three rounded puffs.</summary>
    public static UiNode Cloud(Vector2 anchor, float scale)
    {
        var white = Color.White with { A = 0.78f };
        return Ui.Group("cloud", new Vector2(260f * scale, 90f * scale)).At(anchor).With(
            Ui.Box("puffBase", new Vector2(250f * scale, 56f * scale), white, null, 28f * scale).At(Ui.Mid, 0f, -14f * scale),
            Ui.Disc("puffA", 86f * scale, white).At(Ui.Mid, -50f * scale, 4f * scale),
            Ui.Disc("puffB", 110f * scale, white).At(Ui.Mid, 20f * scale, 12f * scale));
    }

    /// <summary>Two rolling hills across the bottom of the screen: wide ellipses whose upper halves show.</summary>
    public static UiNode Hills(Color top, Color bottom, float height)
    {
        float h = 720f * height * 2f;
        return Ui.Fill("hills").With(
            Ui.Disc("hillBack", 1f, Color.Lerp(top, Color.White, 0.18f), Color.Lerp(bottom, Color.White, 0.12f))
                .Sized(new Vector2(1500f, h * 1.15f)).At(new Vector2(0.80f, 0f)),
            Ui.Disc("hillFront", 1f, top, bottom).Sized(new Vector2(1700f, h)).At(new Vector2(0.22f, 0f), 0f, -40f));
    }

    /// <summary>The squad on the hill: a leader in front of four members, in team blue, with a banner.</summary>
    public static UiNode Squad(Vector2 position)
    {
        var member = Color.FromHex(0x6FA8FF);
        var memberDark = Color.FromHex(0x3B7BE8);
        return Ui.Group("squad", new Vector2(420f, 200f)).At(Ui.Bottom, position.X, position.Y).With(
            Ui.Disc("groundShadow", 1f, Shadow).Sized(new Vector2(400f, 54f)).At(Ui.Mid, 0f, -88f),
            Figure("memberA", new Vector2(-120f, -8f), 0.8f, member, memberDark),
            Figure("memberB", new Vector2(120f, -8f), 0.8f, member, memberDark),
            Figure("memberC", new Vector2(-62f, -28f), 0.9f, member, memberDark),
            Figure("memberD", new Vector2(62f, -28f), 0.9f, member, memberDark),
            Figure("leader", new Vector2(0f, -36f), 1.12f, Color.FromHex(0x3D7BFF), Color.FromHex(0x1F4FCC)),
            Ui.Box("pole", new Vector2(6f, 120f), Ink, null, 3f).At(Ui.Mid, 40f, 38f),
            Ui.Box("flag", new Vector2(64f, 40f), Color.FromHex(0xFF5A5F), Color.FromHex(0xD8313A), 8f, Ink, 3f).At(Ui.Mid, 75f, 78f));
    }

    private static UiNode Figure(string name, Vector2 position, float scale, Color body, Color bodyDark) =>
        Ui.Group(name, new Vector2(70f * scale, 110f * scale)).At(Ui.Mid, position.X, position.Y).With(
            Ui.Box("body", new Vector2(56f * scale, 62f * scale), body, bodyDark, 20f * scale, Ink, 3f).At(Ui.Bottom, 0f, 31f * scale),
            Ui.Disc("head", 44f * scale, Color.FromHex(0xFFE0BD), Color.FromHex(0xF5C999), Ink, 3f).At(Ui.Bottom, 0f, 78f * scale),
            Ui.Box("helmet", new Vector2(48f * scale, 20f * scale), bodyDark, null, 10f * scale, Ink, 3f).At(Ui.Bottom, 0f, 94f * scale));

    /// <summary>A title screen's sky (bound as <paramref name="name"/>) with soft light discs and
    /// rolling hills in a decoration layer named "decor".</summary>
    public static UiNode TitleSky(string name, Color top, Color bottom) =>
        Sky(name, top, bottom).Bind().With(
            Ui.Fill("decor").Bind().With(
                Ui.Disc("glowA", 520f, Color.White with { A = 0.10f }).At(new Vector2(0.18f, 0.82f)),
                Ui.Disc("glowB", 640f, Color.White with { A = 0.08f }).At(new Vector2(0.86f, 0.30f)),
                Ui.Disc("glowC", 300f, Color.White with { A = 0.09f }).At(new Vector2(0.62f, 0.95f)),
                Hills(Color.FromHex(0x253A8A), Color.FromHex(0x1B2766), 0.40f)));

    /// <summary>The game's emblem: a gold shield on a white disc in a soft glow.</summary>
    public static UiNode Emblem(Vector2 position, float scale)
    {
        float d = 150f * scale;
        return Ui.Group("emblemArt", new Vector2(d * 1.7f, d * 1.7f)).At(Ui.Mid, position.X, position.Y).With(
            Ui.Disc("emblemGlow", d * 1.7f, GoldLight with { A = 0.25f }),
            Ui.Disc("emblem", d, Color.White, Color.FromHex(0xDDE6FF), Ink, 5f).With(
                Ui.Icon("icon", Icons.Shield, GoldDark, new Vector2(d * 0.62f, d * 0.62f))));
    }

    /// <summary>
    /// A loading screen: the sky (bound as "bgImg"), the emblem, <paramref name="middle"/>, and the
    /// loading bar ("slider"), its caption and its percentage ("percentText") near the bottom.
    /// </summary>
    public static PanelLayout LoadingScreen(Color top, Color bottom, Vector2 emblemAt, float emblemScale, params UiNode[] middle) =>
        PanelLayout.Screen(new[] { TitleSky("bgImg", top, bottom), Emblem(emblemAt, emblemScale) }.Concat(middle).Concat(new[]
        {
            // 680 across: inside the 720 units of a portrait window too.
            Ui.Bar("slider", new Vector2(680f, 38f)).At(Ui.Bottom, 0f, 96f).Bind(),
            Ui.Label("loadingText", Content.Texts.Loading, 26f, Color.White, new Vector2(400f, 36f), TextAlignment.MiddleLeft, bold: true)
                .At(Ui.Bottom, -140f, 146f).Outline(Ink, 2f),
            Ui.Plain("percentText", "0%", 26f, Color.White, new Vector2(200f, 36f), TextAlignment.MiddleRight, bold: true)
                .At(Ui.Bottom, 240f, 146f).Outline(Ink, 2f).Bind(),
        }).ToArray());

    /// <summary>A loading screen's gallery state: its bar held at 60 %.</summary>
    public static void HalfLoaded(Slider? bar)
    {
        if (bar is not null) bar.Value = 0.6f;
    }

    /// <summary>The "watch a video" badge on a button.</summary>
    public static UiNode WithVideo(this UiNode button) => button.Then(o => VideoBadge(o));

    /// <summary>The "−1 stamina" tag on a button whose route spends stamina.</summary>
    public static UiNode CostsStamina(this UiNode button) => button.Then(StaminaCost);
}
