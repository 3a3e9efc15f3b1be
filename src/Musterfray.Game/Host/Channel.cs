namespace Musterfray.Game.Host;

/// <summary>
/// The store build the host reports in its channel record ("channelName"); the member names are
/// the texts the host sends. <see cref="Null"/> when the record names none.
/// </summary>
public enum Channel
{
    Null,
    desktop,
    oppo,
    oppo_rpk,
    oppo_o_rpk,
    vivo,
    vivo_rpk,
    official,
}
