using System.Numerics;
using System.Text.Json.Nodes;
using Musterfray.Engine.Input;
using Musterfray.Engine.Scenes;
using Musterfray.Engine.UI;
using Musterfray.Game.Host.Native;
using Musterfray.Game.UI;

namespace Musterfray.Desktop.Host;

/// <summary>
/// Where the desktop host puts an icon advert: where the record asks when no control of the
/// screen lies there, else the first free spot along the window's corners and edges, else
/// nowhere. The host plays a network that sees the screen it advertises on, so an advert never
/// covers a button the player means to press.
/// </summary>
public sealed class IconPlacement
{
    /// <summary>Window pixels kept between the advert and any button.</summary>
    public const float Clearance = 16f;

    /// <summary>Offsets from a corner or edge tried in turn, in the icon canvas's units.</summary>
    private static readonly int[] Steps = { 16, 72, 128, 184, 240, 296, 352, 408 };

    private readonly World world;
    private readonly List<UiRect> controls = new();

    public IconPlacement(World world) => this.world = world;

    /// <summary>
    /// The record with its <c>icon</c> placement where the advert covers no button, or null when
    /// no such place is free (or the icon view is missing). A record that does not read is sent as it stands.
    /// </summary>
    public string? Place(string record)
    {
        var view = world.FindFirst<ADCanvasIconInfo>();
        var canvas = view?.GetComponent<Canvas>();
        if (view is null || canvas is null) return null;
        JsonObject? json;
        try { json = JsonNode.Parse(record) as JsonObject; }
        catch (System.Text.Json.JsonException) { return record; }
        if (json is null || !QorvNaviteAdData.TryParse(record, out var data, out _)) return record;

        var size = data.icon.type == QorvIconAd.MiniIcon ? ADCanvasIconInfo.MiniSize : ADCanvasIconInfo.SmallSize;
        CollectControls(view.Owner);
        var asked = data.icon;
        if (Free(asked, size, canvas)) return record;
        foreach (var candidate in Candidates())
        {
            if (!Free(candidate, size, canvas)) continue;
            var icon = json["icon"] as JsonObject ?? new JsonObject();
            icon["type"] = asked.type;
            icon["horizontal"] = candidate.horizontal;
            icon["vertical"] = candidate.vertical;
            icon["horizontal_num"] = candidate.horizontal_num;
            icon["vertical_num"] = candidate.vertical_num;
            json["icon"] = icon;
            return json.ToJsonString();
        }
        return null;
    }

    /// <summary>Corners first (bottom right, bottom left, top right, top left), each moving inward step by step.</summary>
    private static IEnumerable<QorvIconAd> Candidates()
    {
        foreach (var (h, v) in new[] { ("right", "bottom"), ("left", "bottom"), ("right", "top"), ("left", "top") })
            foreach (int along in Steps)
                foreach (int across in Steps)
                    yield return new QorvIconAd { horizontal = h, vertical = v, horizontal_num = along, vertical_num = across };
    }

    /// <summary>True when the advert placed by <paramref name="icon"/> lies clear of every control.</summary>
    private bool Free(QorvIconAd icon, Vector2 size, Canvas canvas)
    {
        var units = canvas.Size;
        var (anchor, position) = ADCanvasIconInfo.PositionAssay(icon, size, units);
        var centre = anchor * units + position;
        var topLeft = canvas.CanvasToScreen(centre + new Vector2(-size.X, size.Y) * 0.5f);
        float s = canvas.Scale;
        var rect = new UiRect(topLeft.X - Clearance, topLeft.Y - Clearance, size.X * s + 2 * Clearance, size.Y * s + 2 * Clearance);
        foreach (var c in controls)
        {
            var overlap = rect.Intersect(c);
            if (overlap.Width > 0f && overlap.Height > 0f) return false;
        }
        return true;
    }

    /// <summary>The window rectangles of the buttons a player can press now, outside the advert views.</summary>
    private void CollectControls(SceneObject iconView)
    {
        controls.Clear();
        var ui = world.Ui();
        var screen = world.Input().ScreenSize;
        var full = world.FindFirst<ADCanvasInfo>()?.Owner;
        var all = world.Index.OfTypeUnfiltered(typeof(Button));
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i] is not Button b || b.IsDestroyed || !b.IsInteractable() || !b.Owner.ActiveInHierarchy) continue;
            if (SceneTree.Under(b.Owner, iconView) || (full is not null && SceneTree.Under(b.Owner, full))) continue;
            if (!ui.TryGetScreenRect(b.Owner.GetComponent<RectTransform>(), out var r) || r.Width <= 0f) continue;
            // A press anywhere (a backdrop that closes its popup) is no control to keep off.
            if (r.Width >= screen.X * 0.5f && r.Height >= screen.Y * 0.5f) continue;
            controls.Add(Grown(b.Owner, r));
        }
    }

    /// <summary>A button that is still popping in is kept off at its full size.</summary>
    private static UiRect Grown(SceneObject o, UiRect r)
    {
        float scale = MathF.Abs(o.Transform.LossyScale.X);
        if (scale >= 0.999f || scale < 0.05f) return r;
        var half = r.Size / scale * 0.5f;
        return UiRect.FromMinMax(r.Center - half, r.Center + half);
    }
}
