/*
 * Exercises the desktop host's advert and event answers by sending it commands as the game would
 * and reading back what it answers. A small rig owns the clock: a test sends a command, steps the
 * host in frames of 1/60 second, and checks which answers arrived and when. Answers gather in one
 * growing list, so tests compare slices or the last entry. Nothing timed happens unless the rig
 * runs the host. The last test starts the built-in picture server and talks to it over real
 * sockets.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Musterfray.Desktop.Host;
using Musterfray.Engine.Diagnostics;
using Musterfray.Engine.Rendering;
using Musterfray.Game.Host;
using Musterfray.Game.Host.Native;

namespace Musterfray.Desktop.Tests.Host;

public class DesktopAdNetworkTests
{
    /// <summary>
    /// Tests compare these records as exact text with the answers, so the host must pass a listed
    /// record on unchanged, without reformatting its JSON.
    /// </summary>
    private const string First = """{"code":200,"adList":[{"adId":"n1","title":"First"}]}""";
    private const string Second = """{"code":200,"adList":[{"adId":"n2","title":"Second"}]}""";
    /// <summary>
    /// The placement test edits this text by looking for "type":2, so that fragment has to stay in
    /// the record.
    /// </summary>
    private const string Icon = """{"code":200,"adList":[{"adId":"i1","title":"Icon"}],"icon":{"type":2}}""";

    /// <summary>
    /// Holds a host on a hand-moved clock. The host reads the time through a callback on Now, so a
    /// change to the field is seen at its next look.
    /// </summary>
    private sealed class Rig : IDisposable
    {
        public double Now;
        public readonly List<(string Method, string Parameter)> Answers = new();
        /// <summary>
        /// Runs parallel to Answers: the entry at an index is the clock value at which the answer
        /// with that index came.
        /// </summary>
        public readonly List<double> AnswerTimes = new();
        public readonly Log Log = new();
        public readonly DesktopHost Host;

        public void Dispose() => Host.Dispose();

        /// <summary>
        /// Headless is the default because then only what the settings list is sent, which keeps
        /// the built-in events out of tests that do not ask for them.
        /// </summary>
        public Rig(string settingsJson = "{}", bool headless = true)
        {
            var settings = DesktopHostSettings.Parse(settingsJson, ".", Log);
            Host = new DesktopHost(settings, Log, () => Now, (m, p) => { Answers.Add((m, p)); AnswerTimes.Add(Now); }, headless);
        }

        /// <summary>Sends a command, then lets the host run <paramref name="seconds"/> (one by default).</summary>
        public List<(string Method, string Parameter)> After(string method, string parameter, double seconds = 1)
        {
            // Remembering the count before sending means that answers given inside Send itself are
            // returned together with those from the frames that follow.
            int from = Answers.Count;
            Host.Send(method, parameter);
            Run(seconds);
            return Answers.GetRange(from, Answers.Count - from);
        }

        public void Run(double seconds)
        {
            // Rounding keeps a product such as 179.9999 from losing a frame; 3 seconds give 180
            // updates.
            for (int i = 0; i < (int)Math.Round(seconds * 60); i++)
            {
                Now += 1.0 / 60;
                Host.Update();
            }
        }

        /// <summary>Two results that bring no advert, each left through the loading bar.</summary>
        public void TwoResults()
        {
            // Brings the count of results to two, so the next result a test reports is the third,
            // the one that earns an advert.
            foreach (var slot in new[] { AdShow.SlotWin, AdShow.SlotLost })
            {
                // Three seconds is longer than the advert delay, so an empty answer shows that
                // none was due, not merely that it was still waiting.
                Assert.Empty(After("TestADShowNative", slot, 3));
                After("ADShowNative", AdShow.SlotLoad);
            }
        }
    }

    [Fact]
    public void The_settings_read_advert_lists_and_the_operations_table_and_skip_what_is_not_a_record()
    {
        // The four warnings are the text and the number in nativeAds, the iconAds value that is no
        // list, and the operation whose value is 7. The record with code 0 is kept: reading checks
        // only that an entry is an object.
        var log = new Log();
        var s = DesktopHostSettings.Parse(
            """{"nativeAds":[{"code":200},"text",3,{"code":0}],"iconAds":{"code":200},"operations":{"1":"Lucky bag rain","3":7}}""", ".", log);
        Assert.Equal(new[] { """{"code":200}""", """{"code":0}""" }, s.NativeAds);
        Assert.Null(s.IconAds);
        Assert.Equal(new Dictionary<string, string> { ["1"] = JOperate.LBR }, s.Operations);
        Assert.Equal(4, log.Warnings);

        // A list that is not given stays null rather than empty, so the host can tell "not
        // configured" from "configured with nothing".
        var none = DesktopHostSettings.Parse("{}", ".", log);
        Assert.Null(none.NativeAds);
        Assert.Null(none.Operations);
    }

    [Fact]
    public void Every_third_result_gets_the_next_listed_record_two_and_a_half_seconds_after_its_panel_appeared()
    {
        // With two records and three adverts due in nine results, the third advert has to start
        // the list again: First, Second, First.
        using var r = new Rig($$"""{"nativeAds":[{{First}},{{Second}}]}""");
        var shown = new List<(int Result, string Record, double After)>();
        for (int result = 1; result <= 9; result++)
        {
            // Taken before the first report. The second report a second later must not restart the
            // wait, or the advert would come 3.5 seconds after this moment, past the 3 seconds run
            // here.
            double appeared = r.Now;
            int from = r.Answers.Count;
            r.Host.Send("TestADShowNative", result % 2 == 0 ? AdShow.SlotLost : AdShow.SlotWin);
            r.Run(1);
            // The result reported twice (the panel and its advert object) is still one result.
            r.Host.Send("TestADShowNative", result % 2 == 0 ? AdShow.SlotLost : AdShow.SlotWin);
            r.Run(2);
            for (int i = from; i < r.Answers.Count; i++)
                if (r.Answers[i].Method == ClientIde.CallNaviteData) shown.Add((result, r.Answers[i].Parameter, r.AnswerTimes[i] - appeared));
            // True when the newest advert belongs to this result; only then may the host say one
            // is shown, and only then must leaving take one away.
            bool up = shown.Count > 0 && shown[^1].Result == result;
            Assert.Equal(up, r.Host.AdNetwork.NativeShown);
            // Leaving the panel takes its advert away.
            Assert.Equal(up ? 1 : 0, r.After("ADShowNative", AdShow.SlotLoad).Count(a => a.Method == ClientIde.HideNavite));
        }
        Assert.Equal(new[] { 3, 6, 9 }, shown.Select(s => s.Result));
        Assert.Equal(new[] { First, Second, First }, shown.Select(s => s.Record));
        // The allowance of 0.05 seconds is three frames, because an advert can only go out on an
        // update at or after its due time.
        Assert.All(shown, s => Assert.InRange(s.After, DesktopAdNetwork.ResultAdvertDelay, DesktopAdNetwork.ResultAdvertDelay + 0.05));
    }

    [Fact]
    public void A_result_panel_left_before_its_advert_is_due_gets_none()
    {
        // Left by a route that reports a new moment.
        using var r = new Rig($$"""{"nativeAds":[{{First}}]}""");
        r.TwoResults();
        // The third result, so an advert is due. It is left after 2 seconds, and the 3 more
        // seconds run past the due time to show that the wait was dropped, not delayed.
        r.Host.Send("TestADShowNative", AdShow.SlotWin);
        r.Run(2);
        Assert.DoesNotContain(r.After("ADShowNative", AdShow.SlotLoad, 3), a => a.Method == ClientIde.CallNaviteData);

        // Closed without a new moment: the host sees the panel is gone.
        bool panelUp = true;
        using var quiet = new Rig($$"""{"nativeAds":[{{First}}]}""");
        // Here no further command is sent; the host can learn that the panel has closed only by
        // asking this callback while it updates.
        quiet.Host.ResultOnScreen = () => panelUp;
        quiet.TwoResults();
        quiet.Host.Send("TestADShowNative", AdShow.SlotLost);
        quiet.Run(2);
        panelUp = false;
        quiet.Run(2);
        Assert.DoesNotContain(quiet.Answers, a => a.Method == ClientIde.CallNaviteData);
        Assert.False(quiet.Host.AdNetwork.NativeShown);
    }

    [Fact]
    public void Home_moments_get_the_icon_record_and_lose_it_when_the_moment_ends()
    {
        // Follows one icon through showing, repeating, hiding and closing. The list has a single
        // record, so the same one comes back after it was hidden.
        using var r = new Rig($$"""{"iconAds":[{{Icon}}]}""");
        Assert.Equal(new[] { (ClientIde.CallIconNaviteData, Icon) }, r.After("ADShowNative", AdShow.SlotHome));
        Assert.Empty(r.After("ADShowNative", AdShow.SlotHome)); // the same moment again keeps its icon
        Assert.Equal(new[] { (ClientIde.HideIconNavite, "") }, r.After("ADShowNative", AdShow.SlotCom));
        Assert.Equal(new[] { (ClientIde.CallIconNaviteData, Icon) }, r.After(ClientIde.ShowIconNavtive, "0_100"));
        // Reports the icon closed by its id. The host has to note this, otherwise leaving for the
        // loading bar would send a second, needless hide.
        r.After(NativeAdReports.IconPrefix + NativeAdReports.Close, "i1");
        Assert.Empty(r.After("ADShowNative", AdShow.SlotLoad)); // closed by the player: nothing to take away
    }

    [Fact]
    public void The_icon_goes_where_the_placement_says_moves_when_the_screen_changes_and_goes_when_no_place_is_free()
    {
        using var r = new Rig($$"""{"iconAds":[{{Icon}}]}""");
        string? place = "moved";
        // Stands for the game's choice of a spot: it returns the record with the place written in,
        // or null when there is no room. The lambda reads the variable, so changing it later acts
        // like a changed screen.
        r.Host.PlaceIcon = _ => place is null ? null : Icon.Replace("\"type\":2", "\"type\":2,\"at\":\"" + place + "\"");
        var first = r.After("ADShowNative", AdShow.SlotHome);
        Assert.Contains("\"at\":\"moved\"", Assert.Single(first).Parameter);
        Assert.Empty(r.After("ADShowNative", AdShow.SlotHome)); // the same place: nothing sent again

        place = "elsewhere";
        // No command is sent here, so the new place can reach the game only because the host asks
        // for the placement again while it runs.
        r.Run(1);
        Assert.Contains("\"at\":\"elsewhere\"", r.Answers[^1].Parameter);
        place = null;
        r.Run(1);
        Assert.Equal((ClientIde.HideIconNavite, ""), r.Answers[^1]);
        Assert.False(r.Host.AdNetwork.IconShown);

        // No free place when it is due: not sent at all.
        int before = r.Answers.Count;
        Assert.Empty(r.After(ClientIde.ShowIconNavtive, "0_100"));
        Assert.Equal(before, r.Answers.Count);
    }

    [Fact]
    public void Headless_runs_send_no_adverts_or_events_the_settings_do_not_list()
    {
        using var r = new Rig(headless: true);
        foreach (var slot in new[] { "101", "103", "104", "105", "106", "107", "108", "110", "144" })
            Assert.Empty(r.After("ADShowNative", slot));
        // Twenty visits would start four events in a windowed run, so silence here shows that the
        // built-in events are off when headless.
        for (int i = 0; i < 20; i++) Assert.Empty(r.After(ClientIde.OnReqOperate, "1"));
    }

    [Fact]
    public void A_windowed_run_starts_an_event_every_fifth_menu_visit_alternating_the_two()
    {
        using var r = new Rig(headless: false);
        var events = new List<string>();
        for (int visit = 1; visit <= 20; visit++)
        {
            // Code 3 is reported before each visit. If it were counted too, the events would fall
            // on other visits than 5, 10, 15 and 20.
            r.After(ClientIde.OnReqOperate, "3"); // a win in between changes nothing
            foreach (var a in r.After(ClientIde.OnReqOperate, "1"))
            {
                Assert.Equal(ClientIde.CallAcceptOperate, a.Method);
                events.Add(visit + ":" + a.Parameter);
            }
        }
        Assert.Equal(new[] { "5:" + JOperate.LBR, "10:" + JOperate.RP, "15:" + JOperate.LBR, "20:" + JOperate.RP }, events);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_operations_table_answers_by_report_code_and_replaces_the_built_in_desk(bool headless)
    {
        // Runs both headless and windowed, since a configured table has to work the same in
        // either.
        using var r = new Rig("""{"operations":{"3":"Random props","4":"Lucky bag rain"}}""", headless);
        Assert.Equal(new[] { (ClientIde.CallAcceptOperate, JOperate.RP) }, r.After(ClientIde.OnReqOperate, "3"));
        Assert.Equal(new[] { (ClientIde.CallAcceptOperate, JOperate.LBR) }, r.After(ClientIde.OnReqOperate, "4"));
        // Code 1 is not in the table. Ten visits would bring two built-in events in a window, so
        // none may come once a table is given.
        for (int i = 0; i < 10; i++) Assert.Empty(r.After(ClientIde.OnReqOperate, "1"));
    }

    [Fact]
    public void A_click_on_an_advert_is_a_toast_naming_it()
    {
        using var r = new Rig($$"""{"nativeAds":[{{First}}]}""");
        r.TwoResults();
        // Three seconds carry the third result past the delay, so the advert is up before it is
        // clicked. The toasts then take the title from the record, not the id that was reported.
        r.After("TestADShowNative", AdShow.SlotWin, 3);
        // No frames run between the two reports and the check, so both toasts are still there, in
        // the order sent.
        r.Host.Send(NativeAdReports.Click, "n1");
        r.Host.Send(NativeAdReports.Download, "n1");
        Assert.Equal(new[] { "Advert opened: First", "Download started: First" }, r.Host.Overlay.Toasts.Select(t => t.Text));
    }

    [Fact]
    public async Task The_demo_inventory_serves_its_own_pictures_on_the_loopback_address_and_nothing_else()
    {
        using var r = new Rig(headless: false);
        Assert.True(r.Host.StartDemoInventory());
        using var host = r.Host;
        var server = r.Host.PictureServer!;
        Assert.StartsWith("http://127.0.0.1:", server.Url("/"));

        // Every picture the records name is served and decodes.
        var records = DemoAdverts.NativeRecords(server.Url, chinese: false).Concat(DemoAdverts.IconRecords(server.Url, chinese: true));
        using var http = new HttpClient();
        foreach (var json in records)
        {
            Assert.True(QorvNaviteAdData.TryParse(json, out var record, out _));
            var item = record.First!;
            // An icon address may be empty, and such entries are left out before fetching.
            foreach (var url in item.imgUrlList.Append(item.icon).Where(u => u.Length > 0))
            {
                var bytes = await http.GetByteArrayAsync(url);
                Assert.True(PictureDecoder.TryDecode(bytes, out var sprite, null), url);
                Assert.InRange(sprite!.Width, 64, 2048);
            }
        }

        // Requests that are not a built-in picture get nothing from the disk.
        foreach (var path in new[] { "/adverts/../../etc/passwd", "/etc/passwd", "/adverts/", "/adverts/%2e%2e/DesktopHost.cs", "/musterfray.dll" })
            Assert.StartsWith("HTTP/1.1 404", Raw(server.Port, $"GET {path} HTTP/1.1\r\nHost: x\r\n\r\n"));
        // A known picture asked for with the wrong method gives 405 and a line that is no request
        // gives 400. Neither may be logged as an error.
        Assert.StartsWith("HTTP/1.1 405", Raw(server.Port, "POST /adverts/battle.jpg HTTP/1.1\r\nHost: x\r\n\r\n"));
        Assert.StartsWith("HTTP/1.1 400", Raw(server.Port, "GARBAGE\r\n\r\n"));
        Assert.Equal(0, r.Log.Errors);
    }

    /// <summary>
    /// Writes the request bytes straight to a socket. HttpClient would tidy dot segments out of a
    /// path before sending and could not send a malformed request line at all.
    /// </summary>
    private static string Raw(int port, string request)
    {
        using var client = new TcpClient();
        client.Connect(IPAddress.Loopback, port);
        var stream = client.GetStream();
        stream.Write(Encoding.ASCII.GetBytes(request));
        var buffer = new byte[256];
        // A single read returns whatever has arrived, up to 256 bytes, so callers compare only the
        // start of the reply.
        int n = stream.Read(buffer);
        return Encoding.ASCII.GetString(buffer, 0, n);
    }
}
