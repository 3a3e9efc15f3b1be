using System.Globalization;
using Musterfray.Engine.Diagnostics;
using Musterfray.Game.Host;
using Musterfray.Game.Host.Native;

namespace Musterfray.Desktop.Host;

/// <summary>
/// The desktop host's advert network and operation desk. At the advert moments the game reports
/// ("ADShowNative" slots) it sends a native advert record ("callNaviteData") after every third
/// result, <see cref="ResultAdvertDelay"/> after the result panel appeared and only while it is
/// still up, and icon adverts ("callIconNaviteData") for the home and level-select moments a
/// short while after the moment starts; when the moment ends (the next slot of another kind) it
/// takes them away again ("hideNavite", "hideIconNavite"). It answers
/// "onReqOperate" with "callAcceptOperate" from its table of report codes, or, when built with
/// <see cref="MenuEventEvery"/>, on every fifth menu visit, alternating the two operations.
/// </summary>
public sealed class DesktopAdNetwork
{
    /// <summary>Seconds between the start of a moment and its icon advert.</summary>
    public const double AnswerDelay = 0.6;

    /// <summary>Seconds between two looks at whether the icon advert on show still keeps off the controls.</summary>
    public const double IconCheckEvery = 0.5;

    /// <summary>Seconds the result panel is left to the player before a full advert covers it.</summary>
    public const double ResultAdvertDelay = 2.5;

    /// <summary>A full advert follows every this many results (wins and losses together).</summary>
    public const int ResultsPerAdvert = 3;

    /// <summary>The menu visit ("onReqOperate" "1") that starts a built-in event: every fifth.</summary>
    public const int MenuEventEvery = 5;

    /// <summary>Slots that bring a full native advert: the win and loss results.</summary>
    public static readonly IReadOnlySet<string> NativeSlots = new HashSet<string> { AdShow.SlotWin, AdShow.SlotLost };

    /// <summary>Slots that bring an icon advert: the home screen and the level select.</summary>
    public static readonly IReadOnlySet<string> IconSlots = new HashSet<string> { AdShow.SlotHome, AdShow.SlotLevelChoose };

    private readonly Func<IReadOnlyList<string>> natives;
    private readonly Func<IReadOnlyList<string>> icons;
    private readonly IReadOnlyDictionary<string, string> operations;
    private readonly bool menuEvents;
    private readonly Func<double> now;
    private readonly Action<string, string> answer;
    private readonly Log log;
    private readonly List<(double Due, string Method, string Record)> pending = new();
    private readonly Dictionary<string, string> titles = new(StringComparer.Ordinal);
    private int nextNative, nextIcon, menuVisits, menuEventsStarted, results;
    private string moment = "";
    private string? iconSent;
    private double nextIconCheck;
    private bool nativeUp, iconUp;

    /// <param name="natives">The native records to rotate through, asked for at each send.</param>
    /// <param name="icons">The icon records to rotate through.</param>
    /// <param name="operations">Report code → operation name.</param>
    /// <param name="menuEvents">Start an event every fifth menu visit (the built-in desk).</param>
    public DesktopAdNetwork(Func<IReadOnlyList<string>> natives, Func<IReadOnlyList<string>> icons,
        IReadOnlyDictionary<string, string> operations, bool menuEvents,
        Func<double> now, Action<string, string> answer, Log log)
    {
        this.natives = natives;
        this.icons = icons;
        this.operations = operations;
        this.menuEvents = menuEvents;
        this.now = now;
        this.answer = answer;
        this.log = log;
    }

    /// <summary>
    /// Whether the result panel of the moment is still on screen, asked when its advert is due; an
    /// advert for a panel the player has left is dropped. Null: only the next moment ends it.
    /// </summary>
    public Func<bool>? ResultOnScreen { get; set; }

    /// <summary>
    /// Where an icon advert may go on the screen as it is now: the record as given, or moved where
    /// it covers no control, or null to leave it out. Null: sent as it stands.
    /// </summary>
    public Func<string, string?>? PlaceIcon { get; set; }

    public bool NativeShown => nativeUp;
    public bool IconShown => iconUp;

    /// <summary>An advert moment of the game ("ADShowNative" with its slot).</summary>
    public void OnSlot(string slot)
    {
        bool native = NativeSlots.Contains(slot), icon = IconSlots.Contains(slot);
        // The same moment again (a popup over the home screen closed, a result reported twice):
        // its adverts stay, and a result counts once.
        if (slot == moment && (nativeUp || iconUp || native)) return;
        EndMoment();
        moment = slot;
        double t = now();
        if (native && ++results % ResultsPerAdvert == 0 && Next(natives(), ref nextNative) is { } record)
        {
            pending.Add((t + ResultAdvertDelay, ClientIde.CallNaviteData, record));
            nativeUp = true;
        }
        if (icon) SendIcon(t);
    }

    /// <summary>The game asks for an icon advert ("showIconNavtive").</summary>
    public void OnIconRequest() => SendIcon(now());

    /// <summary>A report of the game's advert views; returns the toast to show for a click or download request, or null.</summary>
    public string? OnReport(string method, string adId, bool chinese)
    {
        string title = titles.TryGetValue(adId, out var t) ? t : adId;
        switch (method)
        {
            case NativeAdReports.Close: nativeUp = false; return null;
            case NativeAdReports.IconPrefix + NativeAdReports.Close: iconUp = false; iconSent = null; return null;
            case NativeAdReports.Click:
            case NativeAdReports.IconPrefix + NativeAdReports.Click:
                // The desktop opens no browser: the toast is the whole of the click.
                return chinese ? $"已打开广告：{title}" : $"Advert opened: {title}";
            case NativeAdReports.Download:
            case NativeAdReports.IconPrefix + NativeAdReports.Download:
                return chinese ? $"开始下载：{title}" : $"Download started: {title}";
            default:
                return null;
        }
    }

    /// <summary>"onReqOperate" with its report code ("1" menu, "2" game, "3" win, "4" lose).</summary>
    public void OnReqOperate(string code)
    {
        if (operations.TryGetValue(code, out var operation))
        {
            answer(ClientIde.CallAcceptOperate, operation);
            return;
        }
        if (!menuEvents || code != "1") return;
        if (++menuVisits % MenuEventEvery != 0) return;
        answer(ClientIde.CallAcceptOperate, menuEventsStarted++ % 2 == 0 ? JOperate.LBR : JOperate.RP);
    }

    /// <summary>Once a frame: sends the adverts that are due.</summary>
    public void Update()
    {
        double t = now();
        if (iconUp && iconSent is not null && PlaceIcon is { } placer && t >= nextIconCheck)
        {
            // The screen under the icon changed (a window resized, a popup opened, buttons
            // settled): the icon moves to a free place, or goes when there is none.
            nextIconCheck = t + IconCheckEvery;
            var placed = placer(iconSent);
            if (placed is null)
            {
                answer(ClientIde.HideIconNavite, "");
                iconUp = false;
                iconSent = null;
            }
            else if (placed != iconSent)
            {
                answer(ClientIde.CallIconNaviteData, placed);
                iconSent = placed;
            }
        }
        if (pending.Count == 0) return;
        for (int i = 0; i < pending.Count; i++)
        {
            if (pending[i].Due > t) continue;
            var (_, method, record) = pending[i];
            pending.RemoveAt(i--);
            if (method == ClientIde.CallNaviteData && ResultOnScreen?.Invoke() == false)
            {
                nativeUp = false;
                log.Info("The result panel closed before its advert was due; no advert.");
                continue;
            }
            if (method == ClientIde.CallIconNaviteData && PlaceIcon is { } place)
            {
                if (place(record) is not { } placed)
                {
                    iconUp = false;
                    log.Info("No free place for the icon advert on this screen; it is left out.");
                    continue;
                }
                record = placed;
            }
            if (method == ClientIde.CallIconNaviteData)
            {
                iconSent = record;
                nextIconCheck = t + IconCheckEvery;
            }
            answer(method, record);
        }
    }

    private void SendIcon(double t)
    {
        if (Next(icons(), ref nextIcon) is not { } record) return;
        pending.RemoveAll(p => p.Method == ClientIde.CallIconNaviteData);
        pending.Add((t + AnswerDelay, ClientIde.CallIconNaviteData, record));
        iconUp = true;
    }

    private void EndMoment()
    {
        pending.Clear();
        if (nativeUp) answer(ClientIde.HideNavite, "");
        if (iconUp) answer(ClientIde.HideIconNavite, "");
        nativeUp = iconUp = false;
        iconSent = null;
    }

    /// <summary>The next record in turn, remembering its advert's title for the toasts.</summary>
    private string? Next(IReadOnlyList<string> records, ref int index)
    {
        if (records.Count == 0) return null;
        var record = records[index++ % records.Count];
        if (QorvNaviteAdData.TryParse(record, out var data, out _) && data.First is { } item && item.adId.Length > 0)
        {
            if (titles.Count > 256) titles.Clear();
            titles[item.adId] = item.title.Length > 0 ? item.title : item.adId;
        }
        else
        {
            log.Info($"Host advert record {index.ToString(CultureInfo.InvariantCulture)} has no readable advert id; sent as it is.");
        }
        return record;
    }
}
