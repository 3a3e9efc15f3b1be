using System.Globalization;
using Musterfray.Engine.Scenes;
using Musterfray.Engine.UI;

namespace Musterfray.Game.UI.Panels;

/// <summary>
/// One entry of the skin shop: locked (price and buy button), owned (use button) or in use (the
/// in-use mark). Its buttons call the skin shop that lists it.
/// </summary>
public sealed class SkinItem : Behaviour
{
    public int id;
    public int price;
    /// <summary>The state last shown: 0 locked, 1 owned, 2 in use.</summary>
    public int state;
    public SceneObject? priceObj;
    public Label? priceText;
    public Button? buyBtn;
    public Button? UseBtn;
    public Button? UsedBtn;

    protected override void OnStart()
    {
        if (priceText != null) priceText.Text = "X" + price.ToString(CultureInfo.InvariantCulture);
        buyBtn?.OnClick.AddListener(() => Shop()?.Buy(id));
        UseBtn?.OnClick.AddListener(() => Shop()?.Use(id));
    }

    /// <summary>Shows <paramref name="state"/>: 0 price and buy, 1 use, 2 the in-use mark; another value changes nothing else.</summary>
    public void UpdateState(int state)
    {
        this.state = state;
        switch (state)
        {
            case 0: Show(price: true, buy: true, use: false, used: false); break;
            case 1: Show(price: false, buy: false, use: true, used: false); break;
            case 2: Show(price: false, buy: false, use: false, used: true); break;
        }
    }

    private void Show(bool price, bool buy, bool use, bool used)
    {
        priceObj?.SetActive(price);
        buyBtn?.Owner.SetActive(buy);
        UseBtn?.Owner.SetActive(use);
        UsedBtn?.Owner.SetActive(used);
    }

    private SkinShopPanel? Shop()
    {
        for (var t = Transform.Parent; t != null; t = t.Parent)
            if (t.Owner.GetComponent<SkinShopPanel>() is { } shop) return shop;
        return null;
    }
}
