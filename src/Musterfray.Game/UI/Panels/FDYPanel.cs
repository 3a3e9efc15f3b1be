using System.Globalization;
using System.Numerics;
using Musterfray.Engine;
using Musterfray.Engine.Scenes;
using Musterfray.Engine.UI;
using Musterfray.Game.Audio;
using Musterfray.Game.Content;
using Musterfray.Game.Economy;
using Musterfray.Game.Host;
using Musterfray.Game.Host.Native;
using Musterfray.Game.UI.Events;
using Musterfray.Game.UI.Scenes;

namespace Musterfray.Game.UI.Panels;

/// <summary>
/// The lucky-bag rain the host can start: the game stands still while bags fall for eight
/// seconds of real time; each bag tapped pays <see cref="CoinsPerBag"/> coins at once. Then a
/// summary with the total, a button that doubles it for a rewarded video ("Lucky bag rain") and
/// a collect button that closes. Closing lets time run again and removes the event object.
/// </summary>
public sealed partial class FDYPanel : EventPanel<FDYPanel>
{
    public const int CoinsPerBag = 20;

    public SceneObject? rainLayer;
    public List<Button> bags = new();
    public List<Label> pops = new();
    public SceneObject? rainHeader;
    public Label? timeText;
    public Label? caughtText;
    public Label? totalText;
    public Label? summaryText;

    private RainAnime? rain;
    private ADCanvasInfo? advert;
    private SceneObject? card, cardShadow;
    private int caught;
    private int shownSeconds = -1;
    private readonly float[] popAge = new float[16];

    /// <summary>Bags caught so far.</summary>
    public int Caught => caught;

    /// <summary>Coins paid so far (the rain, and the double when it was watched).</summary>
    public int Paid { get; private set; }

    public RainAnime? Rain => rain;

    protected override string EventTag => FDYScene.EventTag;
    protected override string Operation => JOperate.LBR;
    protected override bool HasPrize => rain is { Running: false } && caught > 0;

    public override void Init()
    {
        base.Init();
        for (int i = 0; i < bags.Count; i++)
        {
            int index = i;
            bags[i].OnClick.AddListener(() => rain?.Catch(index));
        }
    }

    /// <summary>Starts the rain.</summary>
    protected override void Present()
    {
        rain = rainLayer?.GetComponent<RainAnime>() ?? rainLayer?.Add<RainAnime>();
        if (rain is null) return;
        rain.bags = bags;
        rain.OnCaught = OnCaught;
        rain.OnFinished = ShowSummary;
        foreach (var p in pops) p.Owner.SetActive(false);
        SetSummaryShown(false);
        rain.Play();
        UpdateHeader();
    }

    private void OnCaught(int index)
    {
        caught++;
        Pay(CoinsPerBag);
        PanelKit.Sound(World, BKMusic.FDBtn);
        if (index < pops.Count && index < popAge.Length)
        {
            var pop = pops[index];
            pop.Owner.GetComponent<RectTransform>()!.AnchoredPosition = bags[index].Owner.GetComponent<RectTransform>()!.AnchoredPosition;
            pop.Color = pop.Color with { A = 1f };
            pop.Owner.SetActive(true);
            popAge[index] = 0f;
        }
        UpdateHeader();
    }

    protected override void OnUpdate()
    {
        // A full advert over the rain would eat its seconds: the rain waits under it.
        if (rain is not null) rain.Held = (advert ??= World.FindFirst<ADCanvasInfo>())?.IsShowing == true;
        // The "+20" marks rise and fade in real time.
        float dt = World.Time.UnscaledDeltaTime;
        for (int i = 0; i < pops.Count && i < popAge.Length; i++)
        {
            var pop = pops[i];
            if (!pop.Owner.ActiveSelf) continue;
            popAge[i] += dt;
            var rect = pop.Owner.GetComponent<RectTransform>()!;
            rect.AnchoredPosition += new Vector2(0f, 90f * dt);
            pop.Color = pop.Color with { A = Math.Clamp(1f - popAge[i] / 0.8f, 0f, 1f) };
            if (popAge[i] >= 0.8f) pop.Owner.SetActive(false);
        }
        if (rain is { Running: true } && rain.SecondsLeft != shownSeconds) UpdateHeader();
    }

    private void UpdateHeader()
    {
        var lang = LanguageManager.LanguageOf(World);
        if (rain is not null && timeText != null && rain.SecondsLeft != shownSeconds)
        {
            shownSeconds = rain.SecondsLeft;
            timeText.Text = Texts.BagRainSeconds.Format(lang, shownSeconds);
        }
        if (caughtText != null) caughtText.Text = Texts.BagRainCaught.Format(lang, caught);
    }

    private void ShowSummary()
    {
        var lang = LanguageManager.LanguageOf(World);
        if (totalText != null) totalText.Text = "+" + (caught * CoinsPerBag).ToString(CultureInfo.InvariantCulture);
        if (summaryText != null) summaryText.Text = Texts.BagRainCaught.Format(lang, caught);
        SetSummaryShown(true);
    }

    private void SetSummaryShown(bool on)
    {
        card ??= Owner.Find("card");
        cardShadow ??= Owner.Find("shadow");
        card?.SetActive(on);
        cardShadow?.SetActive(on);
        // Nothing to double after an empty rain.
        ShowPrizeButtons(on);
        rainHeader?.SetActive(!on);
    }

    protected override void PayAgain()
    {
        Pay(caught * CoinsPerBag);
        if (totalText != null) totalText.Text = "+" + Paid.ToString(CultureInfo.InvariantCulture);
    }

    private void Pay(int coins)
    {
        Paid += coins;
        BrawnManager.Of(World).AddCoins(coins);
    }
}
