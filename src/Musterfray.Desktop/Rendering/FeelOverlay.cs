using System.Numerics;
using Musterfray.Engine.Scenes;
using Musterfray.Game.Battle;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Musterfray.Desktop.Rendering;

/// <summary>
/// The battle's coin counter in the top left of the field, and the coins flying into it from where the
/// squad picked them up; the counter bumps as each lands. Drawn flat after the world, from
/// <see cref="BattleFeel"/>.
/// </summary>
internal sealed class FeelOverlay(World world, WorldRenderer view, ShapePainter shapes, FontSet fonts, IconPainter icons)
{
    private static readonly RlColor PillTop = new(26, 32, 54, 215);
    private static readonly RlColor PillBottom = new(12, 16, 30, 215);
    private static readonly RlColor Edge = new(250, 204, 21, 255);
    private static readonly RlColor Gold = new(250, 204, 21, 255);
    private const float BumpSeconds = 0.3f;

    public void Draw()
    {
        if (!view.HasView || world.FindFirst<Gamemanager>() is not { IsActiveAndEnabled: true }) return;
        var feel = BattleFeel.Find(world);
        float s = ScreenScale.Window();
        Rlgl.DisableBackfaceCulling();

        // The counter: a pill with a coin and the coins banked so far in this battle, in the top
        // left of the camera's view, clear of the bands around it.
        var area = view.ViewArea;
        float x = area.X + 16f * s, y = area.Y + 12f * s, h = 40f * s, icon = 28f * s, px = 24f * s;
        string text = NumberText.Of(feel?.CoinsLanded ?? 0);
        float w = h * 0.5f + icon + 10f * s + fonts.Measure(text, px, true) + 16f * s;
        var iconAt = new Vector2(x + h * 0.5f + icon * 0.5f - 4f * s, y + h * 0.5f);
        float bump = feel is null ? 0f : Math.Clamp(1f - feel.CounterBumpAge / BumpSeconds, 0f, 1f);
        Rlgl.PushMatrix();
        Rlgl.Translatef(iconAt.X, iconAt.Y, 0f);
        if (bump > 0f) Rlgl.Scalef(1f + 0.22f * bump, 1f + 0.22f * bump, 1f);
        Rlgl.Translatef(-iconAt.X, -iconAt.Y, 0f);
        shapes.FillRoundedBox(x, y, w, h, h * 0.5f, PillTop, PillBottom);
        shapes.StrokeRoundedBox(x, y, w, h, h * 0.5f, 2f * s, bump > 0f ? ShapePainter.Mix(Edge, RlColor.White, bump) : Edge);
        Rlgl.PushMatrix();
        Rlgl.Translatef(iconAt.X, iconAt.Y, 0f);
        icons.Draw("coin", icon, Gold);
        Rlgl.PopMatrix();
        var at = new Vector2(iconAt.X + icon * 0.5f + 8f * s, y + h * 0.5f - px * 0.56f);
        fonts.DrawLine(text, at, px, RlColor.White);
        fonts.DrawLine(text, at + new Vector2(MathF.Max(0.6f, px * 0.035f), 0f), px, RlColor.White);
        Rlgl.PopMatrix();

        if (feel is null) return;
        var coins = feel.Coins;
        for (int i = 0; i < coins.Length; i++)
        {
            if (!coins[i].Live || !view.TryProject(coins[i].From, out var from)) continue;
            float k = Math.Clamp(coins[i].Age / BattleFeel.CoinFlightSeconds, 0f, 1f);
            float e = k * k * (3f - 2f * k);
            // Up off the ground first, then curving into the counter.
            var lift = from + new Vector2(0f, -90f * s);
            var p = Vector2.Lerp(Vector2.Lerp(from, lift, e), Vector2.Lerp(lift, iconAt, e), e);
            float size = icon * (1.25f - 0.25f * k);
            Rlgl.PushMatrix();
            Rlgl.Translatef(p.X, p.Y, 0f);
            Rlgl.Scalef(MathF.Max(0.2f, MathF.Abs(MathF.Cos(k * 9f))), 1f, 1f);
            icons.Draw("coin", size, Gold);
            Rlgl.PopMatrix();
        }
    }
}
