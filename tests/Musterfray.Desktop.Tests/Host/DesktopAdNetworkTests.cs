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
    private const string First = """{"code":200,"adList":[{"adId":"n1","title":"First"}]}""";
    private const string Second = """{"code":200,"adList":[{"adId":"n2","title":"Second"}]}""";
    private const string Icon = """{"code":200,"adList":[{"adId":"i1","title":"Icon"}],"icon":{"type":2}}""";

    private sealed class Rig : IDisposable
    {
        public double Now;
        public readonly List<(string Method, string Parameter)> Answers = new();
        public readonly Log Log = new();
        public readonly DesktopHost Host;

        public void Dispose() => Host.Dispose();

        public Rig(string settingsJson = "{}", bool headless = true)
        {
            var settings = DesktopHostSettings.Parse(settingsJson, ".", Log);
            Host = new DesktopHost(settings, Log, () => Now, (m, p) => Answers.Add((m, p)), headless);
        }

        /// <summary>Sends a command, then lets the host run a second.</summary>
        public List<(string Method, string Parameter)> After(string method, string parameter)
        {
            int from = Answers.Count;
            Host.Send(method, parameter);
            for (int i = 0; i < 60; i++)
            {
                Now += 1.0 / 60;
                Host.Update();
            }
            return Answers.GetRange(from, Answers.Count - from);
        }
    }

    [Fact]
    public void The_settings_read_advert_lists_and_the_operations_table_and_skip_what_is_not_a_record()
    {
        var log = new Log();
        var s = DesktopHostSettings.Parse(
            """{"nativeAds":[{"code":200},"text",3,{"code":0}],"iconAds":{"code":200},"operations":{"1":"Lucky bag rain","3":7}}""", ".", log);
        Assert.Equal(new[] { """{"code":200}""", """{"code":0}""" }, s.NativeAds);
        Assert.Null(s.IconAds);
        Assert.Equal(new Dictionary<string, string> { ["1"] = JOperate.LBR }, s.Operations);
        Assert.Equal(4, log.Warnings);

        var none = DesktopHostSettings.Parse("{}", ".", log);
        Assert.Null(none.NativeAds);
        Assert.Null(none.Operations);
    }

    [Fact]
    public void Result_moments_get_the_listed_records_in_turn_and_lose_them_when_the_moment_ends()
    {
        using var r = new Rig($$"""{"nativeAds":[{{First}},{{Second}}],"iconAds":[{{Icon}}]}""");
        Assert.Equal(new[] { (ClientIde.CallNaviteData, First) }, r.After("TestADShowNative", AdShow.SlotWin));
        Assert.True(r.Host.AdNetwork.NativeShown);
        Assert.Equal(new[] { (ClientIde.HideNavite, "") }, r.After("ADShowNative", AdShow.SlotLoad));
        Assert.Equal(new[] { (ClientIde.CallNaviteData, Second) }, r.After("TestADShowNative", AdShow.SlotLost));

        // The player closed it: nothing to take away when the moment ends.
        r.After(NativeAdReports.Close, "n2");
        Assert.Empty(r.After("ADShowNative", AdShow.SlotLoad));

        Assert.Equal(new[] { (ClientIde.CallIconNaviteData, Icon) }, r.After("ADShowNative", AdShow.SlotHome));
        Assert.Empty(r.After("ADShowNative", AdShow.SlotHome)); // the same moment again keeps its icon
        Assert.Equal(new[] { (ClientIde.HideIconNavite, "") }, r.After("ADShowNative", AdShow.SlotCom));
        Assert.Equal(new[] { (ClientIde.CallIconNaviteData, Icon) }, r.After(ClientIde.ShowIconNavtive, "0_100"));
    }

    [Fact]
    public void A_moment_that_ends_before_its_advert_arrives_gets_none()
    {
        using var r = new Rig($$"""{"nativeAds":[{{First}}]}""");
        r.Host.Send("TestADShowNative", AdShow.SlotWin);
        r.Host.Send("ADShowNative", AdShow.SlotLoad);
        Assert.DoesNotContain(r.After("ADShowNative", AdShow.SlotLoad), a => a.Method == ClientIde.CallNaviteData);
    }

    [Fact]
    public void Headless_runs_send_no_adverts_or_events_the_settings_do_not_list()
    {
        using var r = new Rig(headless: true);
        foreach (var slot in new[] { "101", "103", "104", "105", "106", "107", "108", "110", "144" })
            Assert.Empty(r.After("ADShowNative", slot));
        for (int i = 0; i < 20; i++) Assert.Empty(r.After(ClientIde.OnReqOperate, "1"));
    }

    [Fact]
    public void A_windowed_run_starts_an_event_every_fifth_menu_visit_alternating_the_two()
    {
        using var r = new Rig(headless: false);
        var events = new List<string>();
        for (int visit = 1; visit <= 20; visit++)
        {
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
        using var r = new Rig("""{"operations":{"3":"Random props","4":"Lucky bag rain"}}""", headless);
        Assert.Equal(new[] { (ClientIde.CallAcceptOperate, JOperate.RP) }, r.After(ClientIde.OnReqOperate, "3"));
        Assert.Equal(new[] { (ClientIde.CallAcceptOperate, JOperate.LBR) }, r.After(ClientIde.OnReqOperate, "4"));
        for (int i = 0; i < 10; i++) Assert.Empty(r.After(ClientIde.OnReqOperate, "1"));
    }

    [Fact]
    public void A_click_on_an_advert_is_a_toast_naming_it()
    {
        using var r = new Rig($$"""{"nativeAds":[{{First}}]}""");
        r.After("TestADShowNative", AdShow.SlotWin);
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
        Assert.StartsWith("HTTP/1.1 405", Raw(server.Port, "POST /adverts/battle.jpg HTTP/1.1\r\nHost: x\r\n\r\n"));
        Assert.StartsWith("HTTP/1.1 400", Raw(server.Port, "GARBAGE\r\n\r\n"));
        Assert.Equal(0, r.Log.Errors);
    }

    private static string Raw(int port, string request)
    {
        using var client = new TcpClient();
        client.Connect(IPAddress.Loopback, port);
        var stream = client.GetStream();
        stream.Write(Encoding.ASCII.GetBytes(request));
        var buffer = new byte[256];
        int n = stream.Read(buffer);
        return Encoding.ASCII.GetString(buffer, 0, n);
    }
}
