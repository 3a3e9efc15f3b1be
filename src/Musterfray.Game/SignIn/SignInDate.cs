namespace Musterfray.Game.SignIn;

/// <summary>One day of the sign-in view's calendar, as stored under "SignInArr".</summary>
public sealed class SignInDate
{
    /// <summary>The day as "yyyy-MM-dd" (invariant culture).</summary>
    public string dateVal = "";

    /// <summary>True once the day is signed.</summary>
    public bool sign;
}
