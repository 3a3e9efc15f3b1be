using System.Numerics;
using Musterfray.Engine.Rendering;
using Musterfray.Engine.Scenes;
using Musterfray.Engine.UI;

namespace Musterfray.Game.Battle;

/// <summary>
/// On the battle's canvas: every frame it fits the solid control bands to the window's shape
/// (<see cref="HudBands"/>) and gives the camera the rest of the window, so the field is never
/// under a control.
/// </summary>
public sealed class BattleHud : Behaviour
{
    public RectTransform? topBand;
    public RectTransform? boostBand;
    /// <summary>The first battle's hint, kept at the foot of the field.</summary>
    public RectTransform? hint;

    private Canvas? canvas;
    private Vector2 laidOutFor;

    /// <summary>The bands of the window's current shape.</summary>
    public HudBands Bands { get; private set; } = HudBands.For(new Vector2(1280f, 720f));

    /// <summary>Size in canvas units of the part of the window the world shows in (zero before the first frame).</summary>
    public Vector2 FieldSize { get; private set; }

    protected override void OnUpdate()
    {
        canvas ??= GetComponent<Canvas>();
        if (canvas is null) return;
        var size = canvas.Size;
        if (size != laidOutFor)
        {
            laidOutFor = size;
            Bands = HudBands.For(size);
            LayOut(Bands);
        }
        // The camera may be replaced (a promotion keeps it, a new scene brings its own): set it each frame.
        var rig = World.FindWithTag(BattleTags.MainCamera)?.GetComponent<CameraRig>();
        var share = Bands.FieldShare(size);
        FieldSize = new Vector2(size.X * share.Z, size.Y * share.W);
        if (rig is not null) rig.Viewport = share;
    }

    private void LayOut(HudBands bands)
    {
        if (topBand is not null)
        {
            topBand.AnchorMin = new Vector2(0f, 1f);
            topBand.AnchorMax = new Vector2(1f, 1f);
            topBand.OffsetMin = new Vector2(0f, -bands.Top);
            topBand.OffsetMax = Vector2.Zero;
        }
        if (hint is not null)
        {
            // At the foot of a landscape field, clear of the joystick; at the head of a portrait
            // one, where the joystick takes the foot.
            if (bands.Portrait)
            {
                hint.AnchorMin = hint.AnchorMax = new Vector2(0.5f, 1f);
                hint.AnchoredPosition = new Vector2(0f, -bands.Top - 44f);
            }
            else
            {
                hint.AnchorMin = hint.AnchorMax = new Vector2(0.5f - bands.Right * 0.5f / laidOutFor.X, 0f);
                hint.AnchoredPosition = new Vector2(0f, 48f);
            }
        }
        if (boostBand is null) return;
        if (bands.Portrait)
        {
            boostBand.AnchorMin = new Vector2(0f, 0f);
            boostBand.AnchorMax = new Vector2(1f, 0f);
            boostBand.OffsetMin = Vector2.Zero;
            boostBand.OffsetMax = new Vector2(0f, bands.Bottom);
        }
        else
        {
            boostBand.AnchorMin = new Vector2(1f, 0f);
            boostBand.AnchorMax = new Vector2(1f, 1f);
            boostBand.OffsetMin = new Vector2(-bands.Right, 0f);
            boostBand.OffsetMax = new Vector2(0f, -bands.Top);
        }
    }
}
