using System.Numerics;
using Musterfray.Engine.Scenes;
using Musterfray.Engine.UI;
using Musterfray.Game.UI;

namespace Musterfray.Game.Host.Native;

/// <summary>
/// The icon advert: a mini icon or a small native advert on a canvas of its own, placed by the
/// record's anchor instructions and kept whole inside the screen. A tap on the picture or text
/// reports a click; the small close icon closes.
/// </summary>
public sealed partial class ADCanvasIconInfo : NativeAdView
{
    public const string CanvasName = "ADCanvasIcon";

    /// <summary>Above the panels, under the full advert.</summary>
    public const int SortOrder = 29;

    public SceneObject? Icon_NativeGroup;
    public SceneObject? Icon_miniAD;
    public Image? Icon_miniAdImage;
    public Image? Icon_miniAdCloseBtn;
    public Button? Icon_miniAdCloseIcon;
    public SceneObject? Icon_NativeAd;
    public SceneObject? Icon_AdImageGroup;
    public Image? Icon_AdImage;
    public SceneObject? Icon_AdTextGroup;
    public SceneObject? Icon_AdSmallGroup;
    public Image? Icon_AdSmallImage;
    public SceneObject? Icon_AdThreeGroup;
    public List<Image> Icon_AdThreeImages = new();
    public SceneObject? Icon_AdVideoGroup;
    public Image? Icon_Advideo;
    public Image? Icon_AdCloseBtn;
    public Button? Icon_AdCloseIcon;
    public Label? Icon_AdSourceText;
    public Label? Icon_AdTitle;

    private Canvas? canvas;
    private QorvIconAd? placement;
    private Vector2 placedIn;

    protected override string ReportPrefix => NativeAdReports.IconPrefix;
    protected override SceneObject? Root => Icon_NativeGroup;

    /// <summary>The world's view, made (hidden) when there is none yet.</summary>
    public static ADCanvasIconInfo Ensure(World world) => world.FindFirst<ADCanvasIconInfo>() ?? Create(world);

    public static ADCanvasIconInfo Create(World world) => CreateOn<ADCanvasIconInfo>(world, CanvasName, SortOrder, Layout());

    protected override void Wire()
    {
        canvas = GetComponent<Canvas>();
        Fit();
        // The small advert fills only the first of its three pictures.
        Media = new Dictionary<string, MediaSlot>
        {
            [NativeMedia.ImageGroup] = new(Icon_AdImageGroup, Icon_AdImage),
            [NativeMedia.VideoGroup] = new(Icon_AdVideoGroup, Icon_Advideo),
            [NativeMedia.SmallGroup] = new(Icon_AdSmallGroup, Icon_AdSmallImage),
            [NativeMedia.ThreeGroup] = new(Icon_AdThreeGroup, null, Icon_AdThreeImages, 1),
        };
        foreach (var o in new[] { Icon_miniAD, Icon_AdImageGroup, Icon_AdVideoGroup, Icon_AdSmallGroup, Icon_AdThreeGroup })
            o?.Add<Button>().OnClick.AddListener(clickNativeBtn);
        Icon_AdTextGroup?.Add<Button>().OnClick.AddListener(clickNativeTextGroup);
        Icon_miniAdCloseBtn?.Owner.Add<Button>().OnClick.AddListener(clickNativeCloseBg);
        Icon_AdCloseBtn?.Owner.Add<Button>().OnClick.AddListener(clickNativeCloseBg);
        Icon_miniAdCloseIcon?.OnClick.AddListener(CloseByIcon);
        Icon_AdCloseIcon?.OnClick.AddListener(CloseByIcon);
    }

    // A resized window moves the advert back inside by the record's own placement.
    protected override void OnUpdate()
    {
        Fit();
        if (placement is null || canvas is null || !IsShowing) return;
        var size = canvas.Size;
        if (size == placedIn) return;
        PlaceBoth(placement, size);
    }

    /// <summary>The full advert's rule, with room for the small advert whole.</summary>
    private void Fit() => FitShape(canvas, SmallSize);

    private void PlaceBoth(QorvIconAd icon, Vector2 screen)
    {
        placement = icon;
        placedIn = screen;
        Place(Icon_NativeAd, icon, screen);
        Place(Icon_miniAD, icon, screen);
    }

    /// <summary>Shows or hides the whole icon advert ("IconSetActive").</summary>
    public void setIconShow(bool show) => Show(Icon_NativeGroup, show);

    protected override void ClearContent()
    {
        ClearMedia();
        Show(Icon_miniAD, false);
        Show(Icon_NativeAd, false);
        SetText(Icon_AdTitle, "");
        SetText(Icon_AdSourceText, "");
        ClearImage(Icon_miniAdImage);
    }

    protected override bool Present(QorvNaviteAdData record, QorvNaviteAdItem item)
    {
        SetText(Icon_AdSourceText, item.source, 34);
        SetText(Icon_AdTitle, item.title, 26);
        PlaceBoth(record.icon, canvas?.Size ?? new Vector2(1280f, 720f));
        AdTextGroupBtn = record.config.isTextBtn;
        AdCloseIconBtn = record.config.closeBgBtn;

        string first = item.FirstImage;
        if (record.icon.type == QorvIconAd.MiniIcon)
        {
            PlaceCloseArea(Icon_miniAdCloseBtn, record.config);
            Fetch(string.IsNullOrWhiteSpace(item.icon) ? first : item.icon, Icon_miniAdImage);
            Show(Icon_miniAD, true);
            return true;
        }

        PlaceCloseArea(Icon_AdCloseBtn, record.config);
        if (!ShowMedia(item, NativeMedia.Of(item.creativeType))) return false;
        Show(Icon_NativeAd, true);
        return true;
    }

    private static void Place(SceneObject? o, QorvIconAd icon, Vector2 screen)
    {
        var rect = o?.GetComponent<RectTransform>();
        if (rect is null) return;
        var (anchor, position) = PositionAssay(icon, rect.SizeDelta, screen);
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.AnchoredPosition = position;
    }

    /// <summary>
    /// Where an element of <paramref name="size"/> goes: anchored at the record's side on each
    /// axis ("left"/"right", "top"/"bottom", else the middle), offset inward by half its size plus
    /// the record's offset, then moved back so that it lies whole inside <paramref name="screen"/>
    /// (centred when it is larger than the screen). Sizes in the canvas's units.
    /// </summary>
    public static (Vector2 Anchor, Vector2 Position) PositionAssay(QorvIconAd icon, Vector2 size, Vector2 screen)
    {
        float w = size.X, h = size.Y;
        float ax, x, ay, y;
        switch (icon.horizontal)
        {
            case "left": ax = 0f; x = w / 2f + icon.horizontal_num; break;
            case "right": ax = 1f; x = -(w / 2f + icon.horizontal_num); break;
            default: ax = 0.5f; x = icon.horizontal_num; break;
        }
        switch (icon.vertical)
        {
            case "top": ay = 1f; y = -(h / 2f + icon.vertical_num); break;
            case "bottom": ay = 0f; y = h / 2f + icon.vertical_num; break;
            default: ay = 0.5f; y = icon.vertical_num; break;
        }
        x = Inside(ax, x, w, screen.X);
        y = Inside(ay, y, h, screen.Y);
        return (new Vector2(ax, ay), new Vector2(x, y));
    }

    /// <summary>The offset from the anchor that keeps an element of <paramref name="extent"/> within 0..<paramref name="screen"/>.</summary>
    private static float Inside(float anchor, float offset, float extent, float screen)
    {
        float origin = anchor * screen;
        float centre = origin + offset;
        float half = extent / 2f;
        centre = extent >= screen ? screen / 2f : Math.Clamp(centre, half, screen - half);
        return centre - origin;
    }
}
