using System.Numerics;
using Musterfray.Engine.Scenes;
using Musterfray.Engine.UI;

namespace Musterfray.Game.UI.Layout;

/// <summary>
/// On the root of a built layout that has a portrait arrangement: puts the made objects at their
/// landscape or portrait spots, whichever the canvas above maps the window onto
/// (<see cref="Canvas.IsPortrait"/>), when the copy comes on screen and whenever the window
/// changes shape while it is open.
/// </summary>
public sealed class OrientedLayout : Behaviour
{
    private RectTransform[] targets = Array.Empty<RectTransform>();
    private Placement[] landscape = Array.Empty<Placement>();
    private Placement[] portrait = Array.Empty<Placement>();
    private int cardIndex = -1;
    private RectTransform? shadow, ribbon, title;
    private Canvas? canvas;
    private int applied = -1;

    /// <summary>True while the portrait spots are in use.</summary>
    public bool Portrait => applied == 1;

    internal void Set(List<(RectTransform Target, Placement Landscape, Placement Portrait)> moves, int card,
        RectTransform? cardShadow, RectTransform? cardRibbon, RectTransform? cardTitle)
    {
        targets = new RectTransform[moves.Count];
        landscape = new Placement[moves.Count];
        portrait = new Placement[moves.Count];
        for (int i = 0; i < moves.Count; i++) (targets[i], landscape[i], portrait[i]) = moves[i];
        cardIndex = card;
        shadow = cardShadow;
        ribbon = cardRibbon;
        title = cardTitle;
        applied = -1;
    }

    protected override void OnEnabled() => Follow();

    protected override void OnUpdate() => Follow();

    private void Follow()
    {
        if (canvas is null || !canvas.Exists()) canvas = RootCanvas();
        int want = canvas is not null && canvas.IsPortrait ? 1 : 0;
        if (want == applied) return;
        applied = want;
        var spots = want == 1 ? portrait : landscape;
        for (int i = 0; i < targets.Length; i++)
        {
            if (!targets[i].Exists()) continue;
            spots[i].ApplyTo(targets[i]);
            if (i == cardIndex) PlaceCardParts(spots[i]);
        }
    }

    /// <summary>The shadow, ribbon and title follow the card (<see cref="PanelKit.Card"/>).</summary>
    private void PlaceCardParts(Placement card)
    {
        if (shadow is not null && shadow.Exists()) (card with { Position = card.Position + PanelKit.ShadowDrop }).ApplyTo(shadow);
        if (ribbon is not null && ribbon.Exists()) ribbon.SizeDelta = new Vector2(card.Size.X * PanelKit.RibbonShare, ribbon.SizeDelta.Y);
        if (title is not null && title.Exists() && ribbon is not null) title.SizeDelta = ribbon.SizeDelta;
    }

    private Canvas? RootCanvas()
    {
        Canvas? found = null;
        for (var o = Owner.Parent; o is not null; o = o.Parent)
            if (o.GetComponent<Canvas>() is { } c) found = c;
        return found;
    }
}
