namespace Musterfray.Desktop.App;

/// <summary>Process exit codes that tools and tests rely on.</summary>
public static class ExitCodes
{
    public const int Ok = 0;

    /// <summary>The program could not run: the window or another essential part failed.</summary>
    public const int Failure = 1;

    /// <summary>Unknown option, bad option value or unknown start scene.</summary>
    public const int Usage = 2;

    /// <summary>The automation script had a line that did not parse or a click that found no button.</summary>
    public const int ScriptError = 3;
}
