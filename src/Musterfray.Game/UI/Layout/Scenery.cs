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
}
