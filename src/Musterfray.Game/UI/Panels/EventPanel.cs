using Musterfray.Engine.Scenes;
using Musterfray.Engine.UI;
using Musterfray.Game.Audio;
using Musterfray.Game.Content;
using Musterfray.Game.Host;

namespace Musterfray.Game.UI.Panels;

/// <summary>
/// Base of the host's event panels: the game stands still (time scale 0) while one is open;
/// closing lets time run again and removes the event object that opened it. Each offers to pay
/// its prize once more for a rewarded video whose tag is the operation's name.
/// </summary>
public abstract class EventPanel<TSelf> : BasePanel, IPanelKeys where TSelf : EventPanel<TSelf>
{
    public Button? doubleBtn;
    public Button? closeBtn;

    private bool doubled;

    /// <summary>True once the video was watched and the prize paid again.</summary>
    public bool Doubled => doubled;

    /// <summary>The tag of the event object this panel removes when it closes.</summary>
    protected abstract string EventTag { get; }

    /// <summary>The operation's name: the reward tag of the doubling video.</summary>
    protected abstract string Operation { get; }

    /// <summary>True when there is a prize to double.</summary>
    protected abstract bool HasPrize { get; }

    /// <summary>Pays the prize once more (the video was watched).</summary>
    protected abstract void PayAgain();

    /// <summary>The panel's own presentation, as it opens.</summary>
    protected virtual void Present() { }

    public override void Init()
    {
        doubleBtn?.OnClick.AddListener(() => { AskDouble(); PanelKit.Sound(World, BKMusic.FDBtn); });
        closeBtn?.OnClick.AddListener(() => { UIManager.Of(World).HidePanel<TSelf>(); PanelKit.Sound(World, BKMusic.FDBtn); });
    }

    public override void ShowPanel()
    {
        PanelFadeIn();
        Present();
        World.Time.RequestScale(this, 0f);
    }

    public override void HidePanel(Action cellBack)
    {
        base.HidePanel(cellBack);
        World.Destroy(World.FindWithTag(EventTag));
        // Ends this panel's stop only: a pause that was open before stays.
        World.Time.EndRequest(this);
    }

    /// <summary>Asks for the doubling video; a watched one pays again, once; a refused one changes nothing.</summary>
    public void AskDouble()
    {
        if (doubled || !HasPrize) return;
        ClientIdeSystem.Control(ClientIde.ADShowVideo, Operation, (bool watched) =>
        {
            if (!this.Exists() || doubled) return;
            if (!watched)
            {
                AdShow.AdAlert(Texts.VideoRefused.Chinese, Texts.VideoRefused.English);
                return;
            }
            doubled = true;
            PayAgain();
            doubleBtn?.Owner.SetActive(false);
            AdShow.AdAlert(Texts.Doubled.Chinese, Texts.Doubled.English);
        }, test: true);
    }

    /// <summary>Shows or hides the two buttons of the prize (the double only while it is on offer).</summary>
    protected void ShowPrizeButtons(bool on)
    {
        closeBtn?.Owner.SetActive(on);
        doubleBtn?.Owner.SetActive(on && !doubled && HasPrize);
    }

    public bool OnEscape() => closeBtn != null && closeBtn.Owner.ActiveSelf && closeBtn.Click();

    public bool OnEnter() => OnEscape();
}
