using System.Globalization;
using Musterfray.Engine.Device;
using Musterfray.Engine.Diagnostics;
using Musterfray.Engine.Scenes;
using Musterfray.Engine.Storage;
using Musterfray.Game.Host;

namespace Musterfray.Game.Tests.Host;

/// <summary>A host that records every command and answers as the test scripts it.</summary>
public sealed class ScriptedHost : IHostApp
{
    public List<(string Method, string Parameter)> Commands { get; } = new();

    /// <summary>Answers a command with (method, parameter), or null for none; answers go through the world's queue.</summary>
    public Func<string, string, (string Method, string Parameter)?>? Responder { get; set; }

    public World? World { get; set; }

    public void Send(string method, string parameter)
    {
        Commands.Add((method, parameter));
        if (Responder?.Invoke(method, parameter) is { } a && World is not null) HostBridge.Answer(World, a.Method, a.Parameter);
    }

    public List<string> Names() => Commands.ConvertAll(c => c.Method);
}

/// <summary>
/// A headless world with the game's services: an in-memory store (or one in a temp folder), a
/// manual clock, a culture, the scripted host and (optionally) the receiver. Warnings and errors
/// are collected so tests can assert on them.
/// </summary>
public sealed class HostTestWorld : IDisposable
{
    public HostTestWorld(bool receiver = true, SystemLanguage? language = null, string culture = "en-US",
        string? dataDir = null, DateTime? clockStart = null, string? environmentLang = null)
    {
        Log = new Log();
        Log.Written += (level, line) =>
        {
            lock (Lines) Lines.Add((level, line));
        };
        Clock = new ManualClock(clockStart ?? new DateTime(2025, 3, 14, 10, 0, 0));
        Culture = CultureInfo.GetCultureInfo(culture);
        Device = new DeviceInfo(Clock, Culture, name => name == "LANG" ? environmentLang : null) { LanguageOverride = language };
        Store = new PersistentStore(dataDir, Log);
        World = new World(Log, 1);
        Host = new ScriptedHost { World = World };
        World.SetService(new GameServices { Store = Store, Device = Device, Host = Host, Headless = true });
        World.Scenes.Add("Launch", static _ => { });
        World.Scenes.Add("Start", static _ => { });
        World.Scenes.Add("Game Scene", static _ => { });
        if (receiver) Receiver = HostBridge.Install(World, Host).Receiver;
    }

    public Log Log { get; }
    public List<(LogLevel Level, string Line)> Lines { get; } = new();
    public ManualClock Clock { get; }
    public CultureInfo Culture { get; }
    public DeviceInfo Device { get; }
    public PersistentStore Store { get; }
    public World World { get; }
    public ScriptedHost Host { get; }
    public ClientIdeMessage? Receiver { get; }

    public HostBridge Bridge => HostBridge.Of(World);

    public void Step(int frames = 1, float seconds = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) World.Step(seconds);
    }

    /// <summary>Delivers a host answer now (as the queue would at the start of a frame).</summary>
    public void Answer(string method, string parameter)
    {
        World.MakeCurrent();
        Bridge.DeliverNow(method, parameter);
    }

    public int Warnings => Log.Warnings;
    public int Errors => Log.Errors;

    public string AllLines()
    {
        lock (Lines) return string.Join("\n", Lines.ConvertAll(l => $"{l.Level}: {l.Line}"));
    }

    public void Dispose() { }
}
