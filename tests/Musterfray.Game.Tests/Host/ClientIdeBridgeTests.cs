/*
 * Exercises the two-way message path between the game and its host app: commands leave through the
 * static ClientIdeSystem.Control and land in the scripted host's Commands list, and answers come
 * back through HostBridge to the receiver, which runs the callback that was waiting. Tests build
 * their own HostTestWorld, so no callback or warning count carries over between them. t.Answer
 * delivers an answer at once, while HostBridge.Answer queues it until a later Step. Video and
 * privacy text have one waiting slot each, whereas channel and picture requests wait in queues.
 * Bad answers should cost a warning, leave the waiting callback in place and log no error.
 */
using Musterfray.Engine.Rendering;
using Musterfray.Engine.Scenes;
using Musterfray.Game.Host;

namespace Musterfray.Game.Tests.Host;

public class ClientIdeBridgeTests
{
    /// <summary>
    /// Pins the life of the receiver: it speaks once, stays the single one in the bridge, and
    /// outlives a change of scene.
    /// </summary>
    [Fact]
    public void Receiver_sends_onReady_on_its_first_frame_and_a_second_copy_destroys_itself()
    {
        var t = new HostTestWorld();
        // Building the world installs the receiver but sends nothing; onReady goes out during the
        // first Step.
        Assert.Empty(t.Host.Commands);
        t.Step();
        Assert.Equal([(ClientIde.OnReady, "")], t.Host.Commands);

        // The duplicate is made directly, past HostBridge.Install, and needs a frame before it
        // notices the first receiver and destroys its owner. The bridge must still point at the
        // first one, or answers would go to a dead object.
        var second = ClientIdeMessage.Create(t.World);
        t.Step();
        Assert.True(second.Owner.IsDestroyed);
        Assert.Same(t.Receiver, t.Bridge.Receiver);
        Assert.Single(t.Host.Commands); // the copy said nothing

        // A frame runs after the load request so that the change of scene has its chance to
        // destroy the receiver before the checks.
        t.World.LoadScene("Start");
        t.Step();
        Assert.False(t.Receiver!.Owner.IsDestroyed);
        Assert.Same(t.Receiver, t.Bridge.Receiver);
    }

    [Theory]
    [InlineData(false, "ADShowNative")]
    [InlineData(true, "TestADShowNative")]
    public void Test_flag_prefixes_the_command_name(bool test, string expected)
    {
        var t = new HostTestWorld();
        // The text "103" and the number 104 go through different Control overloads, and both must
        // reach the host as text with the same prefix. With test set, ADShowNative goes out as
        // TestADShowNative and the parameter stays unchanged.
        ClientIdeSystem.Control(ClientIde.ADShowNative, "103", test);
        ClientIdeSystem.Control(ClientIde.ADShowNative, 104, test);
        Assert.Equal([(expected, "103"), (expected, "104")], t.Host.Commands);
    }

    [Fact]
    public void Plain_commands_carry_an_empty_string_or_decimal_text()
    {
        var t = new HostTestWorld();
        // With no parameter given the host receives an empty string, not null, and the number 2
        // arrives as "2".
        ClientIdeSystem.Control(ClientIde.ADShowQuit);
        ClientIdeSystem.Control(ClientIde.OnReqOperate, 2);
        ClientIdeSystem.Control(ClientIde.ADShowTost, "你好");
        Assert.Equal([("ADShowQuit", ""), ("onReqOperate", "2"), ("ADShowTost", "你好")], t.Host.Commands);
    }

    [Fact]
    public void Without_a_receiver_commands_that_wait_for_an_answer_are_not_sent()
    {
        // With no receiver installed nothing could run these callbacks, so the four commands that
        // carry one are dropped before they reach the host. The lambdas' parameter types pick the
        // Control overload.
        var t = new HostTestWorld(receiver: false);
        ClientIdeSystem.Control(ClientIde.ADShowVideo, "tag", (bool _) => { });
        ClientIdeSystem.Control(ClientIde.OnChannelInfo, (ChannelObj _) => { });
        ClientIdeSystem.Control(ClientIde.CustomizeImg, 1, (Sprite? _) => { });
        ClientIdeSystem.Control(ClientIde.YinSiZhengCeVal, (string _) => { });
        ClientIdeSystem.Control(ClientIde.ADShowNative, "101");
        // Comparing the entire list proves the drop: had a waiting command been sent, it would
        // stand before the plain ADShowNative.
        Assert.Equal([("ADShowNative", "101")], t.Host.Commands);
    }

    [Fact]
    public void Video_callback_is_one_at_a_time_and_cleared_by_its_answer()
    {
        var t = new HostTestWorld();
        var results = new List<string>();
        ClientIdeSystem.Control(ClientIde.ADShowVideo, "first", ok => results.Add("first:" + ok));
        // The second request replaces the callback of the first, which is then never run: the
        // coming "ok" yields "second:True" and no "first" entry. The test flag changes the
        // command's name but not the waiting.
        ClientIdeSystem.Control(ClientIde.ADShowVideo, "second", ok => results.Add("second:" + ok), test: true);
        Assert.Equal(("TestADShowVideo", "second"), t.Host.Commands[^1]);

        t.Answer(ClientIde.CallMsg, "ok");
        Assert.Equal(["second:True"], results);
        Assert.False(t.Receiver!.IsWaitingForVideo);

        // Counted relative to this point, so the check covers just the unclaimed callFail.
        int warnings = t.Warnings;
        t.Answer(ClientIde.CallFail, ""); // nobody waits any more
        Assert.Equal(["second:True"], results);
        Assert.Equal(warnings + 1, t.Warnings);

        // Shows that the slot can be used again after an answer, and that callFail delivers false
        // where callMsg with text delivers true.
        ClientIdeSystem.Control(ClientIde.ADShowVideo, "third", ok => results.Add("third:" + ok));
        t.Answer(ClientIde.CallFail, "");
        Assert.Equal(["second:True", "third:False"], results);
    }

    [Fact]
    public void CallMsg_without_text_leaves_the_video_waiting()
    {
        var t = new HostTestWorld();
        bool? result = null;
        ClientIdeSystem.Control(ClientIde.ADShowVideo, "x", ok => result = ok);
        // An empty callMsg counts as neither success nor failure. The callback stays in the slot,
        // and the later "1" completes the same request.
        t.Answer(ClientIde.CallMsg, "");
        Assert.Null(result);
        Assert.True(t.Receiver!.IsWaitingForVideo);
        t.Answer(ClientIde.CallMsg, "1");
        Assert.True(result);
    }

    [Fact]
    public void A_result_callback_on_another_command_is_not_kept()
    {
        var t = new HostTestWorld();
        bool called = false;
        // Only the command goes out here; the result callback is dropped because ADShowNative has
        // no result to wait for. Were it kept, the callMsg below would run it.
        ClientIdeSystem.Control(ClientIde.ADShowNative, "101", _ => called = true);
        t.Answer(ClientIde.CallMsg, "1");
        Assert.False(called);
        Assert.Equal(("ADShowNative", "101"), t.Host.Commands[^1]);
    }

    [Fact]
    public void Answers_posted_from_another_thread_arrive_on_the_next_frame()
    {
        var t = new HostTestWorld();
        // The scripted host queues its answer from inside Send, while Control is still running.
        // The result must therefore stay null until the next Step.
        t.Host.Responder = (m, p) => m == ClientIde.ADShowVideo ? (ClientIde.CallMsg, "1") : null;
        bool? result = null;
        ClientIdeSystem.Control(ClientIde.ADShowVideo, "coins", ok => result = ok);
        Assert.Null(result); // not re-entrant: delivered from the queue
        // Join makes sure the callFail is in the queue before the frame starts, behind the
        // scripted callMsg. The callMsg is delivered first and empties the slot, so the failure
        // finds nobody waiting; in the reverse order the result would be false.
        var thread = new Thread(() => HostBridge.Answer(t.World, ClientIde.CallFail, ""));
        thread.Start();
        thread.Join();
        t.Step();
        Assert.True(result); // the scripted answer was queued first
    }

    [Fact]
    public void Channel_callbacks_are_served_first_in_first_out()
    {
        var t = new HostTestWorld();
        var order = new List<string>();
        ClientIdeSystem.Control(ClientIde.OnChannelInfo, c => order.Add("a:" + c.initChannel));
        ClientIdeSystem.Control(ClientIde.OnChannelInfo, c => order.Add("b:" + c.initChannel));
        // One answer serves one callback, the oldest: vivo goes to "a" and oppo_rpk to "b", and
        // the queue ends empty.
        t.Answer(ClientIde.CallChannel, "{\"channelName\":\"vivo\"}");
        t.Answer(ClientIde.CallChannel, "{\"channelName\":\"oppo_rpk\"}");
        Assert.Equal(["a:vivo", "b:oppo_rpk"], order);
        Assert.Equal(0, t.Receiver!.PendingChannelCallbacks);
    }

    [Fact]
    public void Channel_record_reads_every_key_and_defaults_the_missing_ones()
    {
        var t = new HostTestWorld();
        ChannelObj? got = null;
        ClientIdeSystem.Control(ClientIde.OnChannelInfo, c => got = c);
        // The entrance text is split at its underscores, and each piece counts as true only if it
        // reads "true" in some letter case. "true_false_x_TRUE" thus gives true, false, false,
        // true, with the unknown "x" read as false.
        t.Answer(ClientIde.CallChannel,
            "{\"channelName\":\"oppo\",\"platform\":\"android\",\"mail\":\"a@b.c\",\"moreGames\":true,\"ysclBtn\":true," +
            "\"showMail\":true,\"showAdIcon\":true,\"showExit\":true,\"showLogout\":true,\"showSideCard\":true," +
            "\"safeSize\":44,\"entrance\":\"true_false_x_TRUE\"}");
        Assert.NotNull(got);
        Assert.Equal(Channel.oppo, got!.initChannel);
        Assert.Equal(Platform.android, got.platform);
        Assert.Equal("a@b.c", got.mail);
        Assert.True(got.moreGames && got.ysclBtn && got.showMail && got.showAdIcon && got.showExit && got.showLogout && got.showSideCard);
        Assert.Equal(44, got.safeSize);
        Assert.Equal([true, false, false, true], got.entranceArr);

        ClientIdeSystem.Control(ClientIde.OnChannelInfo, c => got = c);
        // An empty object is a valid answer, unlike an empty string: it yields a fresh record, so
        // nothing from the oppo record may show through. Missing names become Null, texts empty,
        // flags false, numbers 0 and the entrance list empty.
        t.Answer(ClientIde.CallChannel, "{}");
        Assert.Equal(Channel.Null, got.initChannel);
        Assert.Equal(Platform.Null, got.platform);
        Assert.Equal("", got.mail);
        Assert.False(got.moreGames || got.showExit);
        Assert.Equal(0, got.safeSize);
        Assert.Empty(got.entranceArr);
    }

    [Fact]
    public void An_empty_channel_answer_serves_the_stored_record()
    {
        var t = new HostTestWorld();
        // Delivered before a request exists, so the record can only be kept. The later empty
        // answer then hands that stored record to the callback, with its safeSize of 12.
        t.Answer(ClientIde.CallChannel, "{\"channelName\":\"vivo\",\"safeSize\":12}"); // nobody waiting: stored
        ChannelObj? got = null;
        ClientIdeSystem.Control(ClientIde.OnChannelInfo, c => got = c);
        t.Answer(ClientIde.CallChannel, "");
        Assert.Equal(Channel.vivo, got!.initChannel);
        Assert.Equal(12, got.safeSize);
    }

    /// <summary>
    /// The cases cover text that is no JSON, an array in place of an object, and an unclosed
    /// object; names that are unknown, numeric or in the wrong case; and values of the wrong kind.
    /// 1.5 is no whole number and 99999999999 exceeds 32 bits. Unlike a missing key, a bad value
    /// rejects the answer as a whole.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    [InlineData("{\"channelName\":\"nowhere\"}")]
    [InlineData("{\"channelName\":\"1\"}")]
    [InlineData("{\"channelName\":\"OPPO\"}")]
    [InlineData("{\"platform\":\"amiga\"}")]
    [InlineData("{\"showExit\":\"maybe\"}")]
    [InlineData("{\"safeSize\":1.5}")]
    [InlineData("{\"safeSize\":99999999999}")]
    [InlineData("{\"mail\":7}")]
    [InlineData("{\"entrance\":[true]}")]
    [InlineData("{\"channelName\":\"vivo\"")]
    public void A_bad_channel_answer_serves_nothing_and_keeps_the_stored_record(string json)
    {
        var t = new HostTestWorld();
        // A good record goes in first, so the test can tell "kept" from "reset to defaults".
        t.Answer(ClientIde.CallChannel, "{\"channelName\":\"vivo\",\"showExit\":true}");
        var got = new List<ChannelObj>();
        ClientIdeSystem.Control(ClientIde.OnChannelInfo, c => got.Add(c));
        int warnings = t.Warnings;

        t.Answer(ClientIde.CallChannel, json);
        Assert.Empty(got);
        Assert.Equal(warnings + 1, t.Warnings);
        // The callback remains queued after the bad answer, which is why the empty answer further
        // down can still serve it with the stored vivo record.
        Assert.Equal(1, t.Receiver!.PendingChannelCallbacks);
        Assert.Equal(Channel.vivo, t.Receiver.Channel.initChannel);
        Assert.True(t.Receiver.Channel.showExit);

        t.Answer(ClientIde.CallChannel, "");
        Assert.Equal(Channel.vivo, Assert.Single(got).initChannel);
        Assert.Equal(0, t.Errors);
    }

    [Fact]
    public void A_channel_answer_with_broken_text_serves_nothing()
    {
        var t = new HostTestWorld();
        bool served = false;
        ClientIdeSystem.Control(ClientIde.OnChannelInfo, (ChannelObj _) => served = true);
        // Built at run time: a lone surrogate does not survive as attribute data.
        t.Answer(ClientIde.CallChannel, "{\"mail\":\"" + '\ud800' + "\"}");
        // Text holding half of a surrogate pair is turned down with one warning; an exception from
        // decoding it must not surface as an error.
        Assert.False(served);
        Assert.Equal(1, t.Warnings);
        Assert.Equal(0, t.Errors);
    }

    [Fact]
    public void Picture_answers_are_served_first_in_first_out_with_decoded_pixels()
    {
        var t = new HostTestWorld();
        var got = new List<Sprite?>();
        ClientIdeSystem.Control(ClientIde.CustomizeImg, 1, s => got.Add(s));
        ClientIdeSystem.Control(ClientIde.CustomizeImg, 2, s => got.Add(s));
        Assert.Equal(("CustomizeImg", "2"), t.Host.Commands[^1]);

        // An answer is a number, the separator and the picture in Base64. The second one also has
        // a data: prefix in front of the Base64, which must be skipped.
        t.Answer(ClientIde.CallImgArr, "1_Qorv_" + Convert.ToBase64String(TestPictures.Png(3, 2)));
        t.Answer(ClientIde.CallImgArr, "2_Qorv_data:image/png;base64," + Convert.ToBase64String(TestPictures.Png(1, 1, 0, 255, 0)));
        Assert.Equal(2, got.Count);
        Assert.Equal((3, 2), (got[0]!.Width, got[0]!.Height));
        // Pixels hold four bytes per pixel, red, green, blue and alpha, so the first four are the
        // top-left pixel.
        Assert.Equal([200, 40, 40, 255], got[0]!.Pixels![..4]);
        Assert.Equal([0, 255, 0, 255], got[1]!.Pixels![..4]);
        Assert.Equal(0, t.Warnings);
    }

    [Fact]
    public void An_empty_picture_selects_the_default_sprite_by_number_from_one()
    {
        var t = new HostTestWorld();
        var first = Sprite.Named("bg-1", 8, 8);
        var second = Sprite.Named("bg-2", 8, 8);
        t.Receiver!.defaultSprites.Add(first);
        t.Receiver.defaultSprites.Add(second);
        var got = new List<Sprite?>();
        // Three requests, numbered 1 to 3, wait in that order, but the answers below carry 2, 1
        // and 7.
        for (int i = 0; i < 3; i++) ClientIdeSystem.Control(ClientIde.CustomizeImg, i + 1, s => got.Add(s));
        // The callbacks run in the order they were queued, and the answer's number just picks the
        // sprite: 2 is defaultSprites[1], 1 is defaultSprites[0]. Number 7 lies past the list of
        // two, so its callback still runs, with null.
        t.Answer(ClientIde.CallImgArr, "2_Qorv_");
        t.Answer(ClientIde.CallImgArr, "1_Qorv_");
        t.Answer(ClientIde.CallImgArr, "7_Qorv_");
        Assert.Equal([second, first, null], got);
    }

    /// <summary>
    /// The first five fail on the separator or the number: absent, not digits, negative, empty, or
    /// beyond 32 bits. The last three have a good number but a payload that cannot be decoded into
    /// a picture.
    /// </summary>
    [Theory]
    [InlineData("no separator here")]
    [InlineData("x_Qorv_")]
    [InlineData("-1_Qorv_")]
    [InlineData("_Qorv_")]
    [InlineData("99999999999_Qorv_")]
    [InlineData("1_Qorv_@@@not base64@@@")]
    [InlineData("1_Qorv_aGVsbG8gd29ybGQ=")] // Base64 of text, no picture
    [InlineData("1_Qorv_iVBORw0KGgoAAAAN")] // a PNG signature and nothing more
    public void A_bad_picture_answer_serves_nothing(string answer)
    {
        var t = new HostTestWorld();
        var got = new List<Sprite?>();
        ClientIdeSystem.Control(ClientIde.CustomizeImg, 1, s => got.Add(s));
        t.Answer(ClientIde.CallImgArr, answer);
        Assert.Empty(got);
        // At least one warning is asked for, not an exact count. The request must also stay queued
        // for a later good answer.
        Assert.True(t.Warnings >= 1);
        Assert.Equal(1, t.Receiver!.PendingImageCallbacks);
        Assert.Equal(0, t.Errors);
    }

    [Fact]
    public void Privacy_text_callback_is_held_once_and_served_by_callYSVal()
    {
        var t = new HostTestWorld();
        var got = new List<string>();
        // The lambda's string type is written out because "old:" + s would compile for other
        // callback types too, leaving the overload open.
        ClientIdeSystem.Control(ClientIde.YinSiZhengCeVal, (string s) => got.Add("old:" + s));
        ClientIdeSystem.Control(ClientIde.YinSiZhengCeVal, (string s) => got.Add("new:" + s));
        t.Answer(ClientIde.CallYSVal, "policy");
        // The first answer emptied the slot, so "again" reaches nobody. Both requests still went
        // to the host, though the second took the place of the first callback.
        t.Answer(ClientIde.CallYSVal, "again");
        Assert.Equal(["new:policy"], got);
        Assert.Equal([("YinSiZhengCeVal", ""), ("YinSiZhengCeVal", "")], t.Host.Commands);
    }

    [Fact]
    public void Unknown_and_oversized_answers_are_warnings_only()
    {
        var t = new HostTestWorld();
        bool? result = null;
        ClientIdeSystem.Control(ClientIde.ADShowVideo, "x", ok => result = ok);
        t.Answer("launchMissiles", "now");
        // One character over the limit is enough for refusal. Without the limit this non-empty
        // callMsg would complete the waiting video with true.
        t.Answer(ClientIde.CallMsg, new string('y', ClientIdeMessage.MaxAnswerLength + 1));
        Assert.Null(result);
        Assert.Equal(2, t.Warnings);
        Assert.Equal(0, t.Errors);
    }

    [Fact]
    public void A_failing_callback_is_logged_as_the_game_error_it_is()
    {
        var t = new HostTestWorld();
        // The exception must not escape from Answer: it becomes one logged error, and the slot is
        // cleared regardless, so a failing callback does not block later videos.
        ClientIdeSystem.Control(ClientIde.ADShowVideo, "x", (bool _) => throw new InvalidOperationException("boom"));
        t.Answer(ClientIde.CallMsg, "1");
        Assert.Equal(1, t.Errors);
        Assert.False(t.Receiver!.IsWaitingForVideo);
    }

    [Fact]
    public void Answers_route_to_the_scene_views_and_extra_handlers()
    {
        var t = new HostTestWorld();
        var maskObj = t.World.CreateObject("mask");
        var view = t.World.CreateObject("view", maskObj);
        var mask = maskObj.Add<JADMask>(m => m.View = view);
        var ops = t.World.CreateObject("ops");
        var rain = t.World.Templates.Register("Test/Rain", w => w.CreateObject("rain"));
        ops.Add<JOperateFunction>(f => f.LBR = rain);
        // One frame lets the components start; the mask then hides its view, which the test shows
        // again below so that AbMask has something to hide.
        t.Step();
        Assert.False(view.ActiveSelf);

        string? native = null;
        // Registers a handler for an answer that the receiver alone does not consume here, and
        // checks that the text arrives unchanged.
        t.Bridge.SetHandler(ClientIde.CallNaviteData, s => native = s);
        view.SetActive(true);
        t.Answer(ClientIde.AbMask, "");
        Assert.False(view.ActiveSelf); // the mask message hides the mask
        t.Answer(ClientIde.CallAcceptOperate, JOperate.LBR);
        t.Answer(ClientIde.CallAcceptOperate, JOperate.RP); // no template: nothing
        t.Answer(ClientIde.CallNaviteData, "{\"id\":1}");
        // Only LBR was given a template, so one child appears. RP has none and adds neither a
        // child nor a warning.
        Assert.Single(ops.Transform.Children);
        Assert.Equal("rain", ops.Transform.Children[0].Owner.Name);
        Assert.Equal("{\"id\":1}", native);
        Assert.Equal(0, t.Warnings);
    }

    [Fact]
    public void Observers_see_every_command_and_every_answer()
    {
        var t = new HostTestWorld();
        var seen = new List<string>();
        t.Bridge.CommandSent += (m, p) => seen.Add("out " + m + " " + p);
        t.Bridge.AnswerReceived += (m, p) => seen.Add("in " + m + " " + p);
        ClientIdeSystem.Control(ClientIde.ADShowNative, "108");
        // Goes through the queue, so the observer hears of it only during the Step. That Step also
        // brings the receiver's onReady, hence Contains in place of a comparison of the full list.
        // The entry "in callFail " ends in a space because the parameter is empty.
        HostBridge.Answer(t.World, ClientIde.CallFail, "");
        t.Step();
        Assert.Contains("out ADShowNative 108", seen);
        Assert.Contains("in callFail ", seen);
    }
}
