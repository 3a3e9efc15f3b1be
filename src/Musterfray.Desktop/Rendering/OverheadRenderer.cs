using System.Numerics;
using Musterfray.Engine.Rendering;
using Musterfray.Engine.Scenes;
using Musterfray.Game.Audio;
using Musterfray.Game.Battle;
using Musterfray.Game.Content;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Musterfray.Desktop.Rendering;

/// <summary>
/// The marks over the battle's characters, drawn flat after the 3D world and under the UI: over
/// the leader a badge with the squad size and the squad health pool; over a hurt enemy that takes
/// more than one hit a segmented health bar; over a hurt member a thin bar. Each is placed by
/// projecting a point above the character's head through the world's camera, every frame.
/// Numbers come from <see cref="NumberText"/>, so a frame builds no strings.
/// </summary>
internal sealed class OverheadRenderer
{
    /// <summary>Above this many hit points an enemy's bar is one continuous fill instead of segments.</summary>
    public const int MaxSegments = 10;

    private static readonly RlColor BadgeTop = new(26, 32, 54, 228);
    private static readonly RlColor BadgeBottom = new(12, 16, 30, 228);
    private static readonly RlColor BadgeEdge = new(96, 165, 250, 255);
    private static readonly RlColor BadgeShadow = new(0, 0, 0, 70);
    private static readonly RlColor Divider = new(255, 255, 255, 48);
    private static readonly RlColor SquadIcon = new(147, 197, 253, 255);
    private static readonly RlColor HeartIcon = new(248, 96, 96, 255);
    private static readonly RlColor Gain = new(134, 239, 172, 255);
    private static readonly RlColor Loss = new(255, 120, 110, 255);
    private static readonly RlColor BarFrame = new(10, 10, 16, 190);
    private static readonly RlColor BarEmpty = new(70, 32, 38, 230);
    private static readonly RlColor EnemyTop = new(255, 104, 96, 255);
    private static readonly RlColor EnemyBottom = new(210, 36, 40, 255);
    private static readonly RlColor MemberTop = new(125, 190, 255, 255);
    private static readonly RlColor MemberBottom = new(59, 130, 246, 255);
    private static readonly RlColor MemberEmpty = new(30, 40, 70, 220);

    private const float BadgeFont = 21f;
    /// <summary>The badge never shrinks below this share of its size: its numbers stay readable (17 px) in small windows.</summary>
    private const float BadgeMinScale = 0.8f;
    private static readonly RlColor HeartOut = new(150, 150, 160, 255);
    private static readonly RlColor NoteBack = new(200, 40, 48, 240);
    private static readonly RlColor Arrow = new(255, 214, 74, 255);
    private static readonly RlColor ArrowEdge = new(43, 35, 64, 255);
    private const float PulseSeconds = 0.45f;

    private readonly World world;
    private readonly WorldRenderer view;
    private readonly ShapePainter shapes;
    private readonly FontSet fonts;
    private readonly IconPainter icons;
    private readonly List<CharacterInfo> characters = new(256);

    // What the badge showed last, to pop a number that changed.
    private long badgeOwner = -1;
    private int lastSize, lastPool;
    private float sizePulse, poolPulse;
    private bool sizeGained, poolGained;

    public OverheadRenderer(World world, WorldRenderer view, ShapePainter shapes, FontSet fonts, IconPainter icons)
    {
        this.world = world;
        this.view = view;
        this.shapes = shapes;
        this.fonts = fonts;
        this.icons = icons;
    }

    public void Draw()
    {
        if (!view.HasView || world.Index.All(characters) == 0) return;
        float s = ScreenScale.Window();
        // Game time: a paused battle's badge stands still too.
        float dt = world.Time.DeltaTime;
        double now = world.Time.Elapsed;
        Rlgl.DisableBackfaceCulling();

        CharacterInfo? leader = null;
        for (int i = 0; i < characters.Count; i++)
        {
            var info = characters[i];
            if (!info.IsActiveAndEnabled) continue;
            var shape = info.Owner.GetComponent<ShapeRenderer>();
            if (shape is null || !shape.IsActiveAndEnabled) continue;
            if (info.IsLeader)
            {
                leader ??= info;
                continue;
            }
            if (info.IsBoss && info.Health > 0)
            {
                if (TryHead(info, shape, 0.35f, out var top)) BossBar(top, info, shape.FlashStrength(now), s);
                continue;
            }
            if (info.MaxHealth <= 1 || info.Health <= 0 || info.Health >= info.MaxHealth) continue;
            if (!TryHead(info, shape, 0.2f, out var at)) continue;
            if (info.Team is Team.Melee or Team.Gunner) EnemyBar(at, info, shape.FlashStrength(now), s);
            else if (info.Team == Team.Squad) MemberBar(at, info, s);
        }
        DoubledMarks(s);
        RecruitArrow(leader, s);
        // Last, so that it stays over any bar near it.
        if (leader is not null) Badge(leader, dt, MathF.Max(s, BadgeMinScale));
        else badgeOwner = -1;
    }

    /// <summary>The window point just above the character's head; false when it is not in view.</summary>
    private bool TryHead(CharacterInfo info, ShapeRenderer shape, float above, out Vector2 at)
    {
        // The model stands in its shape's box, as tall as it is; the brute is drawn a quarter bigger.
        float top = shape.Offset.Y + MathF.Abs(shape.Size.Y) * 0.5f;
        if (shape.Model == "brute") top *= 1.25f;
        var head = info.Owner.Transform.Position + new Vector3(0f, top + above, 0f);
        if (!view.TryProject(head, out at)) return false;
        return at.X > -80f && at.X < Raylib.GetScreenWidth() + 80f && at.Y > -80f && at.Y < Raylib.GetScreenHeight() + 80f;
    }

    // ----- the leader's badge -------------------------------------------------------------------

    private void Badge(CharacterInfo leader, float dt, float s)
    {
        var shape = leader.Owner.GetComponent<ShapeRenderer>()!;
        if (!TryHead(leader, shape, 0.35f, out var head)) return;
        Track(leader, dt);

        bool showSize = leader.SquadSize > 0;
        string size = NumberText.Of(leader.SquadSize);
        string pool = NumberText.Of(leader.SquadHealth);
        float px = BadgeFont * s;
        float icon = 21f * s, gap = 4f * s, pad = 10f * s, between = 11f * s;
        float sizeW = showSize ? icon + gap + fonts.Measure(size, px, true) : 0f;
        float poolW = icon + gap + fonts.Measure(pool, px, true);
        float w = pad * 2f + poolW + (showSize ? sizeW + between : 0f);
        float h = 31f * s, tip = 7f * s;

        // Always over the head, but kept inside the window.
        float screenW = Raylib.GetScreenWidth();
        float x = Math.Clamp(head.X - w * 0.5f, 4f * s, MathF.Max(4f * s, screenW - w - 4f * s));
        float y = MathF.Max(4f * s, head.Y - tip - h);
        float r = h * 0.5f;

        // A bystander just joined: the badge pops from its pointer.
        float pop = BattleFeel.Find(world) is { } feel ? Math.Clamp(1f - feel.BadgePopAge / 0.35f, 0f, 1f) : 0f;
        bool popped = pop > 0f;
        if (popped)
        {
            float k = 1f + 0.3f * MathF.Sin(pop * MathF.PI);
            Rlgl.PushMatrix();
            Rlgl.Translatef(head.X, head.Y, 0f);
            Rlgl.Scalef(k, k, 1f);
            Rlgl.Translatef(-head.X, -head.Y, 0f);
        }
        shapes.FillRoundedBox(x, y + 2.5f * s, w, h, r, BadgeShadow, BadgeShadow);
        float tx = Math.Clamp(head.X, x + r, x + w - r);
        Span<Vector2> pointer = [new(tx - 6f * s, y + h - 1f), new(tx + 6f * s, y + h - 1f), new(tx, y + h + tip)];
        shapes.Polygon(pointer, BadgeEdge);
        shapes.FillRoundedBox(x, y, w, h, r, BadgeTop, BadgeBottom);
        shapes.StrokeRoundedBox(x, y, w, h, r, 2f * s, BadgeEdge);

        float cx = x + pad, cy = y + h * 0.5f;
        if (showSize)
        {
            Group("double", size, cx, cy, icon, px, SquadIcon, sizePulse, sizeGained);
            cx += sizeW + between * 0.5f;
            shapes.FillRoundedBox(cx - 0.75f * s, y + h * 0.22f, 1.5f * s, h * 0.56f, 0f, Divider, Divider);
            cx += between * 0.5f;
        }
        bool outOfHealth = leader.SquadHealth <= 0;
        Group("heart", pool, cx, cy, icon, px, outOfHealth ? HeartOut : HeartIcon, poolPulse, poolGained);
        // The heart counts the squad's shared health, not the leader's: at 0 the leader still
        // stands but no longer shoots, and the badge says so.
        if (outOfHealth) Note(Texts.SquadHealthOut.In(LanguageManager.LanguageOf(world)), head.X, y - 5f * s, s);
        if (popped) Rlgl.PopMatrix();
    }

    /// <summary>A red tag centred on <paramref name="cx"/> whose bottom is at <paramref name="bottom"/>.</summary>
    private void Note(string text, float cx, float bottom, float s)
    {
        float px = 17f * s;
        float w = fonts.Measure(text, px, true) + 20f * s, h = px * 1.5f;
        float screenW = Raylib.GetScreenWidth();
        float x = Math.Clamp(cx - w * 0.5f, 4f, MathF.Max(4f, screenW - w - 4f));
        float y = MathF.Max(4f, bottom - h);
        shapes.FillRoundedBox(x, y, w, h, h * 0.5f, NoteBack, NoteBack);
        fonts.DrawLine(text, new Vector2(x + 10f * s, y + (h - px * 1.12f) * 0.5f), px, RlColor.White);
    }

    /// <summary>
    /// The first battle's arrow: it bobs over the bystander the recruit hint points at, or, while
    /// that bystander is out of view, stands beside the leader pointing its way.
    /// </summary>
    private void RecruitArrow(CharacterInfo? leader, float s)
    {
        var hint = world.FindFirst<RecruitHint>();
        var target = hint is { Showing: true } ? hint.Target : null;
        if (target is null || !target.Exists()) return;
        var shape = target.GetComponent<ShapeRenderer>();
        var info = target.GetComponent<CharacterInfo>();
        if (shape is null || info is null) return;
        s = MathF.Max(s, BadgeMinScale);
        float bob = MathF.Abs(MathF.Sin((float)Raylib.GetTime() * 5f)) * 10f * s;
        var rect = view.ViewArea;
        if (TryHead(info, shape, 0.3f, out var at) && at.X >= rect.X && at.X <= rect.X + rect.Width && at.Y >= rect.Y + 40f * s && at.Y <= rect.Y + rect.Height)
        {
            DrawArrow(at - new Vector2(0f, bob), new Vector2(0f, 1f), s);
            return;
        }
        // Out of view: from the leader toward it, on the ground's plane as the camera sees it.
        if (leader is null || !view.TryProject(leader.Owner.Transform.Position + new Vector3(0f, 1f, 0f), out var from)) return;
        var toward = target.Transform.Position - leader.Owner.Transform.Position;
        if (!view.TryProject(leader.Owner.Transform.Position + new Vector3(0f, 1f, 0f) + Vector3.Normalize(toward) * 2f, out var ahead)) return;
        var dir = ahead - from;
        if (dir.LengthSquared() < 1e-4f) return;
        dir = Vector2.Normalize(dir);
        DrawArrow(from + dir * (78f * s + bob), dir, s);
    }

    /// <summary>A fat arrow whose tip is at <paramref name="tip"/>, pointing along <paramref name="dir"/> (unit length).</summary>
    private void DrawArrow(Vector2 tip, Vector2 dir, float s)
    {
        var side = new Vector2(-dir.Y, dir.X);
        float w = 17f * s, head = 20f * s, stem = 4f * s, len = 22f * s, edge = 3f * s;
        var baseMid = tip - dir * head;
        Span<Vector2> outline = [tip + dir * edge * 1.6f, baseMid - dir * edge - side * (w + edge), baseMid - dir * edge + side * (w + edge)];
        Span<Vector2> face = [tip, baseMid - side * w, baseMid + side * w];
        Span<Vector2> stemOutline = [baseMid + side * (stem + edge), baseMid - side * (stem + edge), baseMid - dir * (len + edge) - side * (stem + edge), baseMid - dir * (len + edge) + side * (stem + edge)];
        Span<Vector2> stemFace = [baseMid + side * stem + dir, baseMid - side * stem + dir, baseMid - dir * len - side * stem, baseMid - dir * len + side * stem];
        shapes.Polygon(outline, ArrowEdge);
        shapes.Polygon(stemOutline, ArrowEdge);
        shapes.Polygon(face, Arrow);
        shapes.Polygon(stemFace, Arrow);
    }

    /// <summary>An icon and its number from <paramref name="left"/>; a fresh change pops and tints both.</summary>
    private void Group(string iconName, string text, float left, float cy, float icon, float px, RlColor color, float pulse, bool gained)
    {
        float k = pulse / PulseSeconds;
        var ink = k > 0f ? ShapePainter.Mix(RlColor.White, gained ? Gain : Loss, k) : RlColor.White;
        var iconColor = k > 0f ? ShapePainter.Mix(color, gained ? Gain : Loss, k * 0.6f) : color;
        Rlgl.PushMatrix();
        Rlgl.Translatef(left + icon * 0.5f, cy, 0f);
        if (k > 0f) Rlgl.Scalef(1f + 0.35f * k, 1f + 0.35f * k, 1f);
        icons.Draw(iconName, icon, iconColor);
        Rlgl.PopMatrix();
        var at = new Vector2(left + icon + 4f * (px / BadgeFont), cy - px * 0.56f);
        fonts.DrawLine(text, at, px, ink);
        fonts.DrawLine(text, at + new Vector2(MathF.Max(0.6f, px * 0.035f), 0f), px, ink);
    }

    private void Track(CharacterInfo leader, float dt)
    {
        sizePulse = MathF.Max(0f, sizePulse - dt);
        poolPulse = MathF.Max(0f, poolPulse - dt);
        if (leader.Owner.Id != badgeOwner)
        {
            // A new leader (a start or a promotion) shows its numbers without a pop.
            badgeOwner = leader.Owner.Id;
            sizePulse = poolPulse = 0f;
        }
        else
        {
            if (leader.SquadSize != lastSize && lastSize > 0) { sizePulse = PulseSeconds; sizeGained = leader.SquadSize > lastSize; }
            if (leader.SquadHealth != lastPool) { poolPulse = PulseSeconds; poolGained = leader.SquadHealth > lastPool; }
        }
        lastSize = leader.SquadSize;
        lastPool = leader.SquadHealth;
    }

    private static readonly RlColor DoubledInk = new(253, 224, 71, 255);
    private static readonly RlColor DoubledEdge = new(120, 53, 15, 255);

    /// <summary>"×2" rising over each bystander that just joined as two (Double Squad).</summary>
    private void DoubledMarks(float s)
    {
        var feel = BattleFeel.Find(world);
        if (feel is null) return;
        var joins = feel.Joins;
        string text = Texts.DoubledJoin.In(LanguageManager.LanguageOf(world));
        for (int i = 0; i < joins.Length; i++)
        {
            ref readonly var j = ref joins[i];
            if (!j.Live || !j.Doubled) continue;
            float k = Math.Clamp(j.Age / BattleFeel.JoinBurstSeconds, 0f, 1f);
            if (!view.TryProject(j.At + new Vector3(0f, 2.3f + 1.2f * k, 0f), out var at)) continue;
            // Pops in bigger, then settles and fades.
            float px = 34f * s * (k < 0.15f ? 1f + (0.15f - k) * 3f : 1f);
            byte alpha = (byte)(255 * Math.Clamp((1f - k) * 2f, 0f, 1f));
            float w = fonts.Measure(text, px, true);
            var origin = new Vector2(at.X - w * 0.5f, at.Y - px * 0.56f);
            var edge = new RlColor(DoubledEdge.R, DoubledEdge.G, DoubledEdge.B, alpha);
            float o = MathF.Max(1f, 2f * s);
            for (int dx = -1; dx <= 1; dx++)
                for (int dy = -1; dy <= 1; dy++)
                    if (dx != 0 || dy != 0) fonts.DrawLine(text, origin + new Vector2(dx * o, dy * o), px, edge);
            fonts.DrawLine(text, origin, px, new RlColor(DoubledInk.R, DoubledInk.G, DoubledInk.B, alpha));
        }
    }

    // ----- health bars --------------------------------------------------------------------------

    private void EnemyBar(Vector2 at, CharacterInfo info, float flash, float s)
    {
        int max = info.MaxHealth, health = info.Health;
        float w = Math.Clamp(max * 11f, 26f, 54f) * s, h = 7f * s, frame = 1.5f * s;
        float x = at.X - w * 0.5f, y = at.Y - h;
        shapes.FillRoundedBox(x - frame, y - frame, w + 2f * frame, h + 2f * frame, 2.5f * s, BarFrame, BarFrame);
        // The point just lost shows white for the length of the hit flash.
        var lost = new RlColor(255, 255, 255, (int)(255 * Math.Clamp(flash, 0f, 1f)));
        if (max > MaxSegments)
        {
            float full = w * health / max, gone = w / max;
            shapes.FillRoundedBox(x, y, w, h, 1.5f * s, BarEmpty, BarEmpty);
            shapes.FillRoundedBox(x, y, full, h, 1.5f * s, EnemyTop, EnemyBottom);
            if (lost.A > 0) shapes.FillRoundedBox(x + full, y, gone, h, 0f, lost, lost);
            return;
        }
        float gap = 1.5f * s, seg = (w - gap * (max - 1)) / max;
        for (int i = 0; i < max; i++)
        {
            float sx = x + i * (seg + gap);
            if (i < health) shapes.FillRoundedBox(sx, y, seg, h, 1.5f * s, EnemyTop, EnemyBottom);
            else if (i == health && lost.A > 0) shapes.FillRoundedBox(sx, y, seg, h, 1.5f * s, lost, lost);
            else shapes.FillRoundedBox(sx, y, seg, h, 1.5f * s, BarEmpty, BarEmpty);
        }
    }

    private static readonly RlColor BossFrame = new(250, 204, 21, 255);

    /// <summary>A boss's bar: wide, gold-framed, shown from the start so the fight's climax reads at once.</summary>
    private void BossBar(Vector2 at, CharacterInfo info, float flash, float s)
    {
        float w = 120f * s, h = 12f * s, frame = 2.5f * s;
        float x = at.X - w * 0.5f, y = at.Y - h;
        float full = w * Math.Clamp(info.Health / (float)Math.Max(1, info.MaxHealth), 0f, 1f);
        shapes.FillRoundedBox(x - frame - 1f * s, y - frame - 1f * s, w + 2f * frame + 2f * s, h + 2f * frame + 2f * s, 5f * s, BarFrame, BarFrame);
        shapes.FillRoundedBox(x - frame, y - frame, w + 2f * frame, h + 2f * frame, 4.5f * s, BossFrame, BossFrame);
        shapes.FillRoundedBox(x, y, w, h, 3f * s, BarEmpty, BarEmpty);
        var top = flash > 0.01f ? ShapePainter.Mix(EnemyTop, RlColor.White, flash) : EnemyTop;
        shapes.FillRoundedBox(x, y, full, h, 3f * s, top, EnemyBottom);
    }

    private void MemberBar(Vector2 at, CharacterInfo info, float s)
    {
        float w = 30f * s, h = 4f * s, frame = 1f * s;
        float x = at.X - w * 0.5f, y = at.Y - h;
        float full = w * Math.Clamp(info.Health / (float)info.MaxHealth, 0f, 1f);
        shapes.FillRoundedBox(x - frame, y - frame, w + 2f * frame, h + 2f * frame, 2f * s, BarFrame, BarFrame);
        shapes.FillRoundedBox(x, y, w, h, 1.5f * s, MemberEmpty, MemberEmpty);
        shapes.FillRoundedBox(x, y, full, h, 1.5f * s, MemberTop, MemberBottom);
    }
}
