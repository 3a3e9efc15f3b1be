using System.Globalization;
using System.Numerics;
using Musterfray.Desktop.App;
using Musterfray.Engine.Diagnostics;
using Musterfray.Engine.Rendering;
using Musterfray.Engine.Scenes;
using Musterfray.Game.Audio;
using Musterfray.Game.Host;

namespace Musterfray.Desktop.Host;

/// <summary>
/// The host app on the desktop: answers the game's commands as a player expects (rewarded-video
/// card, toasts, alerts, the channel record, custom pictures, the privacy page and text, a quit
/// confirmation, screen shake) and records every command. No drawing here: the window draws
/// <see cref="Overlay"/> and forwards clicks to <see cref="Click"/>.
/// <para>Commands arrive on the main thread through <see cref="Send"/>; answers go to the answer
/// sink (the world's queue, delivered next frame). <see cref="Update"/> runs once a frame and
/// moves the countdowns by the host's clock.</para>
/// </summary>
public sealed class DesktopHost : IHostApp, IDisposable
{
    public const float VideoSeconds = 5f;
    public const float ToastSeconds = 2f;
    public const float AlertSeconds = 2.5f;
    public const float ShortShakeSeconds = 0.2f;
    public const float LongShakeSeconds = 0.5f;
    public const int MaxRecorded = 2000;

    /// <summary>The text of a watched video's answer.</summary>
    public const string WatchedText = "1";

    /// <summary>The channel record when the settings give none: the desktop has no store of more games to show.</summary>
    public const string DefaultChannelJson =
        "{\"channelName\":\"desktop\",\"platform\":\"desktop\",\"mail\":\"support@musterfray.example\"," +
        "\"moreGames\":false,\"ysclBtn\":true,\"showMail\":true,\"showAdIcon\":false,\"showExit\":true," +
        "\"showLogout\":false,\"showSideCard\":false,\"safeSize\":0,\"entrance\":\"\"}";

    private readonly DesktopHostSettings settings;
    private readonly Log log;
    private readonly Func<double> now;
    private readonly Action<string, string> answer;
    private readonly Func<bool> chinese;
    private readonly List<(string Method, string Parameter)> received = new();
    private double videoEnd;
    private double lastUpdate;
    private HostLog? hostLog;
    private DesktopAdNetwork network;
    private LoopbackPictureServer? pictureServer;

    /// <param name="now">The host's clock in seconds (real time; a test steps it by hand).</param>
    /// <param name="answer">Where answers go (method, parameter); called on the main thread.</param>
    /// <param name="chinese">Whether the overlay speaks Chinese, asked at each command.</param>
    public DesktopHost(DesktopHostSettings settings, Log log, Func<double> now, Action<string, string> answer,
        bool headless, Func<bool>? chinese = null)
    {
        this.settings = settings;
        this.log = log;
        this.now = now;
        this.answer = answer;
        this.chinese = chinese ?? (static () => false);
        VideoMode = settings.Video ?? (headless ? VideoMode.Success : VideoMode.Interactive);
        AutoConfirmQuit = headless;
        lastUpdate = now();
        network = Network(settings.NativeAds ?? new List<string>(), settings.IconAds ?? new List<string>(), headless);
    }

    private DesktopAdNetwork Network(IReadOnlyList<string> natives, IReadOnlyList<string> icons, bool headless) =>
        NetworkOf(() => natives, () => icons, headless);

    private DesktopAdNetwork NetworkOf(Func<IReadOnlyList<string>> natives, Func<IReadOnlyList<string>> icons, bool headless) =>
        new(natives, icons, settings.Operations ?? new Dictionary<string, string>(),
            menuEvents: !headless && settings.Operations is null, now, answer, log)
        {
            ResultOnScreen = resultOnScreen,
            PlaceIcon = placeIcon,
        };

    private Func<bool>? resultOnScreen;
    private Func<string, string?>? placeIcon;

    /// <summary>Tells the advert network whether the result panel is still up (see <see cref="DesktopAdNetwork.ResultOnScreen"/>).</summary>
    public Func<bool>? ResultOnScreen
    {
        get => resultOnScreen;
        set { resultOnScreen = value; network.ResultOnScreen = value; }
    }

    /// <summary>Moves icon adverts off the controls of the screen (see <see cref="DesktopAdNetwork.PlaceIcon"/>).</summary>
    public Func<string, string?>? PlaceIcon
    {
        get => placeIcon;
        set { placeIcon = value; network.PlaceIcon = value; }
    }

    /// <summary>The advert network and operation desk.</summary>
    public DesktopAdNetwork AdNetwork => network;

    /// <summary>The built-in pictures' server, when the demo inventory runs.</summary>
    public LoopbackPictureServer? PictureServer => pictureServer;

    /// <summary>
    /// Windowed runs whose settings list no adverts: the built-in inventory about the game, its
    /// pictures served from the loopback address. False (after a warning) when no server starts.
    /// </summary>
    public bool StartDemoInventory()
    {
        if (pictureServer is not null) return true;
        pictureServer = LoopbackPictureServer.TryStart(DemoAdverts.Pictures(log), log);
        if (pictureServer is null) return false;
        var server = pictureServer;
        network = NetworkOf(() => DemoAdverts.NativeRecords(server.Url, chinese()), () => DemoAdverts.IconRecords(server.Url, chinese()),
            headless: false);
        log.Info($"Demo adverts: pictures served at {server.Url("/")}.");
        return true;
    }

    /// <summary>
    /// The desktop host of a world: settings from <paramref name="settingsFile"/>, answers through the
    /// world's queue, the clock of the world's real time, traffic logged to <paramref name="hostLogFile"/>.
    /// </summary>
    public static DesktopHost Create(World world, string? settingsFile, string? hostLogFile, bool headless)
    {
        var settings = DesktopHostSettings.Load(settingsFile, world.Log);
        var host = new DesktopHost(settings, world.Log, () => world.Time.UnscaledElapsed,
            (m, p) => HostBridge.Answer(world, m, p), headless,
            () => LanguageManager.mLanguage == Language.Chinese);
        host.NeedsConsent = () => world.TryGetService<Musterfray.Game.GameServices>() is { } services
            && services.Store.GetString(JPrivacyPolicy.AgreeKey, "") != JPrivacyPolicy.Agreed;
        if (hostLogFile is not null)
        {
            host.hostLog = HostLog.TryOpen(hostLogFile, () => world.Time.FrameCount, world.Log);
            host.hostLog?.Attach(HostBridge.Of(world));
        }
        if (!headless && settings.NativeAds is null && settings.IconAds is null) host.StartDemoInventory();
        host.ResultOnScreen = () => ResultPanelUp(world);
        host.PlaceIcon = new IconPlacement(world).Place;
        return host;
    }

    /// <summary>True while the win or the loss panel is open and not closing.</summary>
    public static bool ResultPanelUp(World world)
    {
        var ui = Musterfray.Game.UI.UIManager.Of(world);
        return ui.GetPanel<Musterfray.Game.UI.Panels.WinPanel>() is { IsClosing: false }
            || ui.GetPanel<Musterfray.Game.UI.Panels.LostPanel>() is { IsClosing: false };
    }

    public DesktopHostOverlay Overlay { get; } = new();

    /// <summary>True on a first run (the policy not yet accepted): the host then asks the game for its consent step.</summary>
    public Func<bool>? NeedsConsent { get; set; }

    public DesktopHostSettings Settings => settings;

    /// <summary>How the next rewarded videos are answered (the script's <c>video</c> command changes it).</summary>
    public VideoMode VideoMode { get; set; }

    /// <summary>Headless runs have nobody to ask: the quit confirmation is taken as given.</summary>
    public bool AutoConfirmQuit { get; set; }

    /// <summary>True once the player confirmed quitting; the program loop ends normally.</summary>
    public bool QuitConfirmed { get; private set; }

    public event Action? QuitRequested;

    /// <summary>Every command received (the most recent <see cref="MaxRecorded"/>).</summary>
    public IReadOnlyList<(string Method, string Parameter)> Received => received;

    public void SetVideoOutcome(bool succeeds) => VideoMode = succeeds ? VideoMode.Success : VideoMode.Fail;

    public void Send(string method, string parameter)
    {
        method ??= "";
        parameter ??= "";
        if (received.Count >= MaxRecorded) received.RemoveRange(0, MaxRecorded / 4);
        received.Add((method, parameter));
        Overlay.Chinese = chinese();

        switch (method)
        {
            case ClientIde.OnReady:
                // As a phone's host does on a first run: the game shows its consent screen.
                if (NeedsConsent?.Invoke() == true) answer(ClientIde.CallSHowPP, "");
                break;
            case ClientIde.ADShowVideo:
            case ClientIde.TestADShowVideo:
                ShowVideo(parameter);
                break;
            case ClientIde.ADShowTost:
                Overlay.AddToast(parameter, ToastSeconds);
                break;
            case ClientIde.ADShowAlert:
                Overlay.Alert = new OverlayNote(parameter, ReadingSeconds(parameter));
                break;
            case ClientIde.OnChannelInfo:
                answer(ClientIde.CallChannel, settings.ChannelJson ?? DefaultChannelJson);
                break;
            case ClientIde.CustomizeImg:
                answer(ClientIde.CallImgArr, PictureAnswer(parameter));
                break;
            case ClientIde.YinSiZhengCe:
                Overlay.PrivacyText = PolicyText;
                Overlay.PrivacyScroll = 0;
                break;
            case ClientIde.YinSiZhengCeVal:
                answer(ClientIde.CallYSVal, PolicyText);
                break;
            case ClientIde.ADShowQuit:
                AskQuit();
                break;
            case ClientIde.OnLogout:
                Overlay.AddToast(Overlay.LoggedOut, ToastSeconds);
                break;
            case ClientIde.ADShowMoreExciting:
                // A channel that offers more games gets an answer the player sees.
                Overlay.AddToast(Overlay.MoreGames, ToastSeconds);
                break;
            case ClientIde.OnVibrateShort:
                Shake(ShortShakeSeconds, 6f);
                break;
            case ClientIde.OnVibrateLong:
                Shake(LongShakeSeconds, 14f);
                break;
            case ClientIde.ADShowNative:
            case ClientIde.TestPrefix + ClientIde.ADShowNative:
                network.OnSlot(parameter);
                break;
            case ClientIde.ShowIconNavtive:
                network.OnIconRequest();
                break;
            case ClientIde.OnReqOperate:
                network.OnReqOperate(parameter);
                break;
            default:
                if (network.OnReport(method, parameter, Overlay.Chinese) is { } toast) Overlay.AddToast(toast, ToastSeconds);
                break;
        }
    }

    /// <summary>How long an alert stays: long texts (a folder path) get time to be read, up to 8 s.</summary>
    public static float ReadingSeconds(string text) =>
        Math.Min(8f, Math.Max(AlertSeconds, AlertSeconds + (text.Length - 40) / 20f));

    /// <summary>The privacy text the host hands out.</summary>
    public string PolicyText => settings.PrivacyText ?? PrivacyPolicyText.Both(Overlay.Chinese);

    /// <summary>Once a frame: counts the video down (answering when it ran out) and fades toasts, alert and shake.</summary>
    public void Update()
    {
        double t = now();
        float dt = (float)Math.Max(0, t - lastUpdate);
        lastUpdate = t;
        network.Update();
        if (Overlay.VideoShown)
        {
            Overlay.VideoSecondsLeft = (float)Math.Max(0, videoEnd - t);
            if (t >= videoEnd)
            {
                Overlay.VideoShown = false;
                Overlay.AddToast(Overlay.VideoDone, ToastSeconds);
                answer(ClientIde.CallMsg, WatchedText);
            }
        }
        Overlay.Tick(dt);
    }

    /// <summary>A click in window pixels; true when the overlay took it (the game must not see it).</summary>
    public bool Click(Vector2 position, Vector2 screen)
    {
        var hit = Overlay.HitTest(position, screen, out int toast);
        switch (hit)
        {
            case OverlayControl.VideoClose: CloseVideo(); return true;
            case OverlayControl.PrivacyClose: ClosePrivacy(); return true;
            case OverlayControl.QuitConfirm: ConfirmQuit(); return true;
            case OverlayControl.QuitCancel: CancelQuit(); return true;
            case OverlayControl.Alert: Overlay.Alert = null; return true;
            case OverlayControl.Toast: Overlay.RemoveToast(toast); return true;
            case OverlayControl.VideoCard:
            case OverlayControl.PrivacyPage:
            case OverlayControl.QuitCard:
                return true;
            default:
                return Overlay.BlocksGameInput;
        }
    }

    /// <summary>Escape: closes the topmost card (a video closed early counts as not watched).</summary>
    public bool Back()
    {
        if (Overlay.QuitShown) { CancelQuit(); return true; }
        if (Overlay.VideoShown) { CloseVideo(); return true; }
        if (Overlay.PrivacyText is not null) { ClosePrivacy(); return true; }
        if (Overlay.Alert is not null) { Overlay.Alert = null; return true; }
        return false;
    }

    /// <summary>Scrolls the privacy page by a fraction of its text (positive: down).</summary>
    public void ScrollPrivacy(float delta)
    {
        if (Overlay.PrivacyText is null) return;
        Overlay.PrivacyScroll = Math.Clamp(Overlay.PrivacyScroll + delta, 0f, 1f);
    }

    /// <summary>The player closed the video before its end: not watched.</summary>
    public void CloseVideo()
    {
        if (!Overlay.VideoShown) return;
        Overlay.VideoShown = false;
        answer(ClientIde.CallFail, "");
    }

    public void ClosePrivacy() => Overlay.PrivacyText = null;

    public void ConfirmQuit()
    {
        Overlay.QuitShown = false;
        if (QuitConfirmed) return;
        QuitConfirmed = true;
        log.Info("The player confirmed quitting.");
        QuitRequested?.Invoke();
    }

    public void CancelQuit() => Overlay.QuitShown = false;

    public void Dispose()
    {
        hostLog?.Dispose();
        hostLog = null;
        pictureServer?.Dispose();
        pictureServer = null;
    }

    private void ShowVideo(string tag)
    {
        switch (VideoMode)
        {
            case VideoMode.Success:
                answer(ClientIde.CallMsg, WatchedText);
                return;
            case VideoMode.Fail:
                answer(ClientIde.CallFail, "");
                return;
        }
        // A new request replaces the card; the game keeps only the newest callback, so the old
        // card gets no answer of its own.
        Overlay.VideoShown = true;
        Overlay.VideoTag = tag;
        Overlay.VideoSeconds = VideoSeconds;
        Overlay.VideoSecondsLeft = VideoSeconds;
        videoEnd = now() + VideoSeconds;
        Overlay.UpdateCountdownText();
    }

    private void AskQuit()
    {
        if (AutoConfirmQuit)
        {
            ConfirmQuit();
            return;
        }
        Overlay.QuitShown = true;
    }

    private void Shake(float seconds, float strength)
    {
        Overlay.ShakeSeconds = seconds;
        Overlay.ShakeSecondsLeft = seconds;
        Overlay.ShakeStrength = strength;
    }

    /// <summary>"index_Qorv_base64" for the configured picture, or "index_Qorv_" when there is none.</summary>
    private string PictureAnswer(string parameter)
    {
        string indexText = int.TryParse(parameter, NumberStyles.None, CultureInfo.InvariantCulture, out int index)
            ? index.ToString(CultureInfo.InvariantCulture)
            : "0";
        string empty = indexText + ClientIde.ImageSeparator;
        if (indexText == "0" && parameter != "0")
        {
            log.Warn($"Picture request '{Shorten(parameter)}' has no index; answered without a picture.");
            return empty;
        }
        if (!settings.Images.TryGetValue(index, out var path)) return empty;
        var bytes = ReadPicture(path, index);
        return bytes is null ? empty : empty + Convert.ToBase64String(bytes);
    }

    private byte[]? ReadPicture(string path, int index)
    {
        if (!SmallFile.TryReadBytes(path, PictureDecoder.MaxEncodedBytes, out var bytes, out string error))
        {
            log.Warn($"Host picture {index} '{path}' not read ({error}); answered without a picture.");
            return null;
        }
        if (!PictureDecoder.IsPng(bytes) && !PictureDecoder.IsJpeg(bytes))
        {
            log.Warn($"Host picture {index} '{path}' is neither PNG nor JPEG; answered without a picture.");
            return null;
        }
        return bytes;
    }

    private static string Shorten(string s) => s.Length <= 40 ? s : s[..40] + "…";
}
