using Musterfray.Engine.Input;

namespace Musterfray.Desktop.App;

/// <summary>The part of a run that differs between a window and a headless run: time, input, pixels.</summary>
internal interface IFrontEnd : IDisposable
{
    /// <summary>"windowed" or "headless", for the stats.</summary>
    string Mode { get; }

    /// <summary>True when the player closed the window.</summary>
    bool ShouldClose { get; }

    /// <summary>
    /// True while the window is minimised: it polled its events and waited a little, and no frame
    /// runs now (the close button still ends the run). Always false headless.
    /// </summary>
    bool RestWhileHidden();

    /// <summary>Real seconds for the coming frame.</summary>
    float NextFrameSeconds();

    /// <summary>Writes this frame's devices into the input snapshot; the pointer is left alone while the script holds it.</summary>
    void ReadInput(InputState input, bool scriptOwnsPointer);

    /// <summary>Draws the world after its frame ran.</summary>
    void Draw();

    /// <summary>Writes a PNG of the window after the next draw; false when there is no window.</summary>
    bool RequestScreenshot(string path);

    /// <summary>The smallest text the last drawn frame showed, in window pixels, and its line; (0, null) headless.</summary>
    (float Pixels, string? Text) SmallestText { get; }
}
