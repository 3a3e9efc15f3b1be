/*
 * Stands in for the window by answering each front-end call with a constant or nothing, so
 * simulated time advances by frameSeconds however long a frame really takes.
 */
using Musterfray.Engine.Input;

namespace Musterfray.Desktop.App;

/// <summary>No window: a fixed frame time, no devices, nothing drawn.</summary>
internal sealed class HeadlessFrontEnd(float frameSeconds) : IFrontEnd
{
    public string Mode => "headless";
    /// <summary>
    /// Never ends the run, so the stop must come from elsewhere.
    /// </summary>
    public bool ShouldClose => false;
    public bool RestWhileHidden() => false;

    public float NextFrameSeconds() => frameSeconds;
    public void ReadInput(InputState input, bool scriptOwnsPointer) { }
    public void Draw() { }
    public bool RequestScreenshot(string path) => false;
    public (float Pixels, string? Text) SmallestText => (0f, null);
    public void Dispose() { }
}
