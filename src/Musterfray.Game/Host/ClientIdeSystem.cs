using System.Globalization;
using Musterfray.Engine.Rendering;
using Musterfray.Engine.Scenes;

namespace Musterfray.Game.Host;

/// <summary>
/// Sends the game's commands to the host app of the current world (<see cref="World.Current"/>).
/// Every command carries one string ("" when there is none; numbers as decimal text); the test
/// flag puts "Test" in front of the name. A command with a callback registers it with the
/// receiver first; without a receiver such a command is not sent at all.
/// Main thread only.
/// <para>Callbacks: <c>Action&lt;bool&gt;</c> (rewarded video, with or without its reward tag),
/// <c>Action&lt;ChannelObj&gt;</c>, <c>Action&lt;Sprite?&gt;</c> (with the picture index) and
/// <c>Action&lt;string&gt;</c>. A lambda whose body fits more than one of them needs its parameter
/// typed: <c>Control(ClientIde.OnChannelInfo, (ChannelObj c) =&gt; …)</c>.</para>
/// </summary>
public static class ClientIdeSystem
{
    public static void Control(string name) => Send(name, "", false);

    public static void Control(string name, string parameter) => Send(name, parameter, false);

    public static void Control(string name, int parameter) => Send(name, Decimal(parameter), false);

    public static void Control(string name, bool test) => Send(name, "", test);

    public static void Control(string name, string parameter, bool test) => Send(name, parameter, test);

    public static void Control(string name, int parameter, bool test) => Send(name, Decimal(parameter), test);

    /// <summary>A rewarded video: the callback gets true when it was watched, false when not.</summary>
    public static void Control(string name, Action<bool> onResult, bool test = false) =>
        Control(name, "", onResult, test);

    /// <summary>A rewarded video with its reward tag.</summary>
    public static void Control(string name, string parameter, Action<bool> onResult, bool test = false)
    {
        var receiver = ReceiverFor(name, out var world);
        if (receiver is null) return;
        string command = Name(name, test);
        receiver.HoldVideoCallback(command, onResult);
        HostBridge.Of(world!).Send(command, parameter ?? "");
    }

    /// <summary>Asks for something the host answers with its channel record ("onChannelInfo").</summary>
    public static void Control(string name, Action<ChannelObj> onChannel, bool test = false)
    {
        var receiver = ReceiverFor(name, out var world);
        if (receiver is null) return;
        receiver.QueueChannelCallback(onChannel);
        HostBridge.Of(world!).Send(Name(name, test), "");
    }

    /// <summary>Asks for a picture by index ("CustomizeImg"); the callback gets the picture, or null when there is none.</summary>
    public static void Control(string name, int index, Action<Sprite?> onImage, bool test = false)
    {
        var receiver = ReceiverFor(name, out var world);
        if (receiver is null) return;
        receiver.QueueImageCallback(onImage);
        HostBridge.Of(world!).Send(Name(name, test), Decimal(index));
    }

    /// <summary>Asks for a text ("YinSiZhengCeVal"); one text callback is held at a time, a new one replaces it.</summary>
    public static void Control(string name, Action<string> onText, bool test = false)
    {
        var receiver = ReceiverFor(name, out var world);
        if (receiver is null) return;
        receiver.HoldTextCallback(onText);
        HostBridge.Of(world!).Send(Name(name, test), "");
    }

    /// <summary>The name that goes out: with the test flag, "Test" + name.</summary>
    public static string Name(string name, bool test) => test ? ClientIde.TestPrefix + name : name;

    private static void Send(string name, string parameter, bool test)
    {
        var world = World.CurrentOrNull;
        if (world is null) return;
        HostBridge.Of(world).Send(Name(name ?? "", test), parameter ?? "");
    }

    private static ClientIdeMessage? ReceiverFor(string name, out World? world)
    {
        world = World.CurrentOrNull;
        if (world is null) return null;
        var receiver = HostBridge.Of(world).Receiver;
        if (receiver.Exists()) return receiver;
        world.Log.Info($"No host receiver: '{name}' needs an answer and is not sent.");
        return null;
    }

    private static string Decimal(int n) => n.ToString(CultureInfo.InvariantCulture);
}
