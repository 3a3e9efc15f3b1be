using Musterfray.Engine.Scenes;

namespace Musterfray.Game.Host;

/// <summary>Shows or hides the side-bar card button by the channel record's "showSideCard"; every instance follows each answer.</summary>
public sealed class AdShowSideBar : Behaviour
{
    protected override void OnStart() => ChannelToggle.Request<AdShowSideBar>(World, static c => c.showSideCard);

    /// <summary>Shows or hides the own object.</summary>
    public void ChengeShow(bool show) => Owner.SetActive(show);
}
