using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Musterfray.Engine.Storage;
using Musterfray.Engine.Diagnostics;
using Musterfray.Engine.Navigation;
using Musterfray.Game.Battle;

namespace Musterfray.Game.Content.Levels;

/// <summary>
/// Reads the battle levels shipped inside the game ("Levels/levelNN.json", NN from 01).
/// A file has: "name", "notes", "theme" ("yard", "street", "park" or "rooftop"), "leader" [x, z],
/// "walkable" [[minX, minZ, maxX, maxZ], …], "obstacles" [{"box": [x, z, sizeX, sizeZ], "height",
/// "yaw", "kind"} or {"cylinder": [x, z, radius], "height", "kind"}] with the kinds "crate",
/// "barrel", "tree", "car" and "wall", "bystanders" [[x, z], …], "melee" and "gunners"
/// [[x, z, size], …] with the sizes "small", "medium", "large" and, for melee only, the bosses
/// "chief" and "boss" (an older file's [x, z, health] gives a medium enemy of that health), and
/// "camera" [x, y, z], where the follow camera sits against the leader. The floor's edge becomes a border wall (<see cref="ArenaBorder"/>).
/// A bad entry is skipped with a warning; a file that does not read at all gives
/// <see cref="LevelData.Fallback"/>.
/// </summary>
public static class LevelLoader
{
    /// <summary>Number of levels the game ships.</summary>
    public const int LevelCount = 30;

    private const string ResourcePrefix = "Levels/level";
    private static readonly object gate = new();
    private static string?[]? texts;

    /// <summary>The resource name of level <paramref name="number"/> (from 1).</summary>
    public static string ResourceName(int number) => ResourcePrefix + number.ToString("00", CultureInfo.InvariantCulture) + ".json";

    /// <summary>Every shipped level, in order.</summary>
    public static List<LevelData> LoadAll(Log log)
    {
        var all = new List<LevelData>(LevelCount);
        for (int i = 1; i <= LevelCount; i++) all.Add(Load(i, log));
        return all;
    }

    /// <summary>Level <paramref name="number"/> from the shipped files, or the fallback level.</summary>
    public static LevelData Load(int number, Log log)
    {
        var text = ReadResource(number);
        if (text is null)
        {
            log.Warn($"Level {number} is not shipped; a plain arena stands in.");
            return LevelData.Fallback(number);
        }
        return Parse(text, number, log);
    }

    /// <summary>Reads one level file's text.</summary>
    public static LevelData Parse(string json, int number, Log log)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            log.Warn($"Level {number} does not read ({e.Message}); a plain arena stands in.");
            return LevelData.Fallback(number);
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                log.Warn($"Level {number} is not an object; a plain arena stands in.");
                return LevelData.Fallback(number);
            }
            var level = new LevelData
            {
                Number = number,
                Name = root.TryGetProperty("name", out var n) && n.TryGetText(out string? name) ? name : "",
                Notes = root.TryGetProperty("notes", out var nt) && nt.TryGetText(out string? notes) ? notes : "",
                Theme = ReadTheme(root, number, log),
                LeaderStart = root.TryGetProperty("leader", out var l) && Numbers(l, 2, out var ls) ? new Vector2(ls[0], ls[1]) : Vector2.Zero,
                CameraOffset = ReadCamera(root, number, log),
            };
            ReadWalkable(root, level, log);
            ReadObstacles(root, level, log);
            foreach (var p in Entries(root, "bystanders"))
            {
                if (Numbers(p, 2, out var v)) level.Bystanders.Add(new Vector2(v[0], v[1]));
                else log.Warn($"Level {number}: a bystander entry does not read and is left out.");
            }
            ReadEnemies(root, "melee", level.Melee, level, log, bossesAllowed: true);
            ReadEnemies(root, "gunners", level.Gunners, level, log, bossesAllowed: false);
            if (level.Walkable.Count == 0)
            {
                log.Warn($"Level {number} has no floor; a plain arena stands in.");
                return LevelData.Fallback(number);
            }
            return level;
        }
    }

    private static void ReadWalkable(JsonElement root, LevelData level, Log log)
    {
        foreach (var r in Entries(root, "walkable"))
        {
            if (Numbers(r, 4, out var v) && v[0] != v[2] && v[1] != v[3]) level.Walkable.Add(WalkableArea.Rectangle(v[0], v[1], v[2], v[3]));
            else log.Warn($"Level {level.Number}: a floor rectangle does not read and is left out.");
        }
    }

    private static void ReadObstacles(JsonElement root, LevelData level, Log log)
    {
        foreach (var o in Entries(root, "obstacles"))
        {
            if (o.ValueKind != JsonValueKind.Object) { log.Warn($"Level {level.Number}: an obstacle is not an object."); continue; }
            float height = o.TryGetProperty("height", out var h) && h.ValueKind == JsonValueKind.Number ? Math.Clamp(h.GetSingle(), 0.2f, 10f) : 1.5f;
            float yaw = o.TryGetProperty("yaw", out var y) && y.ValueKind == JsonValueKind.Number && float.IsFinite(y.GetSingle()) ? y.GetSingle() : 0f;
            if (o.TryGetProperty("box", out var b) && Numbers(b, 4, out var bv) && bv[2] > 0f && bv[3] > 0f)
                level.Obstacles.Add(new LevelObstacle(ObstacleShape.Box, new Vector2(bv[0], bv[1]), new Vector2(bv[2], bv[3]), 0f, height, yaw,
                    ReadKind(o, ObstacleKind.Crate, level, log)));
            else if (o.TryGetProperty("cylinder", out var c) && Numbers(c, 3, out var cv) && cv[2] > 0f)
                level.Obstacles.Add(new LevelObstacle(ObstacleShape.Cylinder, new Vector2(cv[0], cv[1]), Vector2.Zero, cv[2], height, 0f,
                    ReadKind(o, ObstacleKind.Barrel, level, log)));
            else log.Warn($"Level {level.Number}: an obstacle does not read and is left out.");
        }
    }

    private static ArenaTheme ReadTheme(JsonElement root, int number, Log log)
    {
        if (!root.TryGetProperty("theme", out var t)) return ArenaTheme.Yard;
        string? name = t.TryGetText(out string? text) ? text : null;
        switch (name)
        {
            case "yard": return ArenaTheme.Yard;
            case "street": return ArenaTheme.Street;
            case "park": return ArenaTheme.Park;
            case "rooftop": return ArenaTheme.Rooftop;
        }
        log.Warn($"Level {number}: theme '{name ?? t.GetRawText()}' is not known; the yard stands in.");
        return ArenaTheme.Yard;
    }

    /// <summary>The obstacle's "kind"; missing gives <paramref name="fallback"/>, an unknown one too, with a warning.</summary>
    private static ObstacleKind ReadKind(JsonElement o, ObstacleKind fallback, LevelData level, Log log)
    {
        if (!o.TryGetProperty("kind", out var k)) return fallback;
        string? name = k.TryGetText(out string? text) ? text : null;
        switch (name)
        {
            case "crate": return ObstacleKind.Crate;
            case "barrel": return ObstacleKind.Barrel;
            case "tree": return ObstacleKind.Tree;
            case "car": return ObstacleKind.Car;
            case "wall": return ObstacleKind.Wall;
        }
        log.Warn($"Level {level.Number}: obstacle kind '{name ?? k.GetRawText()}' is not known; it is drawn as a {fallback.ToString().ToLowerInvariant()}.");
        return fallback;
    }

    private static void ReadEnemies(JsonElement root, string key, List<LevelEnemy> into, LevelData level, Log log, bool bossesAllowed)
    {
        foreach (var e in Entries(root, key))
        {
            if (!Numbers(e, 2, out var v, allowTail: true))
            {
                log.Warn($"Level {level.Number}: an entry of '{key}' does not read and is left out.");
                continue;
            }
            var at = new Vector2(v[0], v[1]);
            if (e.GetArrayLength() < 3) { into.Add(LevelEnemy.OfSize(at, EnemySize.Medium)); continue; }
            var third = e[2];
            if (third.ValueKind == JsonValueKind.Number && third.TryGetSingle(out var health) && float.IsFinite(health))
            {
                // The older form: a medium enemy with its own hit points.
                into.Add(new LevelEnemy(at, Math.Clamp((int)MathF.Round(health), 1, 3), EnemySize.Medium));
                continue;
            }
            string? name = third.ValueKind == JsonValueKind.String ? third.GetString() : null;
            if (!EnemySizeData.TryParse(name, out var size))
            {
                log.Warn($"Level {level.Number}: enemy size '{name ?? third.GetRawText()}' of '{key}' is not known; a medium one stands in.");
                size = EnemySize.Medium;
            }
            else if (!bossesAllowed && EnemySizeData.IsBoss(size))
            {
                log.Warn($"Level {level.Number}: a '{name}' among '{key}' is only for melee; a large one stands in.");
                size = EnemySize.Large;
            }
            into.Add(LevelEnemy.OfSize(at, size));
        }
    }

    private static Vector3 ReadCamera(JsonElement root, int number, Log log)
    {
        if (!root.TryGetProperty("camera", out var c)) return LevelData.DefaultCameraOffset;
        // Above the leader and far enough to see it: anything else is a slip in the file.
        if (Numbers(c, 3, out var v) && v[1] >= 2f && v[1] <= 60f && new Vector3(v[0], v[1], v[2]).Length() <= 80f)
            return new Vector3(v[0], v[1], v[2]);
        log.Warn($"Level {number}: the camera offset does not read; the usual one stands in.");
        return LevelData.DefaultCameraOffset;
    }

    private static IEnumerable<JsonElement> Entries(JsonElement root, string key)
    {
        if (!root.TryGetProperty(key, out var list) || list.ValueKind != JsonValueKind.Array) yield break;
        foreach (var e in list.EnumerateArray()) yield return e;
    }

    /// <summary>
    /// An array of at least <paramref name="count"/> finite numbers; with <paramref name="allowTail"/>,
    /// only the first <paramref name="count"/> must be numbers, and only they are read.
    /// </summary>
    private static bool Numbers(JsonElement e, int count, out float[] values, bool allowTail = false)
    {
        values = Array.Empty<float>();
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() < count) return false;
        var v = new float[allowTail ? count : e.GetArrayLength()];
        int i = 0;
        foreach (var x in e.EnumerateArray())
        {
            if (i == v.Length) break;
            if (x.ValueKind != JsonValueKind.Number || !x.TryGetSingle(out var f) || !float.IsFinite(f)) return false;
            v[i++] = f;
        }
        values = v;
        return true;
    }

    private static string? ReadResource(int number)
    {
        if (number < 1 || number > LevelCount) return null;
        lock (gate)
        {
            texts ??= new string?[LevelCount + 1];
            if (texts[number] is { } cached) return cached;
            var asm = typeof(LevelLoader).Assembly;
            using var stream = asm.GetManifestResourceStream(ResourceName(number));
            if (stream is null) return null;
            using var reader = new StreamReader(stream);
            return texts[number] = reader.ReadToEnd();
        }
    }
}
