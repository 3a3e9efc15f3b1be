using System.Globalization;
using Musterfray.Engine.Rendering;
using Musterfray.Engine.Scenes;
using Musterfray.Game.Host.Native;

namespace Musterfray.Game.Host;

/// <summary>
/// The receiver of the host's answers: one scene object that survives scene loads; a later copy
/// destroys itself. Holds the callbacks the game registered with its commands and serves them
/// from the answers: one rewarded-video callback at a time (a new request replaces it), channel
/// and picture callbacks first in, first out, one text callback for the privacy text.
/// <para>Created: becomes the world's receiver. First frame: forgets the stored channel record
/// and tells the host "onReady". Answers arrive on the main thread through <see cref="Deliver"/>.
/// An answer that does not read is logged as a warning and serves nothing; the callbacks wait.</para>
/// </summary>
public sealed class ClientIdeMessage : Behaviour
{
    public const string ObjectName = "ClientIdeMessage";

    /// <summary>Longest answer read, except pictures.</summary>
    public const int MaxAnswerLength = 1 << 20;

    /// <summary>Longest picture answer read (Base64 of a picture of at most 16 MB, plus its index).</summary>
    public const int MaxPictureAnswerLength = (PictureDecoder.MaxEncodedBytes / 3 + 1) * 4 + 64;

    /// <summary>Pictures for picture answers without a picture, by number from 1.</summary>
    public List<Sprite?> defaultSprites = new();

    private readonly Queue<Action<ChannelObj>> channelCallbacks = new();
    private readonly Queue<Action<Sprite?>> imageCallbacks = new();
    private Action<bool>? videoCallback;
    private Action<string>? textCallback;
    private ChannelObj channel = new();
    private HostBridge? bridge;
    private bool duplicate;

    /// <summary>The last channel record the host sent (all defaults before the first).</summary>
    public ChannelObj Channel => channel;

    public bool IsWaitingForVideo => videoCallback is not null;
    public int PendingChannelCallbacks => channelCallbacks.Count;
    public int PendingImageCallbacks => imageCallbacks.Count;
    public bool IsWaitingForText => textCallback is not null;

    /// <summary>Makes the receiver object at the top of the world; it survives scene loads.</summary>
    public static ClientIdeMessage Create(World world)
    {
        var o = world.CreateObject(ObjectName);
        o.SurvivesSceneLoad = true;
        return o.Add<ClientIdeMessage>();
    }

    protected override void OnCreate()
    {
        bridge = HostBridge.Of(World);
        if (bridge.Receiver.Exists() && bridge.Receiver != this)
        {
            duplicate = true;
            World.Destroy(Owner);
            return;
        }
        bridge.Receiver = this;
        if (Owner.Parent is null) Owner.SurvivesSceneLoad = true;
    }

    protected override void OnStart()
    {
        if (duplicate) return;
        channel = new ChannelObj();
        bridge!.Send(ClientIde.OnReady, "");
    }

    protected override void OnDestroyed()
    {
        if (bridge is not null && bridge.Receiver == this) bridge.Receiver = null;
        channelCallbacks.Clear();
        imageCallbacks.Clear();
        videoCallback = null;
        textCallback = null;
    }

    // ----- registration (from ClientIdeSystem) -------------------------------------------

    internal void HoldVideoCallback(string command, Action<bool> callback)
    {
        if (!ClientIde.IsVideo(command))
        {
            World.Log.Warn($"'{command}' is not a rewarded video; its result callback is not kept.");
            return;
        }
        videoCallback = callback;
    }

    internal void QueueChannelCallback(Action<ChannelObj> callback) => channelCallbacks.Enqueue(callback);
    internal void QueueImageCallback(Action<Sprite?> callback) => imageCallbacks.Enqueue(callback);
    internal void HoldTextCallback(Action<string> callback) => textCallback = callback;

    // ----- answers -------------------------------------------------------------------------

    /// <summary>Acts on one host answer (main thread). Never throws; bad answers are warnings.</summary>
    public void Deliver(string method, string parameter)
    {
        method ??= "";
        parameter ??= "";
        bridge ??= HostBridge.Of(World);
        bridge.NotifyAnswer(method, parameter);
        if (duplicate || IsDestroyed) return;

        int limit = method == ClientIde.CallImgArr ? MaxPictureAnswerLength : MaxAnswerLength;
        if (parameter.Length > limit)
        {
            World.Log.Warn($"Host answer '{ChannelObj.Shorten(method)}' is {parameter.Length} characters long (at most {limit}); it is ignored.");
            return;
        }

        switch (method)
        {
            case ClientIde.CallChannel: callChannel(parameter); break;
            case ClientIde.CallMsg: callMsg(parameter); break;
            case ClientIde.CallFail: callFail(parameter); break;
            case ClientIde.CallImgArr: callImgArr(parameter); break;
            case ClientIde.CallYSVal: callYSVal(parameter); break;
            case ClientIde.AbMask: abMask(parameter); break;
            case ClientIde.CallSHowPP: callSHowPP(parameter); break;
            case ClientIde.CallAcceptOperate: callAcceptOperate(parameter); break;
            case ClientIde.CallNaviteData when World.FindFirst<ADCanvasInfo>() is { } full: full.showNativeAD(parameter); break;
            case ClientIde.HideNavite when World.FindFirst<ADCanvasInfo>() is { } full: full.onCallNativeClose(); break;
            case ClientIde.CallIconNaviteData when World.FindFirst<ADCanvasIconInfo>() is { } icon: icon.showNativeAD(parameter); break;
            case ClientIde.IconSetActive when World.FindFirst<ADCanvasIconInfo>() is { } icon: icon.setIconShow(parameter == "true"); break;
            case ClientIde.HideIconNavite when World.FindFirst<ADCanvasIconInfo>() is { } icon: icon.onCallNativeClose(); break;
            default:
                if (!bridge.TryHandle(method, parameter))
                {
                    if (HostBridge.IsNativeAdvertAnswer(method))
                        World.Log.Info($"Host answer '{method}' has no native advert view to go to.");
                    else
                        World.Log.Warn($"Unknown host answer '{ChannelObj.Shorten(method)}'; ignored.");
                }
                break;
        }
    }

    /// <summary>The channel record as JSON; an empty text keeps the stored record. Serves the oldest channel callback.</summary>
    public void callChannel(string json)
    {
        if (!string.IsNullOrWhiteSpace(json))
        {
            if (!ChannelObj.TryParse(json, out var record, out var error))
            {
                World.Log.Warn($"Channel record not read: {error}; the stored record is kept and no request is served.");
                return;
            }
            channel = record;
        }
        if (channelCallbacks.Count == 0)
        {
            World.Log.Info("Channel record arrived with no request waiting; it is stored.");
            return;
        }
        var callback = channelCallbacks.Dequeue();
        Invoke(callback, channel.Clone());
    }

    /// <summary>The rewarded video was watched (any non-empty text).</summary>
    public void callMsg(string text)
    {
        if (videoCallback is null)
        {
            World.Log.Warn("Video result 'callMsg' arrived with no video waiting; ignored.");
            return;
        }
        if (string.IsNullOrEmpty(text))
        {
            World.Log.Warn("Video result 'callMsg' without text; the video stays unanswered.");
            return;
        }
        var callback = videoCallback;
        videoCallback = null;
        Invoke(callback, true);
    }

    /// <summary>The rewarded video was not watched.</summary>
    public void callFail(string text)
    {
        if (videoCallback is null)
        {
            World.Log.Warn("Video result 'callFail' arrived with no video waiting; ignored.");
            return;
        }
        var callback = videoCallback;
        videoCallback = null;
        Invoke(callback, false);
    }

    /// <summary>
    /// "index_Qorv_base64": a picture for the oldest picture request. No picture after the
    /// separator selects <see cref="defaultSprites"/> number index (from 1).
    /// </summary>
    public void callImgArr(string answer)
    {
        if (imageCallbacks.Count == 0)
        {
            World.Log.Warn("Picture answer arrived with no picture request waiting; ignored.");
            return;
        }
        int cut = answer.IndexOf(ClientIde.ImageSeparator, StringComparison.Ordinal);
        if (cut < 0)
        {
            World.Log.Warn($"Picture answer without '{ClientIde.ImageSeparator}' ({ChannelObj.Shorten(answer)}); no request is served.");
            return;
        }
        var indexText = answer.AsSpan(0, cut).Trim();
        if (indexText.Length == 0 || indexText.Length > 9 || !IsDigits(indexText)
            || !int.TryParse(indexText, NumberStyles.None, CultureInfo.InvariantCulture, out int index))
        {
            World.Log.Warn($"Picture answer with index '{ChannelObj.Shorten(indexText.ToString())}' that is no number; no request is served.");
            return;
        }
        var data = answer.AsSpan(cut + ClientIde.ImageSeparator.Length).Trim();
        Sprite? sprite;
        if (data.Length == 0)
        {
            sprite = index >= 1 && index <= defaultSprites.Count ? defaultSprites[index - 1] : null;
            if (sprite is null) World.Log.Info($"No default picture number {index}; the picture request gets none.");
        }
        else if (!TryDecodePicture(data, index, out sprite))
        {
            return;
        }
        Invoke(imageCallbacks.Dequeue(), sprite);
    }

    /// <summary>The privacy-policy text for the waiting text request.</summary>
    public void callYSVal(string text)
    {
        if (textCallback is null)
        {
            World.Log.Warn("Privacy text arrived with no request waiting; ignored.");
            return;
        }
        var callback = textCallback;
        textCallback = null;
        Invoke(callback, text);
    }

    /// <summary>Shows the scene's advert mask.</summary>
    public void abMask(string text) => World.FindFirst<JADMask>()?.Show(text);

    /// <summary>The host's privacy step: "jump" goes straight into the game, anything else asks for consent.</summary>
    public void callSHowPP(string text) => World.FindFirst<JPrivacyPolicy>()?.callSHowPP(text);

    /// <summary>Starts an operation ("Lucky bag rain", "Random props") in the scene.</summary>
    public void callAcceptOperate(string type) => World.FindFirst<JOperateFunction>()?.AcceptOperate(type);

    private bool TryDecodePicture(ReadOnlySpan<char> data, int index, out Sprite? sprite)
    {
        sprite = null;
        // Tolerates a data address in front of the Base64 ("data:image/png;base64,").
        int comma = data.IndexOf(',');
        if (comma >= 0 && data.StartsWith("data:", StringComparison.OrdinalIgnoreCase)) data = data[(comma + 1)..];
        int maxBytes = data.Length / 4 * 3 + 3;
        var bytes = new byte[maxBytes];
        if (!Convert.TryFromBase64Chars(data, bytes, out int written))
        {
            World.Log.Warn($"Picture answer {index} is not Base64; no request is served.");
            return false;
        }
        string name = "host-picture-" + index.ToString(CultureInfo.InvariantCulture);
        if (written != bytes.Length) Array.Resize(ref bytes, written);
        if (!PictureDecoder.TryDecode(bytes, out sprite, World.Log, name))
        {
            World.Log.Warn($"Picture answer {index} holds no readable picture; no request is served.");
            return false;
        }
        return true;
    }

    private static bool IsDigits(ReadOnlySpan<char> s)
    {
        foreach (char c in s) if (c is < '0' or > '9') return false;
        return true;
    }

    private void Invoke<T>(Action<T> callback, T value)
    {
        // What one answer pays (a reward and its once-only flag) lands in one save.
        using var batch = World.TryGetService<GameServices>()?.Store.Batch() ?? default;
        try { callback(value); }
        catch (Exception e) { World.ReportFailure(this, e); }
    }
}
