/*
 * Tests the adverts that the host describes in JSON records, in a full view and in an icon view.
 * Record builds the JSON, t.Answer delivers it, and the view lays itself out, fetches pictures
 * from a loopback server and reports show, click, download and close back as commands. Pictures
 * load in the background and land during frames, so tests that need them wait with StepUntil. The
 * server, the world and both views are shared fields, created anew for each test case because
 * xUnit builds a new instance of the class per case.
 */
using System.Diagnostics;
using System.Numerics;
using System.Text.Json;
using Musterfray.Engine.Rendering;
using Musterfray.Engine.UI;
using Musterfray.Game.Host.Native;
using Musterfray.TestSupport;

namespace Musterfray.Game.Tests.Host;

public sealed class NativeAdvertTests : IDisposable
{
    private readonly LoopbackHttpServer server = new();
    private readonly HostTestWorld t = new();
    private readonly ADCanvasInfo full;
    private readonly ADCanvasIconInfo icon;

    /// <summary>
    /// The world is made current before the views are created in it. The last Step lets them start
    /// and gets the receiver's onReady out of the way; Reports would leave that command out anyway.
    /// </summary>
    public NativeAdvertTests()
    {
        t.World.MakeCurrent();
        full = ADCanvasInfo.Ensure(t.World);
        icon = ADCanvasIconInfo.Ensure(t.World);
        server.Serve("/a.png", Reply.Ok(TestPictures.Png(40, 30, 10, 200, 10)));
        server.Serve("/b.png", Reply.Ok(TestPictures.Png(20, 20, 200, 10, 10)));
        // Holds its headers back for 600 ms, which gives tests time to hide or replace an advert
        // while its picture is under way.
        server.Serve("/slow.png", Reply.Ok(TestPictures.Png(20, 20)) with { HeaderDelay = TimeSpan.FromMilliseconds(600) });
        t.Step();
    }

    public void Dispose()
    {
        // The downloader goes before the server, so that no download is left talking to a closed
        // server. Tests that never needed one have none, hence the null check.
        t.World.TryGetService<PictureDownloader>()?.Dispose();
        server.Dispose();
    }

    /// <summary>
    /// Serializes one advert in the shape the host sends. Null images become an empty list, which
    /// differs from a list with one empty address, and the config and icon parts default to empty
    /// objects so that the view has to supply its own defaults.
    /// </summary>
    private static string Record(int creativeType, string[]? images, string adId = "ad-1", int code = 200,
        object? config = null, object? iconPlace = null, int interactionType = 0, string iconUrl = "") =>
        JsonSerializer.Serialize(new
        {
            code,
            adList = new[]
            {
                new
                {
                    adId, title = "Squad up!", source = "Musterfray", clickBtnTxt = "Play", creativeType,
                    imgUrlList = images ?? Array.Empty<string>(), interactionType, icon = iconUrl,
                },
            },
            config = config ?? new { },
            icon = iconPlace ?? new { },
        });

    /// <summary>
    /// Picks out advert reports by name. "report" is matched in either case because names such as
    /// icon_reportAdShow carry a prefix, and "Download" catches startDownload, which has no
    /// "report" in it.
    /// </summary>
    private List<(string Method, string Parameter)> Reports() =>
        t.Host.Commands.FindAll(c => c.Method.Contains("report", StringComparison.OrdinalIgnoreCase) || c.Method.Contains("Download"));

    /// <summary>Steps frames (with real waiting, for the downloads) until <paramref name="done"/>, or a timeout long enough for a crowded machine.</summary>
    private void StepUntil(Func<bool> done, double seconds = 30)
    {
        // Timed by the real clock, as the downloads do not follow the world's frame time. A
        // timeout does not fail here; the assertion after the call has to notice it.
        var clock = Stopwatch.StartNew();
        while (!done() && clock.Elapsed.TotalSeconds < seconds)
        {
            t.Step();
            Thread.Sleep(3);
        }
        // One more frame after the condition holds lets remaining work of that moment settle.
        t.Step();
    }

    /// <summary>
    /// Goes through the UI's button search, so it also proves that the button exists and accepts
    /// the click.
    /// </summary>
    private void Click(string name)
    {
        var b = t.World.Ui().FindButton(name);
        Assert.True(b is not null, $"no button {name}");
        Assert.True(b!.Click());
    }

    [Fact]
    public void Each_creative_type_has_one_row_whose_group_both_views_have()
    {
        var types = NativeMedia.Rows.Select(r => r.CreativeType).ToList();
        // Two rows with the same creative type would make the lookup ambiguous.
        Assert.Equal(types.Count, types.Distinct().Count());
        // Rows with an empty group name show texts only and have no object to look for. The icon
        // view uses the same group names with "Icon_" in front.
        foreach (var row in NativeMedia.Rows.Where(r => r.Group.Length > 0))
        {
            Assert.True(full.NativeAd!.GetComponentsInChildrenNamed<Image>(row.Group) is not null, row.Group);
            Assert.True(icon.Icon_NativeAd!.GetComponentsInChildrenNamed<Image>("Icon_" + row.Group) is not null, "Icon_" + row.Group);
        }
        Assert.Equal(ADCanvasInfo.CompactCard, NativeMedia.Of(42).Card);
    }

    /// <summary>
    /// A null group means that the advert must not appear, an empty one that it appears with texts
    /// only. Types 3, 109 and 108 lack a usable picture and stay hidden, while 107 still shows its
    /// small group without one. Types 5, 105 and 42 show no group, even if an address is given.
    /// </summary>
    [Theory]
    // creativeType, picture addresses (null: empty list), group shown, image that gets a picture
    [InlineData(2, new[] { "/a.png" }, "AdImageGroup", "AdImage")]
    [InlineData(104, new[] { "/a.png" }, "AdImageGroup", "AdImage")]
    [InlineData(3, new[] { "" }, null, null)]
    [InlineData(6, new[] { "/a.png" }, "AdVideoGroup", "Advideo")]
    [InlineData(109, new[] { "" }, null, null)]
    [InlineData(7, new[] { "/a.png" }, "AdSmallGroup", "AdSmallImage")]
    [InlineData(107, new[] { "" }, "AdSmallGroup", "")]
    [InlineData(8, new[] { "/a.png", "/b.png", "/a.png", "/b.png" }, "AdThreeGroup", "threeC")]
    [InlineData(108, null, null, null)]
    [InlineData(5, new[] { "/a.png" }, "", "")]
    [InlineData(105, null, "", "")]
    [InlineData(42, new[] { "/a.png" }, "", "")]
    public void Each_creative_type_shows_its_layout_or_nothing(int creativeType, string[]? paths, string? group, string? image)
    {
        // Turns paths into server addresses but leaves an empty path empty, so the record carries
        // a blank address and not the server's root.
        var images = paths?.Select(p => p.Length == 0 ? "" : server.Url(p)).ToArray();
        t.Answer("callNaviteData", Record(creativeType, images));
        var groups = new[] { full.AdImageGroup, full.AdVideoGroup, full.AdSmallGroup, full.AdThreeGroup };

        if (group is null)
        {
            // A rejected record must leave no trace: no view, no report and no group left active.
            Assert.False(full.IsShowing);
            Assert.Empty(Reports());
            Assert.All(groups, g => Assert.False(g!.ActiveSelf));
            return;
        }
        Assert.True(full.IsShowing);
        // The show is reported as soon as the record is accepted, before its pictures have
        // arrived.
        Assert.Equal(new[] { ("reportAdShow", "ad-1") }, Reports());
        Assert.Equal("Squad up!", full.AdTitle!.Text);
        Assert.Equal("Musterfray", full.AdSourceText!.Text);
        Assert.Equal("Play", full.AdBtnText!.Text);
        // Compares the list of active groups, so a second group left on would fail as well.
        Assert.Equal(group == "" ? Array.Empty<string>() : new[] { group }, groups.Where(g => g!.ActiveSelf).Select(g => g!.Name));
        // Adverts without a group use the compact card; the others get the full height.
        var cardHeight = full.adCard!.Owner.GetComponent<RectTransform>()!.SizeDelta.Y;
        Assert.Equal(group == "" ? ADCanvasInfo.CompactCard.Y : ADCanvasInfo.FullCard.Y, cardHeight);

        if (!string.IsNullOrEmpty(image))
        {
            var target = full.NativeAd!.GetComponentsInChildrenNamed<Image>(image);
            StepUntil(() => target.Sprite is not null);
            Assert.NotNull(target.Sprite);
            if (creativeType == 8)
            {
                // Pictures arrive in any order; addresses beyond the three images are not fetched.
                StepUntil(() => full.AdThreeImages.All(i => i.Sprite is not null) && full.AdThreeGroup!.GetComponent<Image>()!.Sprite is not null);
                // The four addresses fill four places: the three images and the Image on the group
                // object itself.
                Assert.Equal(4, full.num);
                Assert.All(full.AdThreeImages, i => Assert.NotNull(i.Sprite));
                Assert.NotNull(full.AdThreeGroup!.GetComponent<Image>()!.Sprite);
            }
        }
        else
        {
            Assert.Equal(0, full.num);
        }
    }

    [Theory]
    [InlineData("ftp://127.0.0.1/a.png")]
    [InlineData("file:///etc/passwd")]
    [InlineData("/huge.png")]
    [InlineData("/gif-called-png")]
    [InlineData("/missing.png")]
    public void A_picture_that_cannot_be_had_leaves_the_advert_on_show_without_it(string address)
    {
        // The first picture is a real PNG but 2049 pixels wide, and the second serves GIF bytes
        // under a .png name. /missing.png is not registered at all. Together with the two foreign
        // schemes, each must end in a warning.
        server.Serve("/huge.png", Reply.Ok(TestPictures.Png(2049, 4)));
        server.Serve("/gif-called-png", Reply.Ok("GIF89a\x01\x00\x01\x00\x00\x00\x00;"u8.ToArray()));
        int warnings = t.Warnings;
        // Addresses that start with a slash are pointed at the loopback server; the others go in
        // as they are, to test the scheme check.
        t.Answer("callNaviteData", Record(2, new[] { address.StartsWith('/') ? server.Url(address) : address }));
        Assert.True(full.IsShowing);
        StepUntil(() => t.Warnings > warnings);
        // A few extra frames give a wrongly accepted picture the chance to land before the sprite
        // is checked.
        t.Step(3);
        Assert.True(full.IsShowing);
        Assert.Null(full.AdImage!.Sprite);
        Assert.True(t.Warnings > warnings);
        Assert.Equal(0, t.Errors);
    }

    [Fact]
    public void Buttons_report_with_the_advert_id_and_the_close_icon_closes()
    {
        // With interactionType 1 the two clicks leave two click reports and one startDownload
        // between them.
        t.Answer("callNaviteData", Record(5, null, config: new { isTextBtn = true }, interactionType: 1));
        Click("AdBtn");
        Click("AdTextGroup");
        Click("AdCloseBtn"); // closeBgBtn off: nothing
        Assert.True(full.IsShowing);
        Click("AdCloseIcon");
        Assert.False(full.IsShowing);
        Assert.Equal(new[]
        {
            ("reportAdShow", "ad-1"), ("reportAdClick", "ad-1"), ("startDownload", "ad-1"),
            ("reportAdClick", "ad-1"), ("reportAdclose", "ad-1"),
        }, Reports());
        // Nothing is on show now: clicks report nothing.
        full.clickNativeBtn();
        // Called directly after the close; without an advert on show it must be ignored, so the
        // count stays at 5.
        full.onNativeDownload();
        Assert.Equal(5, Reports().Count);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_close_area_is_placed_by_the_record_and_clicks_only_when_asked(bool closeBgBtn, bool isTest)
    {
        // The record's vertical offset is flipped for the layout: closePosY 40 becomes an anchored
        // Y of -40, while X keeps its sign. isTest makes the area visible by giving it full alpha.
        t.Answer("callNaviteData", Record(5, null, config: new { closeBgBtn, isTest, closeBtnWidth = 90, closeBtnHeight = 70, closePosX = -30, closePosY = 40 }));
        var rect = full.AdCloseBtn!.Owner.GetComponent<RectTransform>()!;
        Assert.Equal(new Vector2(90, 70), rect.SizeDelta);
        Assert.Equal(new Vector2(-30, -40), rect.AnchoredPosition);
        Assert.Equal(isTest ? 1f : 0f, full.AdCloseBtn.Color.A);
        // The area does not close the advert in either case. With closeBgBtn set, the click adds a
        // second report to the one for the show; without it, nothing is sent.
        full.clickNativeCloseBg();
        Assert.True(full.IsShowing);
        Assert.Equal(closeBgBtn ? 2 : 1, Reports().Count);
    }

    [Fact]
    public void Bad_records_leave_the_advert_or_clear_it_as_their_code_says()
    {
        t.Answer("callNaviteData", Record(5, null));
        int warnings = t.Warnings;
        // Unreadable text and a record that is no object are each worth one warning, and the
        // advert on show stays.
        t.Answer("callNaviteData", "not json {");
        t.Answer("callNaviteData", "[1,2]");
        Assert.True(full.IsShowing);
        Assert.Equal(warnings + 2, t.Warnings);

        // A readable record that brings no advert clears the view instead: first through an empty
        // list, then through code 0 despite a valid picture.
        t.Answer("callNaviteData", "{\"code\":200,\"adList\":[]}");
        Assert.False(full.IsShowing);
        t.Answer("callNaviteData", Record(5, null, adId: "ad-2"));
        t.Answer("callNaviteData", Record(2, new[] { server.Url("/a.png") }, code: 0));
        Assert.False(full.IsShowing);
        Assert.Equal(0, full.num);

        // Missing and wrongly typed fields read as defaults: shown with texts only.
        t.Answer("callNaviteData", "{\"code\":\"200\",\"adList\":[{\"adId\":7,\"title\":{},\"creativeType\":\"x\"}],\"config\":5}");
        // The code "200" is accepted as text and the numeric adId 7 becomes "7", while the object
        // given as title reads as empty.
        Assert.True(full.IsShowing);
        Assert.Equal("", full.AdTitle!.Text);
        // Three shows, not more: the unreadable records and the cleared ones reported none.
        Assert.Equal(new[] { "ad-1", "ad-2", "7" }, Reports().Where(r => r.Method == "reportAdShow").Select(r => r.Parameter));
        Assert.Equal(0, t.Errors);
    }

    /// <summary>
    /// An empty id silences click and download but not show and close. Closing has no guard against
    /// repeats: a second close, or one after the host hid the advert, reports again.
    /// </summary>
    [Theory]
    // view, the advert's id, what the player does → the reports it sends (without the icon view's prefix)
    [InlineData("full", "ad-1", "show", "reportAdShow")]
    [InlineData("full", "", "show", "reportAdShow")]
    [InlineData("full", "ad-1", "click", "reportAdClick")]
    [InlineData("full", "", "click", "")]
    [InlineData("full", "ad-1", "download", "startDownload")]
    [InlineData("full", "", "download", "")]
    [InlineData("full", "ad-1", "close", "reportAdclose")]
    [InlineData("full", "", "close", "reportAdclose")]
    [InlineData("full", "ad-1", "close twice", "reportAdclose reportAdclose")]
    [InlineData("full", "", "close after the host hid it", "reportAdclose")]
    [InlineData("icon", "ad-1", "show", "reportAdShow")]
    [InlineData("icon", "", "show", "reportAdShow")]
    [InlineData("icon", "ad-1", "click", "reportAdClick")]
    [InlineData("icon", "", "click", "")]
    [InlineData("icon", "ad-1", "download", "startDownload")]
    [InlineData("icon", "", "download", "")]
    [InlineData("icon", "ad-1", "close", "reportAdclose")]
    [InlineData("icon", "", "close", "reportAdclose")]
    [InlineData("icon", "ad-1", "close twice", "reportAdclose reportAdclose")]
    [InlineData("icon", "", "close after the host hid it", "reportAdclose")]
    public void Reports_carry_the_advert_id_and_without_one_only_show_and_close_go_out(string view, string adId, string action, string expected)
    {
        bool isFull = view == "full";
        NativeAdView v = isFull ? full : icon;
        string prefix = isFull ? "" : NativeAdReports.IconPrefix;
        // Type 2 selects the mini icon in the icon view, whose buttons the click and close cases
        // below rely on.
        t.Answer(isFull ? "callNaviteData" : "callIconNaviteData", Record(5, null, adId: adId, iconPlace: new { type = 2 }));
        Assert.True(v.IsShowing);
        // Skips the show report that the record itself caused, except in the cases that test that
        // report.
        int from = action == "show" ? 0 : Reports().Count;
        switch (action)
        {
            case "click":
                Click(isFull ? "AdBtn" : "Icon_miniAD");
                break;
            case "download":
                v.onNativeDownload();
                break;
            case "close":
                Click(isFull ? "AdCloseIcon" : "Icon_miniAdCloseIcon");
                break;
            case "close twice":
                Click(isFull ? "AdCloseIcon" : "Icon_miniAdCloseIcon");
                // The second close calls the method directly, with the advert already gone from
                // the screen.
                v.onNativeClose();
                break;
            case "close after the host hid it":
                // Hiding by the host sends no report of its own, so the single one expected comes
                // from onNativeClose.
                t.Answer(isFull ? "hideNavite" : "hideIconNavite", "");
                v.onNativeClose();
                break;
        }
        // An empty expectation splits into no entries and so demands that nothing was sent.
        var want = expected.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(m => (prefix + m, adId));
        Assert.Equal(want, Reports().Skip(from));
        Assert.Equal(action.StartsWith("close", StringComparison.Ordinal) ? false : true, v.IsShowing);
        Assert.Equal(0, t.Errors);
    }

    [Fact]
    public void The_host_hiding_the_advert_reports_nothing_and_a_late_picture_lands_nowhere()
    {
        t.Answer("callNaviteData", Record(2, new[] { server.Url("/slow.png") }));
        // Arrives well within the 600 ms delay, so the picture is still on its way when the advert
        // goes.
        t.Answer("hideNavite", "");
        Assert.False(full.IsShowing);
        t.Answer("callNaviteData", Record(5, null, adId: "ad-2"));
        // Waits past the server's delay, so that a download which was not cancelled would have its
        // answer by now. The second advert has no picture, so a sprite could only come from the
        // first one.
        Thread.Sleep(900);
        StepUntil(() => t.World.Service(static w => new PictureDownloader(w)).InFlight == 0);
        Assert.Null(full.AdImage!.Sprite);
        Assert.Equal(new[] { ("reportAdShow", "ad-1"), ("reportAdShow", "ad-2") }, Reports());
    }

    [Fact]
    public void Ten_records_a_second_keep_only_the_newest_and_bounded_downloads()
    {
        var downloader = t.World.Service(static w => new PictureDownloader(w));
        int maxInFlight = 0;
        for (int i = 0; i < 10; i++)
        {
            // Each record is followed by six frames of about 16 ms, roughly 100 ms in total. That
            // is far below the 600 ms delay, so the next record replaces an advert before its
            // pictures can arrive.
            t.Answer("callNaviteData", Record(8, new[] { server.Url("/slow.png"), server.Url("/slow.png"), server.Url("/slow.png") }, adId: "ad-" + i));
            for (int f = 0; f < 6; f++)
            {
                t.Step();
                maxInFlight = Math.Max(maxInFlight, downloader.InFlight);
                Thread.Sleep(16);
            }
        }
        // Frames go on while the server holds its answer: no frame waits for a picture. Counted
        // in frames, not milliseconds, so a busy machine cannot decide it.
        int framesBefore = 0;
        var clock = Stopwatch.StartNew();
        while (full.AdThreeImages.Any(i => i.Sprite is null) && clock.Elapsed.TotalSeconds < 30)
        {
            t.Step();
            // Counts frames that ran while none of the three pictures was there; had a frame
            // blocked on a download, few or none would be counted.
            if (full.AdThreeImages.All(i => i.Sprite is null)) framesBefore++;
            Thread.Sleep(3);
        }
        Assert.All(full.AdThreeImages, i => Assert.NotNull(i.Sprite));
        Assert.True(framesBefore >= 2, $"the pictures came {framesBefore} frames after the last record");
        // Older adverts' downloads are cancelled, so no more than a few run at once.
        Assert.InRange(maxInFlight, 1, PictureDownloader.MaxInFlight);
        // Replaced adverts were still shown, so each of the ten records has its own report.
        Assert.Equal(10, Reports().Count(r => r.Method == "reportAdShow"));
        Assert.Equal(0, t.Errors);
    }

    /// <summary>
    /// Offsets push inward from the chosen edge, measured to the element's centre. For right/top
    /// with 10 and 20, x is -(50 + 10) = -60 and y is -(25 + 20) = -45. Results are then held
    /// inside the screen: right/bottom with 5000 stops at -(1280 - 50) = -1230 and 720 - 25 = 695.
    /// From the middle the limits are 640 - 50 = 590 and 360 - 25 = 335 either way.
    /// </summary>
    [Theory]
    // horizontal, vertical, offsets, expected anchor, expected position (element 100 × 50, screen 1280 × 720)
    [InlineData("right", "top", 10, 20, 1f, 1f, -60f, -45f)]          // the plain case, inside
    [InlineData("left", "top", -500, -400, 0f, 1f, 50f, -25f)]        // pushed off the top-left corner
    [InlineData("right", "top", -900, -900, 1f, 1f, -50f, -25f)]      // off the top-right corner
    [InlineData("left", "bottom", -300, -300, 0f, 0f, 50f, 25f)]      // off the bottom-left corner
    [InlineData("right", "bottom", 5000, 5000, 1f, 0f, -1230f, 695f)] // across to the far corners
    [InlineData("middle", "centre", 9000, -9000, 0.5f, 0.5f, 590f, -335f)]
    public void The_icon_is_anchored_by_the_record_and_kept_inside_the_screen(string h, string v, int hn, int vn,
        float ax, float ay, float x, float y)
    {
        var place = new QorvIconAd { horizontal = h, vertical = v, horizontal_num = hn, vertical_num = vn };
        // A pure calculation from place, element size and screen size, so it needs no view on
        // show.
        var (anchor, position) = ADCanvasIconInfo.PositionAssay(place, new Vector2(100, 50), new Vector2(1280, 720));
        Assert.Equal(new Vector2(ax, ay), anchor);
        Assert.Equal(new Vector2(x, y), position);
    }

    [Fact]
    public void A_mini_icon_advert_shows_its_icon_picture_where_the_record_puts_it_and_reports_with_icon_names()
    {
        t.Answer("callIconNaviteData", Record(2, new[] { server.Url("/a.png") }, adId: "icon-1",
            iconPlace: new { type = 2, horizontal = "left", vertical = "bottom", horizontal_num = -999, vertical_num = 30 },
            iconUrl: server.Url("/b.png")));
        Assert.True(icon.IsShowing);
        Assert.True(icon.Icon_miniAD!.ActiveSelf);
        Assert.False(icon.Icon_NativeAd!.ActiveSelf);
        var rect = icon.Icon_miniAD.GetComponent<RectTransform>()!;
        Assert.Equal(Vector2.Zero, rect.AnchorMin);
        // The offset of -999 would leave the screen on the left, so X is held at half the icon's
        // width, while the 30 is added to half its height.
        Assert.Equal(new Vector2(ADCanvasIconInfo.MiniSize.X / 2, ADCanvasIconInfo.MiniSize.Y / 2 + 30), rect.AnchoredPosition);
        StepUntil(() => icon.Icon_miniAdImage!.Sprite is not null);
        // The pictures are told apart by width: /b.png, given as the icon, is 20 wide and /a.png
        // is 40.
        Assert.Equal(20, icon.Icon_miniAdImage!.Sprite!.Width); // the item's icon, not the first picture

        Click("Icon_miniAD");
        // Switching the icon off and on again keeps the advert and its id: no new show is
        // reported, and the close that follows still carries icon-1.
        t.Answer("IconSetActive", "false");
        Assert.False(icon.IsShowing);
        t.Answer("IconSetActive", "true");
        Click("Icon_miniAdCloseIcon");
        t.Answer("hideIconNavite", "");
        Assert.Equal(new[] { ("icon_reportAdShow", "icon-1"), ("icon_reportAdClick", "icon-1"), ("icon_reportAdclose", "icon-1") }, Reports());
    }

    [Fact]
    public void A_small_icon_advert_fills_only_the_first_of_three_pictures()
    {
        // Type 1 selects the larger icon layout with its picture groups, in place of the mini
        // icon.
        t.Answer("callIconNaviteData", Record(8, new[] { server.Url("/a.png"), server.Url("/b.png") }, iconPlace: new { type = 1 }));
        Assert.True(icon.Icon_NativeAd!.ActiveSelf);
        Assert.True(icon.Icon_AdThreeGroup!.ActiveSelf);
        // num follows the two addresses of the record, although this view has one image to fill.
        Assert.Equal(2, icon.num);
        Assert.Single(icon.Icon_AdThreeImages);
    }
}

/// <summary>
/// Finds named parts of the advert views for the tests above.
/// </summary>
internal static class SceneSearch
{
    /// <summary>The <typeparamref name="T"/> on the first object named <paramref name="name"/> below <paramref name="root"/>.</summary>
    public static T GetComponentsInChildrenNamed<T>(this Musterfray.Engine.Scenes.SceneObject root, string name) where T : Musterfray.Engine.Scenes.Component
    {
        var all = new List<T>();
        // Inactive objects are included because the groups are hidden until a record selects them.
        root.GetComponentsInChildren(all, includeInactive: true);
        // Throws when no object has the name, so a missing part fails the test at this point.
        return all.First(c => c.Owner.Name == name);
    }
}
