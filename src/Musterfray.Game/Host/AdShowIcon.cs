using Musterfray.Engine.Scenes;

namespace Musterfray.Game.Host;

/// <summary>Shows or hides the host's icon advert button by the channel record's "showAdIcon"; every instance follows each answer.</summary>
public sealed class AdShowIcon : Behaviour
{
    protected override void OnStart() => ChannelToggle.Request<AdShowIcon>(World, static c => c.showAdIcon);

    /// <summary>Shows or hides the own object.</summary>
    public void ChengeShow(bool show) => Owner.SetActive(show);
}
