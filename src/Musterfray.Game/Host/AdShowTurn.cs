using Musterfray.Engine.Scenes;

namespace Musterfray.Game.Host;

/// <summary>Hidden on the "oppo" family of channels, shown on every other; every instance follows each answer.</summary>
public sealed class AdShowTurn : Behaviour
{
    protected override void OnStart() => ChannelToggle.Request<AdShowTurn>(World, static c => !IsOppoFamily(c.initChannel));

    public static bool IsOppoFamily(Channel channel) =>
        channel is Channel.oppo or Channel.oppo_rpk or Channel.oppo_o_rpk;

    /// <summary>Shows or hides the own object.</summary>
    public void ChengeShow(bool show) => Owner.SetActive(show);
}
