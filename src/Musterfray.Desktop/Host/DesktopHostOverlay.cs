using System.Globalization;
using System.Numerics;

namespace Musterfray.Desktop.Host;

/// <summary>A rectangle of the overlay in window pixels.</summary>
public readonly record struct OverlayRect(float X, float Y, float Width, float Height)
{
    public bool Contains(Vector2 p) => p.X >= X && p.Y >= Y && p.X < X + Width && p.Y < Y + Height;
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);
}

/// <summary>The parts of the overlay a click can hit.</summary>
public enum OverlayControl
{
    None,
    VideoCard,
    VideoClose,
    Toast,
    Alert,
    PrivacyPage,
    PrivacyClose,
    QuitConfirm,
    QuitCancel,
    QuitCard,
}

/// <summary>One toast or alert line on screen.</summary>
public sealed class OverlayNote
{
    public OverlayNote(string text, float seconds)
    {
        Text = text;
        SecondsLeft = seconds;
    }

    public string Text { get; }
    public float SecondsLeft { get; internal set; }
}

/// <summary>
/// What the desktop host shows over the game, as plain state for the renderer to draw after the
/// UI: the rewarded-video card with its countdown, toasts, an alert, the privacy page, the quit
/// confirmation and the screen shake. Layout rectangles are computed here too, so that drawing
/// and clicking agree. Read on the main thread; nothing here allocates per frame.
/// </summary>
public sealed class DesktopHostOverlay
{
    public const int MaxToasts = 4;

    private readonly List<OverlayNote> toasts = new();
    private int shownSeconds = -1;

    // ----- state -----

    public bool VideoShown { get; internal set; }
    /// <summary>The reward tag the game sent with the video.</summary>
    public string VideoTag { get; internal set; } = "";
    public float VideoSeconds { get; internal set; }
    public float VideoSecondsLeft { get; internal set; }
    /// <summary>The countdown as text, rebuilt only when the whole second changes.</summary>
    public string CountdownText { get; private set; } = "";

    public IReadOnlyList<OverlayNote> Toasts => toasts;
    public OverlayNote? Alert { get; internal set; }

    /// <summary>The privacy page's text, or null when the page is closed.</summary>
    public string? PrivacyText { get; internal set; }
    /// <summary>0 at the top of the privacy text, 1 at its end.</summary>
    public float PrivacyScroll { get; internal set; }

    public bool QuitShown { get; internal set; }

    public float ShakeSecondsLeft { get; internal set; }
    public float ShakeSeconds { get; internal set; }
    /// <summary>Largest offset of the shake, in pixels.</summary>
    public float ShakeStrength { get; internal set; }

    /// <summary>Texts of the overlay in Chinese rather than English.</summary>
    public bool Chinese { get; internal set; }

    /// <summary>True while a card that wants an answer covers the game; clicks do not reach it.</summary>
    public bool BlocksGameInput => VideoShown || QuitShown || PrivacyText is not null;

    public bool IsEmpty => !VideoShown && !QuitShown && PrivacyText is null && Alert is null && toasts.Count == 0 && ShakeSecondsLeft <= 0;

    // ----- texts -----

    public string VideoTitle => Chinese ? "观看广告视频" : "Rewarded video";
    public string VideoBody => Chinese ? "看完视频即可领取奖励" : "Watch to the end to earn your reward";
    public string VideoDone => Chinese ? "奖励已发放" : "Reward earned";
    public string LoggedOut => Chinese ? "已退出登录" : "Logged out";
    public string MoreGames => Chinese ? "更多游戏敬请期待" : "More games are coming soon";
    public string CloseLabel => Chinese ? "关闭" : "Close";
    public string QuitTitle => Chinese ? "退出游戏" : "Quit the game";
    public string QuitBody => Chinese ? "确定要退出游戏吗？" : "Do you really want to quit?";
    public string QuitYes => Chinese ? "退出" : "Quit";
    public string QuitNo => Chinese ? "取消" : "Cancel";
    public string PrivacyTitle => Chinese ? "隐私政策" : "Privacy policy";

    /// <summary>The whole offset the world and UI are drawn at this frame.</summary>
    public Vector2 ShakeOffset(double time)
    {
        if (ShakeSecondsLeft <= 0 || ShakeSeconds <= 0) return Vector2.Zero;
        float fade = ShakeSecondsLeft / ShakeSeconds;
        float a = ShakeStrength * fade;
        return new Vector2(a * MathF.Sin((float)(time * 83.0)), a * MathF.Cos((float)(time * 71.0)));
    }

    // ----- layout (window pixels) -----

    /// <summary>Design sizes of the cards, at 1280 × 720 (or 720 × 1280 for a portrait window).</summary>
    public static readonly Vector2 VideoSize = new(640, 360), AlertSize = new(520, 150), PrivacySize = new(860, 600),
        QuitSize = new(500, 240), ToastSize = new(560, 56);

    /// <summary>Pixels kept free between a card and the window's edge.</summary>
    public const float EdgeMargin = 12;

    /// <summary>How much the overlay grows with the window (<see cref="Rendering.ScreenScale"/>).</summary>
    public static float Scale(Vector2 screen) => Rendering.ScreenScale.Of(screen.X, screen.Y);

    /// <summary>The scale of a card of <paramref name="size"/>: the overlay's, and smaller where the card would not fit whole.</summary>
    public static float CardScale(Vector2 screen, Vector2 size)
    {
        float s = Scale(screen);
        s = MathF.Min(s, (screen.X - 2 * EdgeMargin) / size.X);
        s = MathF.Min(s, (screen.Y - 2 * EdgeMargin) / size.Y);
        return MathF.Max(0.05f, s);
    }

    private static OverlayRect Centered(Vector2 screen, Vector2 size, float dy = 0)
    {
        float s = CardScale(screen, size);
        float w = size.X * s, h = size.Y * s;
        float y = (screen.Y - h) / 2 + dy * s;
        y = Math.Clamp(y, EdgeMargin, MathF.Max(EdgeMargin, screen.Y - EdgeMargin - h));
        return new OverlayRect((screen.X - w) / 2, y, w, h);
    }

    public static OverlayRect VideoCardRect(Vector2 screen) => Centered(screen, VideoSize);

    public static OverlayRect VideoCloseRect(Vector2 screen)
    {
        var card = VideoCardRect(screen);
        float s = CardScale(screen, VideoSize);
        return new OverlayRect(card.X + card.Width - 52 * s, card.Y + 12 * s, 40 * s, 40 * s);
    }

    public static OverlayRect ToastRect(Vector2 screen, int index)
    {
        float s = CardScale(screen, ToastSize);
        float w = ToastSize.X * s, h = ToastSize.Y * s;
        return new OverlayRect((screen.X - w) / 2, screen.Y - (96 + index * 66) * s, w, h);
    }

    public static OverlayRect AlertRect(Vector2 screen) => Centered(screen, AlertSize, -170);

    public static OverlayRect PrivacyRect(Vector2 screen) => Centered(screen, PrivacySize);

    public static OverlayRect PrivacyCloseRect(Vector2 screen)
    {
        var page = PrivacyRect(screen);
        float s = CardScale(screen, PrivacySize);
        return new OverlayRect(page.X + page.Width - 52 * s, page.Y + 12 * s, 40 * s, 40 * s);
    }

    /// <summary>Where the privacy text itself is drawn (inside the page, below the title).</summary>
    public static OverlayRect PrivacyTextRect(Vector2 screen)
    {
        var page = PrivacyRect(screen);
        float s = CardScale(screen, PrivacySize);
        return new OverlayRect(page.X + 32 * s, page.Y + 72 * s, page.Width - 64 * s, page.Height - 104 * s);
    }

    public static OverlayRect QuitRect(Vector2 screen) => Centered(screen, QuitSize);

    public static OverlayRect QuitConfirmRect(Vector2 screen)
    {
        var card = QuitRect(screen);
        float s = CardScale(screen, QuitSize);
        return new OverlayRect(card.X + card.Width / 2 + 12 * s, card.Y + card.Height - 80 * s, card.Width / 2 - 44 * s, 56 * s);
    }

    public static OverlayRect QuitCancelRect(Vector2 screen)
    {
        var card = QuitRect(screen);
        float s = CardScale(screen, QuitSize);
        return new OverlayRect(card.X + 32 * s, card.Y + card.Height - 80 * s, card.Width / 2 - 44 * s, 56 * s);
    }

    /// <summary>The topmost control under the point: the quit card, then the video, the privacy page, the alert, the toasts.</summary>
    public OverlayControl HitTest(Vector2 p, Vector2 screen, out int toastIndex)
    {
        toastIndex = -1;
        if (QuitShown)
        {
            if (QuitConfirmRect(screen).Contains(p)) return OverlayControl.QuitConfirm;
            if (QuitCancelRect(screen).Contains(p)) return OverlayControl.QuitCancel;
            return OverlayControl.QuitCard;
        }
        if (VideoShown)
        {
            if (VideoCloseRect(screen).Contains(p)) return OverlayControl.VideoClose;
            return OverlayControl.VideoCard;
        }
        if (PrivacyText is not null)
        {
            if (PrivacyCloseRect(screen).Contains(p)) return OverlayControl.PrivacyClose;
            return OverlayControl.PrivacyPage;
        }
        if (Alert is not null && AlertRect(screen).Contains(p)) return OverlayControl.Alert;
        for (int i = 0; i < toasts.Count; i++)
        {
            if (ToastRect(screen, i).Contains(p))
            {
                toastIndex = i;
                return OverlayControl.Toast;
            }
        }
        return OverlayControl.None;
    }

    // ----- changes (by the host) -----

    internal void AddToast(string text, float seconds)
    {
        if (toasts.Count >= MaxToasts) toasts.RemoveAt(0);
        toasts.Add(new OverlayNote(text, seconds));
    }

    internal void RemoveToast(int index)
    {
        if (index >= 0 && index < toasts.Count) toasts.RemoveAt(index);
    }

    internal void Tick(float dt)
    {
        for (int i = toasts.Count - 1; i >= 0; i--)
        {
            toasts[i].SecondsLeft -= dt;
            if (toasts[i].SecondsLeft <= 0) toasts.RemoveAt(i);
        }
        if (Alert is not null)
        {
            Alert.SecondsLeft -= dt;
            if (Alert.SecondsLeft <= 0) Alert = null;
        }
        if (ShakeSecondsLeft > 0) ShakeSecondsLeft = MathF.Max(0, ShakeSecondsLeft - dt);
        UpdateCountdownText();
    }

    internal void UpdateCountdownText()
    {
        int whole = VideoShown ? (int)MathF.Ceiling(MathF.Max(0, VideoSecondsLeft)) : -1;
        if (whole == shownSeconds) return;
        shownSeconds = whole;
        CountdownText = whole < 0 ? "" : whole.ToString(CultureInfo.InvariantCulture);
    }
}
