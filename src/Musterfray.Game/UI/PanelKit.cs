using System.Numerics;
using Musterfray.Engine;
using Musterfray.Engine.Rendering;
using Musterfray.Engine.Scenes;
using Musterfray.Engine.UI;
using Musterfray.Game.Audio;
using Musterfray.Game.Content;

namespace Musterfray.Game.UI;

/// <summary>The colour families of panel buttons.</summary>
public enum ButtonStyle
{
    /// <summary>The main action: green.</summary>
    Go,
    /// <summary>A secondary action: blue.</summary>
    Blue,
    /// <summary>A reward or gift action: orange.</summary>
    Gold,
    /// <summary>A quiet action (decline, back): grey-violet.</summary>
    Quiet,
    /// <summary>A round icon button on a light disc.</summary>
    Round,
}

/// <summary>
/// Builds the widgets of the panel templates in one flat, rounded style: the palette, the type
/// scale and helpers for backdrops, cards, ribbons, buttons with icon and caption, counters and
/// bars. Canvas units throughout (1280 × 720 reference, y up, positions from the anchor).
/// <para>A panel template is a root named after the panel class, stretched over the canvas, whose
/// first child fades with the panel and whose buttons are direct children of the root, so that
/// "WinPanel/nextBtn" names a button for the automation script.</para>
/// </summary>
public static class PanelKit
{
    // ----- palette ----------------------------------------------------------------------------

    public static readonly Color Ink = Color.FromHex(0x2B2340);
    public static readonly Color InkSoft = Color.FromHex(0x5B5470);
    public static readonly Color Paper = Color.FromHex(0xFFF9EF);
    public static readonly Color PaperShade = Color.FromHex(0xF4E6D0);
    public static readonly Color Dim = new(0.07f, 0.05f, 0.14f, 0.62f);
    public static readonly Color GoldLight = Color.FromHex(0xFFD54A);
    public static readonly Color GoldDark = Color.FromHex(0xF29A1F);
    public static readonly Color CoinColor = Color.FromHex(0xFFC933);
    /// <summary>The cream-to-honey disc a prize or coin picture sits on.</summary>
    public static readonly Color PrizeLight = Color.FromHex(0xFFF1C4);
    public static readonly Color PrizeShade = Color.FromHex(0xFFE08A);
    public static readonly Color StaminaColor = Color.FromHex(0x4FE08A);
    public static readonly Color SkyTop = Color.FromHex(0x67D0FF);
    public static readonly Color SkyBottom = Color.FromHex(0x3A6FE0);
    public static readonly Color Shadow = new(0.05f, 0.03f, 0.12f, 0.28f);

    public const float TitleSize = 64f;
    public const float HeadingSize = 40f;
    public const float BodySize = 26f;
    public const float CaptionSize = 22f;

    private static readonly Vector2 Center = new(0.5f, 0.5f);

    // ----- text -------------------------------------------------------------------------------

    // ----- structure --------------------------------------------------------------------------

    /// <summary>A widget object under <paramref name="parent"/>, pinned at <paramref name="anchor"/>.</summary>
    public static SceneObject Node(SceneObject parent, string name, Vector2 anchor, Vector2 size, Vector2 position, Vector2? pivot = null)
    {
        var o = parent.World.CreateObject(name, parent);
        o.Add<RectTransform>().Place(anchor, size, position, pivot ?? Center);
        return o;
    }

    /// <summary>A widget object stretched over its parent with insets.</summary>
    public static SceneObject Fill(SceneObject parent, string name, float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        var o = parent.World.CreateObject(name, parent);
        o.Add<RectTransform>().Stretch(left, bottom, right, top);
        return o;
    }

    /// <summary>
    /// The root of a panel template, stretched over the canvas, with its canvas group; the root is
    /// also the panel's form. Returns the root; add the panel behaviour with <see cref="Finish{T}"/>.
    /// </summary>
    public static SceneObject Root(World world, string name)
    {
        var root = world.CreateObject(name);
        root.Add<RectTransform>().Stretch();
        root.Add<CanvasGroup>();
        return root;
    }

    /// <summary>Adds the panel behaviour to a root made by <see cref="Root"/>, form and rectangle set.</summary>
    public static T Finish<T>(SceneObject root, Action<T>? init = null) where T : BasePanel, new()
    {
        var rect = root.GetComponent<RectTransform>()!;
        return root.Add<T>(p =>
        {
            p.rectTransform = rect;
            p.formTransForm = rect;
            init?.Invoke(p);
        });
    }

    /// <summary>
    /// The dim layer behind a popup: far larger than the screen, so the bounce of the entrance
    /// never shows its edges, and it catches the pointer so nothing behind the popup is pressed.
    /// </summary>
    public static Image Backdrop(SceneObject root, Color? color = null)
    {
        var o = Fill(root, "backdrop", -1400f, -1400f, -1400f, -1400f);
        var image = o.Add<Image>();
        image.Color = color ?? Dim;
        return image;
    }

    /// <summary>An empty first child for overlays that must not catch the pointer.</summary>
    public static SceneObject Layer(SceneObject root, string name = "layer") => Fill(root, name);

    /// <summary>A plain or rounded coloured box.</summary>
    public static Image Box(SceneObject parent, string name, Vector2 anchor, Vector2 size, Vector2 position, Color color,
        Color? gradient = null, float radius = 0f, Color? outline = null, float outlineWidth = 0f, bool catchesPointer = false)
    {
        var o = Node(parent, name, anchor, size, position);
        var image = o.Add<Image>();
        image.Color = color;
        image.Gradient = gradient;
        image.Shape = radius > 0f ? ImageShape.RoundedRect : ImageShape.Rect;
        image.CornerRadius = radius;
        if (outline is { } line)
        {
            image.OutlineColor = line;
            image.OutlineWidth = outlineWidth > 0f ? outlineWidth : 4f;
        }
        image.RaycastTarget = catchesPointer;
        return image;
    }

    /// <summary>A soft drop shadow under a box of the same size.</summary>
    public static Image DropShadow(SceneObject parent, Vector2 anchor, Vector2 size, Vector2 position, float radius) =>
        Box(parent, "shadow", anchor, size, position + ShadowDrop, Shadow, null, radius);

    /// <summary>How far a drop shadow sits under what casts it.</summary>
    public static readonly Vector2 ShadowDrop = new(0f, -10f);

    /// <summary>A card's ribbon is this share of the card's width (<see cref="Card"/>).</summary>
    public const float RibbonShare = 0.78f;

    /// <summary>
    /// The window of a popup: a shadowed paper card centred on the root, with a coloured ribbon
    /// across its top carrying the title. Returns the card; the title label is named "title".
    /// </summary>
    public static Image Card(SceneObject root, Vector2 size, UiText title, Color ribbonTop, Color ribbonBottom, Vector2? position = null)
    {
        var at = position ?? Vector2.Zero;
        DropShadow(root, Center, size, at, 36f);
        var card = Box(root, "card", Center, size, at, Paper, PaperShade, 36f, Ink, 5f, catchesPointer: true);
        var ribbon = Box(card.Owner, "ribbon", new Vector2(0.5f, 1f), new Vector2(size.X * RibbonShare, 84f), new Vector2(0f, 4f),
            ribbonTop, ribbonBottom, 26f, Ink, 5f);
        var titleLabel = Text(ribbon.Owner, "title", title, HeadingSize, Color.White, Center, ribbon.Owner.GetComponent<RectTransform>()!.SizeDelta, Vector2.Zero, bold: true);
        Outline(titleLabel, Ink, 3f);
        return card;
    }

    /// <summary>A label showing <paramref name="text"/> of the table in the world's language; a language text component keeps it so.</summary>
    public static Label Text(SceneObject parent, string name, UiText text, float fontSize, Color color,
        Vector2 anchor, Vector2 size, Vector2 position, TextAlignment alignment = TextAlignment.MiddleCenter, bool bold = false)
    {
        var label = Plain(parent, name, text.In(LanguageManager.LanguageOf(parent.World)), fontSize, color, anchor, size, position, alignment, bold);
        label.Owner.Add<LanguageTextComponent>(t =>
        {
            t.mText = label;
            t.ChineseText = text.Chinese;
            t.EnglishText = text.English;
            // Our texts are final; none of them is to be corrected.
            t.TextArr = Array.Empty<string>();
            t.TextArr2 = Array.Empty<string>();
        });
        return label;
    }

    /// <summary>A label whose text the panel writes (numbers, the level).</summary>
    public static Label Plain(SceneObject parent, string name, string text, float fontSize, Color color,
        Vector2 anchor, Vector2 size, Vector2 position, TextAlignment alignment = TextAlignment.MiddleCenter, bool bold = false)
    {
        var o = Node(parent, name, anchor, size, position);
        var label = o.Add<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = alignment;
        label.Bold = bold;
        label.Wrap = true;
        return label;
    }

    public static Label Outline(Label label, Color color, float width)
    {
        label.OutlineColor = color;
        label.OutlineWidth = width;
        return label;
    }

    /// <summary>A vector icon of the renderer, drawn in <paramref name="color"/>.</summary>
    public static Image Icon(SceneObject parent, string name, string icon, Color color, Vector2 anchor, Vector2 size, Vector2 position)
    {
        var o = Node(parent, name, anchor, size, position);
        var image = o.Add<Image>();
        image.Icon = icon;
        image.Color = color;
        image.RaycastTarget = false;
        image.PreserveAspect = true;
        return image;
    }

    /// <summary>Colours of a button style: top and bottom of the face, and the caption colour.</summary>
    public static (Color Top, Color Bottom, Color Text) StyleColors(ButtonStyle style) => style switch
    {
        ButtonStyle.Go => (Color.FromHex(0x6BE36F), Color.FromHex(0x25A94B), Color.White),
        ButtonStyle.Blue => (Color.FromHex(0x5CC2FF), Color.FromHex(0x2A78E4), Color.White),
        ButtonStyle.Gold => (Color.FromHex(0xFFD54A), Color.FromHex(0xF28B1F), Color.White),
        ButtonStyle.Quiet => (Color.FromHex(0xB9B2CF), Color.FromHex(0x857CA6), Color.White),
        _ => (Color.FromHex(0xFFFFFF), Color.FromHex(0xE3E8F5), Ink),
    };

    /// <summary>
    /// A button named <paramref name="name"/> under <paramref name="parent"/>: a rounded face with
    /// a gradient and outline, an optional icon on the left (or centred without caption) and a
    /// caption that follows the language. <see cref="ButtonStyle.Round"/> makes a disc.
    /// </summary>
    public static Button Button(SceneObject parent, string name, ButtonStyle style, Vector2 anchor, Vector2 size, Vector2 position,
        string? icon = null, UiText? caption = null, float fontSize = 30f, Color? iconColor = null)
    {
        var (top, bottom, text) = StyleColors(style);
        var o = Node(parent, name, anchor, size, position);
        var face = o.Add<Image>();
        face.Color = top;
        face.Gradient = bottom;
        face.OutlineColor = Ink;
        face.OutlineWidth = 4f;
        if (style == ButtonStyle.Round)
        {
            face.Shape = ImageShape.Circle;
        }
        else
        {
            face.Shape = ImageShape.RoundedRect;
            face.CornerRadius = MathF.Min(size.Y * 0.42f, 40f);
        }
        var button = o.Add<Button>(b =>
        {
            b.TargetGraphic = face;
            b.HighlightedColor = new Color(0.96f, 0.96f, 0.98f);
            b.PressedColor = new Color(0.82f, 0.82f, 0.86f);
        });

        bool hasCaption = caption is not null;
        var tint = iconColor ?? (style == ButtonStyle.Round ? Ink : Color.White);
        if (icon is not null)
        {
            float s = MathF.Min(size.Y * (hasCaption ? 0.56f : 0.6f), size.X * 0.6f);
            var iconAt = hasCaption ? new Vector2(-size.X * 0.5f + size.Y * 0.5f + 4f, 0f) : Vector2.Zero;
            Icon(o, "icon", icon, tint, Center, new Vector2(s, s), iconAt);
        }
        if (hasCaption)
        {
            float left = icon is not null ? size.Y * 0.78f : 14f;
            var captionSize = new Vector2(size.X - left - 14f, size.Y);
            var label = Text(o, "caption", caption!, fontSize, text, Center, captionSize,
                new Vector2((left - 14f) * 0.5f, 0f), TextAlignment.MiddleCenter, bold: true);
            if (style != ButtonStyle.Round) Outline(label, Ink with { A = 0.55f }, 2f);
        }
        return button;
    }

    /// <summary>
    /// A round feature button with an icon on a coloured disc and a caption under it (the menu's
    /// side entrances). The disc is the button; the caption belongs to it.
    /// </summary>
    public static Button Feature(SceneObject parent, string name, Vector2 anchor, Vector2 position, string icon, Color discTop, Color discBottom,
        UiText caption, float diameter = 96f, Color? iconColor = null)
    {
        var o = Node(parent, name, anchor, new Vector2(diameter, diameter), position);
        var face = o.Add<Image>();
        face.Shape = ImageShape.Circle;
        face.Color = discTop;
        face.Gradient = discBottom;
        face.OutlineColor = Ink;
        face.OutlineWidth = 4f;
        var button = o.Add<Button>(b =>
        {
            b.TargetGraphic = face;
            b.HighlightedColor = new Color(0.96f, 0.96f, 0.98f);
            b.PressedColor = new Color(0.82f, 0.82f, 0.86f);
        });
        Icon(o, "icon", icon, iconColor ?? Color.White, Center, new Vector2(diameter * 0.56f, diameter * 0.56f), Vector2.Zero);
        var pill = Box(o, "captionBack", new Vector2(0.5f, 0f), new Vector2(diameter * 1.5f, 34f), new Vector2(0f, -14f), Ink with { A = 0.78f }, null, 17f);
        Text(pill.Owner, "caption", caption, CaptionSize - 2f, Color.White, Center, new Vector2(diameter * 1.5f, 34f), Vector2.Zero, bold: true);
        return button;
    }

    /// <summary>The small "watch a video" badge at a button's top-right corner.</summary>
    public static Image VideoBadge(SceneObject button, float diameter = 40f)
    {
        var badge = Box(button, "videoBadge", new Vector2(1f, 1f), new Vector2(diameter, diameter), new Vector2(-6f, -6f),
            Color.FromHex(0xFF5A5F), Color.FromHex(0xD8313A), 0f, Color.White, 3f);
        badge.Shape = ImageShape.Circle;
        Icon(badge.Owner, "icon", "video", Color.White, Center, new Vector2(diameter * 0.55f, diameter * 0.55f), Vector2.Zero);
        return badge;
    }

    /// <summary>A green disc with a white check: something is done or claimed.</summary>
    public static Image CheckDisc(SceneObject parent, string name, Vector2 anchor, float diameter, Vector2 position)
    {
        var disc = Box(parent, name, anchor, new Vector2(diameter, diameter), position, Color.FromHex(0x6BE36F), Color.FromHex(0x25A94B), 0f, Color.White, 4f);
        disc.Shape = ImageShape.Circle;
        Icon(disc.Owner, "check", Icons.Check, Color.White, Center, new Vector2(diameter * 0.57f, diameter * 0.57f), Vector2.Zero);
        return disc;
    }

    /// <summary>A "−1 stamina" tag at a button's bottom-right corner: the route spends stamina.</summary>
    public static void StaminaCost(SceneObject button)
    {
        var tag = Box(button, "staminaCost", new Vector2(1f, 0f), new Vector2(78f, 34f), new Vector2(-10f, 4f),
            Color.FromHex(0x2B2340), null, 17f, Color.White, 2f);
        Icon(tag.Owner, "icon", "stamina", StaminaColor, new Vector2(0f, 0.5f), new Vector2(24f, 24f), new Vector2(18f, 0f));
        Plain(tag.Owner, "amount", "-1", 20f, Color.White, new Vector2(1f, 0.5f), new Vector2(40f, 30f), new Vector2(-22f, 0f), bold: true);
    }

    /// <summary>
    /// A counter pill: an icon disc on the left and a value label (named <paramref name="labelName"/>).
    /// Returns the label.
    /// </summary>
    public static Label Counter(SceneObject parent, string name, string labelName, string icon, Color iconColor, Vector2 anchor, Vector2 size, Vector2 position, string text)
    {
        var pill = Box(parent, name, anchor, size, position, Ink with { A = 0.72f }, null, size.Y * 0.5f, Color.White with { A = 0.9f }, 3f);
        var disc = Box(pill.Owner, "iconBack", new Vector2(0f, 0.5f), new Vector2(size.Y + 12f, size.Y + 12f), new Vector2(6f, 0f), Color.White, Color.FromHex(0xE6ECF7), 0f, Ink, 3f);
        disc.Shape = ImageShape.Circle;
        Icon(disc.Owner, "icon", icon, iconColor, Center, new Vector2(size.Y * 0.78f, size.Y * 0.78f), Vector2.Zero);
        var label = Plain(pill.Owner, labelName, text, size.Y * 0.56f, Color.White, Center, new Vector2(size.X - size.Y - 20f, size.Y), new Vector2(size.Y * 0.5f + 4f, 0f), bold: true);
        label.Wrap = false;
        return label;
    }

    /// <summary>
    /// A progress bar: a dark rounded track with a filled, glowing gradient fill, range 0..1 at 0.
    /// </summary>
    public static Slider Bar(SceneObject parent, string name, Vector2 anchor, Vector2 size, Vector2 position)
    {
        var o = Node(parent, name, anchor, size, position);
        var track = o.Add<Image>();
        track.Color = Ink with { A = 0.85f };
        track.Shape = ImageShape.RoundedRect;
        track.CornerRadius = size.Y * 0.5f;
        track.OutlineColor = Color.White;
        track.OutlineWidth = 3f;
        track.RaycastTarget = false;
        var fillArea = Fill(o, "fillArea", 6f, 6f, 6f, 6f);
        var fill = fillArea.Add<Image>();
        fill.Color = GoldLight;
        fill.Gradient = GoldDark;
        fill.Shape = ImageShape.RoundedRect;
        fill.CornerRadius = (size.Y - 12f) * 0.5f;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        return o.Add<Slider>(s =>
        {
            s.Fill = fill;
            s.Interactable = false;
            s.TargetGraphic = fill;
            s.DisabledColor = Color.White;
        });
    }

    /// <summary>A named sprite the renderer draws as the icon of the same name, with a nominal size.</summary>
    public static Sprite IconSprite(string icon, int size = 160) => new(icon, size, size);

    /// <summary>Plays a sound effect through the music player, when there is one.</summary>
    public static void Sound(World world, string path) => BKMusic.In(world)?.PlaySound(path);

    /// <summary>The click sound of every panel button.</summary>
    public static void Click(World world) => Sound(world, BKMusic.Button);

    /// <summary>Adds the press effect at once (for panels whose buttons do not pop in).</summary>
    public static void PressEffect(Button button)
    {
        if (button.Owner.GetComponent<ButtonAnime>() is null) button.Owner.Add<ButtonAnime>();
    }
}
