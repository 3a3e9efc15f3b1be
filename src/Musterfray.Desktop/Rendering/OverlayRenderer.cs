/*
 * Draws the host overlay in immediate mode: a frame's Draw call reads the overlay's state and
 * paints what is showing, back to front. Rectangles and card scales come from static functions of
 * the window size on the overlay class, so layout changes to a card or close button belong there,
 * while the offsets inside a card are set here in units of its scale. The cards share helpers for
 * shadow, fading, centring and bold text. Wrapped text goes through reusable text blocks, which
 * must be updated with the current text, size and width before their lines are read.
 */
using System.Numerics;
using Musterfray.Desktop.Host;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Musterfray.Desktop.Rendering;

/// <summary>
/// Draws the desktop host's overlay over the game: the rewarded-video card with its countdown
/// and close button, toasts, the alert, the privacy page and the quit confirmation, at the
/// rectangles the overlay computes (so that clicks and pixels agree).
/// </summary>
internal sealed class OverlayRenderer
{
    private static readonly RlColor Veil = new(10, 12, 24, 170);
    private static readonly RlColor Card = new(248, 250, 252, 255);
    private static readonly RlColor CardEdge = new(30, 34, 52, 255);
    private static readonly RlColor Ink = new(30, 34, 52, 255);
    private static readonly RlColor Muted = new(92, 100, 124, 255);
    private static readonly RlColor Accent = new(255, 196, 64, 255);
    private static readonly RlColor AccentDark = new(240, 136, 34, 255);

    private readonly DesktopHostOverlay overlay;
    private readonly ShapePainter shapes;
    private readonly FontSet fonts;
    private readonly IconPainter icons;
    /// <summary>
    /// Holds only the privacy page's lines, because they are read over a whole scrolling loop.
    /// </summary>
    private readonly TextBlock privacy = new();
    private readonly TextBlock body = new();
    /// <summary>
    /// Shared by the alert and by any toast or button label too long for one line. This works
    /// because each user calls Update and draws the lines at once; keeping its lines for later
    /// would show another text.
    /// </summary>
    private readonly TextBlock note = new();

    public OverlayRenderer(DesktopHostOverlay overlay, ShapePainter shapes, FontSet fonts, IconPainter icons)
    {
        this.overlay = overlay;
        this.shapes = shapes;
        this.fonts = fonts;
        this.icons = icons;
    }

    public void Draw()
    {
        if (overlay.IsEmpty) return;
        var screen = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        // The shapes that follow are filled whichever way their corners wind on screen. Culling is
        // still off when this method returns.
        Rlgl.DisableBackfaceCulling();

        // Each card at its own scale: the overlay's, or smaller where it would not fit whole.
        float toast = DesktopHostOverlay.CardScale(screen, DesktopHostOverlay.ToastSize);
        for (int i = 0; i < overlay.Toasts.Count; i++) DrawToast(overlay.Toasts[i], DesktopHostOverlay.ToastRect(screen, i), toast);
        // Later cards cover earlier ones: the alert lies over the toasts, then come the privacy
        // page, the video and the quit question. The last three each lay a veil over the full
        // window first, which dims whatever was drawn before them, so changing this order changes
        // what is dimmed.
        if (overlay.Alert is { } alert) DrawAlert(alert, DesktopHostOverlay.AlertRect(screen), DesktopHostOverlay.CardScale(screen, DesktopHostOverlay.AlertSize));
        if (overlay.PrivacyText is { } text) DrawPrivacy(text, screen, DesktopHostOverlay.CardScale(screen, DesktopHostOverlay.PrivacySize));
        if (overlay.VideoShown) DrawVideo(screen, DesktopHostOverlay.CardScale(screen, DesktopHostOverlay.VideoSize));
        if (overlay.QuitShown) DrawQuit(screen, DesktopHostOverlay.CardScale(screen, DesktopHostOverlay.QuitSize));
    }

    /// <summary>
    /// Full strength until the last 0.3 seconds, then a straight fall to nothing: 0.15 seconds left
    /// gives 0.5, and a time at or below zero gives 0.
    /// </summary>
    private static float Fade(float secondsLeft) => Math.Clamp(secondsLeft / 0.3f, 0f, 1f);

    private void DrawToast(OverlayNote toast, OverlayRect r, float s)
    {
        float a = Fade(toast.SecondsLeft);
        // A corner radius of half the height makes the ends full half circles.
        shapes.FillRoundedBox(r.X, r.Y, r.Width, r.Height, r.Height * 0.5f, Alpha(new RlColor(24, 28, 44, 230), a), Alpha(new RlColor(14, 16, 28, 230), a));
        shapes.StrokeRoundedBox(r.X, r.Y, r.Width, r.Height, r.Height * 0.5f, 2f * s, Alpha(new RlColor(255, 255, 255, 60), a));
        Centered(toast.Text, r, 24f * s, Alpha(RlColor.White, a));
    }

    private void DrawAlert(OverlayNote alert, OverlayRect r, float s)
    {
        float a = Fade(alert.SecondsLeft);
        Shadow(r, 16f * s, s, a);
        shapes.FillRoundedBox(r.X, r.Y, r.Width, r.Height, 18f * s, Alpha(Card, a), Alpha(new RlColor(232, 236, 245, 255), a));
        shapes.StrokeRoundedBox(r.X, r.Y, r.Width, r.Height, 18f * s, 3f * s, Alpha(CardEdge, a));
        float px = 26f * s;
        // Wraps 48 units narrower than the card, which leaves 24 on each side once DrawLines
        // centres the lines.
        note.Update(fonts, alert.Text, px, r.Width - 48f * s);
        DrawLines(note, r, px, Alpha(Ink, a));
    }

    private void DrawVideo(Vector2 screen, float s)
    {
        shapes.FillRoundedBox(0, 0, screen.X, screen.Y, 0, Veil, Veil);
        var r = DesktopHostOverlay.VideoCardRect(screen);
        Shadow(r, 24f * s, s, 1f);
        shapes.FillRoundedBox(r.X, r.Y, r.Width, r.Height, 24f * s, new RlColor(36, 40, 62, 255), new RlColor(20, 22, 38, 255));
        shapes.StrokeRoundedBox(r.X, r.Y, r.Width, r.Height, 24f * s, 3f * s, new RlColor(255, 255, 255, 50));

        // The "video": a screen with a slowly turning sunburst and a play mark.
        var screenRect = new OverlayRect(r.X + 28f * s, r.Y + 70f * s, r.Width - 56f * s, r.Height - 150f * s);
        shapes.FillRoundedBox(screenRect.X, screenRect.Y, screenRect.Width, screenRect.Height, 14f * s, new RlColor(70, 120, 220, 255), new RlColor(140, 70, 200, 255));
        var c = screenRect.Center;
        // 25 degrees a second, so a full turn takes 14.4 seconds. The remainder is taken in double
        // before the cast, so the angle stays precise however long the program has run.
        float spin = (float)(Raylib.GetTime() * 25.0 % 360.0);
        // The rays below reach a full screen width from the centre, twice the distance to the left
        // and right edges, so without the scissor they would spill over the card.
        Raylib.BeginScissorMode((int)screenRect.X, (int)screenRect.Y, (int)screenRect.Width, (int)screenRect.Height);
        // Twelve rays 30 degrees apart go once around the circle.
        for (int i = 0; i < 12; i++) shapes.FillSector(c.X, c.Y, screenRect.Width, screenRect.Width, spin + i * 30f, 14f, new RlColor(255, 255, 255, 28));
        Raylib.EndScissorMode();
        shapes.FillEllipse(c.X, c.Y, 46f * s, 46f * s, new RlColor(255, 255, 255, 235), new RlColor(220, 226, 240, 235));
        Rlgl.PushMatrix();
        // The icon painter takes no position, so the matrix carries it; the push and pop keep the
        // shift from moving what is drawn next. The 4 units to the right offset the play mark from
        // the disc's centre.
        Rlgl.Translatef(c.X + 4f * s, c.Y, 0);
        icons.Draw("play", 52f * s, new RlColor(90, 90, 200, 255));
        Rlgl.PopMatrix();

        Text(overlay.VideoTitle, new Vector2(r.X + 30f * s, r.Y + 20f * s), 30f * s, RlColor.White, bold: true);
        // Countdown in a gold disc at the top right, beside the close button.
        var close = DesktopHostOverlay.VideoCloseRect(screen);
        // The disc has a radius of 22, so a centre 34 units left of the button leaves a gap of 12
        // between them.
        var disc = new Vector2(close.X - 34f * s, close.Center.Y);
        shapes.FillEllipse(disc.X, disc.Y, 22f * s, 22f * s, Accent, AccentDark);
        var countdown = overlay.CountdownText;
        // Measured as bold because it is drawn bold; the two flags must agree or the number sits
        // off centre. Measuring each frame keeps it centred as the digits change.
        float cw = fonts.Measure(countdown, 24f * s, true);
        Text(countdown, new Vector2(disc.X - cw * 0.5f, disc.Y - 14f * s), 24f * s, RlColor.White, bold: true);
        shapes.FillEllipse(close.Center.X, close.Center.Y, close.Width * 0.5f, close.Height * 0.5f, new RlColor(255, 255, 255, 40), new RlColor(255, 255, 255, 40));
        Rlgl.PushMatrix();
        Rlgl.Translatef(close.Center.X, close.Center.Y, 0);
        icons.Draw("close", close.Width * 0.5f, RlColor.White);
        Rlgl.PopMatrix();

        // Progress of the video along the bottom, with the reason to watch.
        float frac = overlay.VideoSeconds > 0 ? 1f - overlay.VideoSecondsLeft / overlay.VideoSeconds : 1f;
        var bar = new OverlayRect(r.X + 28f * s, r.Y + r.Height - 64f * s, r.Width - 56f * s, 12f * s);
        shapes.FillRoundedBox(bar.X, bar.Y, bar.Width, bar.Height, bar.Height * 0.5f, new RlColor(255, 255, 255, 40), new RlColor(255, 255, 255, 40));
        // The fill is never narrower than it is high, so at the start it shows as a round dot
        // instead of a squashed sliver. A video with no length counts as finished and fills the
        // bar.
        shapes.FillRoundedBox(bar.X, bar.Y, MathF.Max(bar.Height, bar.Width * Math.Clamp(frac, 0f, 1f)), bar.Height, bar.Height * 0.5f, Accent, AccentDark);
        Text(overlay.VideoBody, new Vector2(bar.X, bar.Y + 20f * s), 20f * s, new RlColor(220, 226, 240, 255), bold: false);
    }

    private void DrawPrivacy(string text, Vector2 screen, float s)
    {
        shapes.FillRoundedBox(0, 0, screen.X, screen.Y, 0, Veil, Veil);
        var r = DesktopHostOverlay.PrivacyRect(screen);
        Shadow(r, 24f * s, s, 1f);
        shapes.FillRoundedBox(r.X, r.Y, r.Width, r.Height, 22f * s, Card, new RlColor(236, 240, 247, 255));
        shapes.StrokeRoundedBox(r.X, r.Y, r.Width, r.Height, 22f * s, 3f * s, CardEdge);
        Rlgl.PushMatrix();
        Rlgl.Translatef(r.X + 46f * s, r.Y + 38f * s, 0);
        icons.Draw("shield", 32f * s, new RlColor(70, 130, 230, 255));
        Rlgl.PopMatrix();
        Text(overlay.PrivacyTitle, new Vector2(r.X + 72f * s, r.Y + 20f * s), 30f * s, Ink, bold: true);
        var close = DesktopHostOverlay.PrivacyCloseRect(screen);
        shapes.FillEllipse(close.Center.X, close.Center.Y, close.Width * 0.5f, close.Height * 0.5f, new RlColor(226, 232, 242, 255), new RlColor(210, 218, 232, 255));
        Rlgl.PushMatrix();
        Rlgl.Translatef(close.Center.X, close.Center.Y, 0);
        icons.Draw("close", close.Width * 0.46f, Ink);
        Rlgl.PopMatrix();

        var area = DesktopHostOverlay.PrivacyTextRect(screen);
        float px = 20f * s;
        float lineHeight = px * 1.45f;
        // The 16 units kept free on the right hold the 6 unit scroll bar and a gap of 10.
        privacy.Update(fonts, text, px, area.Width - 16f * s);
        float total = privacy.Lines.Count * lineHeight;
        // The scroll value is a share of the overflow, not pixels: 40 lines of 29 px make 1160, so
        // in an area 500 high a value of 0.5 scrolls by 330. Text that fits has no overflow and
        // stays at the top.
        float scroll = MathF.Max(0f, total - area.Height) * overlay.PrivacyScroll;
        Raylib.BeginScissorMode((int)area.X, (int)area.Y, (int)area.Width, (int)area.Height);
        int first = Math.Max(0, (int)(scroll / lineHeight));
        for (int i = first; i < privacy.Lines.Count; i++)
        {
            float y = area.Y + i * lineHeight - scroll;
            // Lines run downward, so once one starts below the area the rest do too.
            if (y > area.Y + area.Height) break;
            fonts.DrawLine(privacy.Lines[i], new Vector2(area.X, y), px, Muted);
        }
        Raylib.EndScissorMode();
        if (total > area.Height)
        {
            // A thin scroll bar: where the view is in the whole text.
            float track = area.Height;
            // The thumb takes the same share of the track as the area does of the text: 500 of
            // 1160 gives about 216 px. The minimum of 30 units keeps it visible for very long
            // texts.
            float thumb = MathF.Max(30f * s, track * area.Height / total);
            // Moves over the track less the thumb's own length, so a scroll value of 1 puts its
            // lower end exactly at the track's.
            float top = area.Y + (track - thumb) * overlay.PrivacyScroll;
            float x = area.X + area.Width - 6f * s;
            shapes.FillRoundedBox(x, area.Y, 6f * s, track, 3f * s, new RlColor(200, 206, 220, 255), new RlColor(200, 206, 220, 255));
            shapes.FillRoundedBox(x, top, 6f * s, thumb, 3f * s, new RlColor(110, 120, 150, 255), new RlColor(110, 120, 150, 255));
        }
    }

    private void DrawQuit(Vector2 screen, float s)
    {
        shapes.FillRoundedBox(0, 0, screen.X, screen.Y, 0, Veil, Veil);
        var r = DesktopHostOverlay.QuitRect(screen);
        Shadow(r, 24f * s, s, 1f);
        shapes.FillRoundedBox(r.X, r.Y, r.Width, r.Height, 22f * s, Card, new RlColor(236, 240, 247, 255));
        shapes.StrokeRoundedBox(r.X, r.Y, r.Width, r.Height, 22f * s, 3f * s, CardEdge);
        // Title and body are measured separately, each with the weight it is drawn in, so both
        // centre on the card.
        float tw = fonts.Measure(overlay.QuitTitle, 32f * s, true);
        Text(overlay.QuitTitle, new Vector2(r.Center.X - tw * 0.5f, r.Y + 28f * s), 32f * s, Ink, bold: true);
        float bw = fonts.Measure(overlay.QuitBody, 22f * s, false);
        Text(overlay.QuitBody, new Vector2(r.Center.X - bw * 0.5f, r.Y + 84f * s), 22f * s, Muted, bold: false);
        Button(DesktopHostOverlay.QuitCancelRect(screen), overlay.QuitNo, new RlColor(190, 184, 212, 255), new RlColor(133, 124, 166, 255), s);
        Button(DesktopHostOverlay.QuitConfirmRect(screen), overlay.QuitYes, new RlColor(255, 110, 110, 255), new RlColor(214, 50, 60, 255), s);
    }

    private void Button(OverlayRect r, string text, RlColor top, RlColor bottom, float s)
    {
        float radius = r.Height * 0.42f;
        // Drawn first and 4 units lower, so only a strip shows beneath the button.
        shapes.FillRoundedBox(r.X, r.Y + 4f * s, r.Width, r.Height, radius, new RlColor(0, 0, 0, 50), new RlColor(0, 0, 0, 50));
        shapes.FillRoundedBox(r.X, r.Y, r.Width, r.Height, radius, top, bottom);
        shapes.StrokeRoundedBox(r.X, r.Y, r.Width, r.Height, radius, 3f * s, Ink);
        Centered(text, r, 24f * s, RlColor.White, bold: true);
    }

    /// <summary>
    /// Must be called before the card is filled, since the card then covers all but the shifted
    /// right and lower edges. The alpha lets a fading alert take its shadow with it.
    /// </summary>
    private void Shadow(OverlayRect r, float radius, float s, float alpha)
    {
        var c = Alpha(new RlColor(0, 0, 0, 70), alpha);
        shapes.FillRoundedBox(r.X + 4f * s, r.Y + 10f * s, r.Width, r.Height, radius, c, c);
    }

    private void Centered(string text, OverlayRect r, float px, RlColor color, bool bold = false)
    {
        float w = fonts.Measure(text, px, bold);
        // In a rectangle 300 wide, text up to 276 stays on one line; anything wider is wrapped at
        // 268. Wrapped lines are drawn in regular weight, whatever the bold flag.
        if (w > r.Width - 24f)
        {
            // Too long for one line: wrap inside the rectangle instead.
            note.Update(fonts, text, px, r.Width - 32f);
            DrawLines(note, r, px, color);
            return;
        }
        Text(text, new Vector2(r.Center.X - w * 0.5f, r.Center.Y - px * 0.6f), px, color, bold);
    }

    private void DrawLines(TextBlock block, OverlayRect r, float px, RlColor color)
    {
        float lh = px * 1.3f;
        // Centres the block as a whole: three lines at 20 px are 26 apart and 78 high, so the
        // first begins 39 above the middle, and each is lowered 3 more to sit midway in its own
        // row.
        float top = r.Center.Y - block.Lines.Count * lh * 0.5f;
        for (int i = 0; i < block.Lines.Count; i++)
        {
            float w = fonts.Measure(block.Lines[i], px, false);
            fonts.DrawLine(block.Lines[i], new Vector2(r.Center.X - w * 0.5f, top + i * lh + (lh - px) * 0.5f), px, color);
        }
    }

    private void Text(string text, Vector2 at, float px, RlColor color, bool bold)
    {
        fonts.DrawLine(text, at, px, color);
        // Bold is the same line drawn again slightly to the right: 0.84 px at size 24, and never
        // under 0.6 px, so that small text still thickens.
        if (bold) fonts.DrawLine(text, at + new Vector2(MathF.Max(0.6f, px * 0.035f), 0), px, color);
    }

    /// <summary>
    /// Scales the colour's own alpha instead of replacing it, so a translucent fill stays
    /// translucent while fading: 230 at 0.5 becomes 115. The clamp keeps the result within a byte.
    /// </summary>
    private static RlColor Alpha(RlColor c, float a) => new(c.R, c.G, c.B, (byte)(c.A * Math.Clamp(a, 0f, 1f)));
}
