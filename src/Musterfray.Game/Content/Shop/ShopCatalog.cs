using System.Globalization;
using Musterfray.Engine;
using Musterfray.Engine.Diagnostics;
using Musterfray.Engine.Scenes;
using Musterfray.Game.Battle;

namespace Musterfray.Game.Content.Shop;

/// <summary>One gun of the gun shop, drawn as <see cref="Picture"/> in <see cref="Color"/>; the five stats are bar fills from 0 to 1.</summary>
public sealed record GunData(int Id, string Name, string NameCh, int Price, string Picture, Color Color,
    float Damage, float Accuracy, float FireRate, float Portablity, float Bullets);

/// <summary>One skin of the skin shop: its price, picture and how the squad looks in it.</summary>
public sealed record SkinData(int Id, string Name, string NameCh, int Price, string Picture, Color Body, Color Trim, Accessory Accessory);

/// <summary>One page of the car shop.</summary>
public sealed record CarData(string Name, string NameCh, string Picture, Color Color);

/// <summary>
/// The guns, skins and cars the shops sell, read from the game's content file
/// <see cref="FileName"/>. A file that does not read is an error naming the file and line
/// (<see cref="ShopDataException"/>), never an empty shop; a stat outside 0..1 is clamped with a
/// warning. Ids are the list positions.
/// </summary>
public sealed class ShopCatalog
{
    public const string FileName = "Shop/catalog.json";

    private static readonly Lazy<ShopCatalog> shipped = new(() => Parse(ReadShipped(), FileName));

    private ShopCatalog(List<GunData> guns, List<SkinData> skins, List<CarData> cars, List<string> warnings)
    {
        Guns = guns;
        Skins = skins;
        Cars = cars;
        Warnings = warnings;
    }

    public IReadOnlyList<GunData> Guns { get; }
    public IReadOnlyList<SkinData> Skins { get; }
    public IReadOnlyList<CarData> Cars { get; }

    /// <summary>What was mended while reading (clamped stats), one line each with file and line.</summary>
    public IReadOnlyList<string> Warnings { get; }

    /// <summary>The catalog shipped with the game; throws <see cref="ShopDataException"/> when it does not read.</summary>
    public static ShopCatalog Shipped => shipped.Value;

    /// <summary>The world's catalog: the shipped one unless a test set another; its warnings are logged once per world.</summary>
    public static ShopCatalog Of(World world) => world.Service(static w =>
    {
        var catalog = Shipped;
        catalog.LogWarnings(w.Log);
        return catalog;
    });

    public void LogWarnings(Log log)
    {
        foreach (var w in Warnings) log.Warn(w);
    }

    /// <summary>The gun with <paramref name="id"/>, or gun 0 for an id outside the list.</summary>
    public GunData Gun(int id) => (uint)id < (uint)Guns.Count ? Guns[id] : Guns[0];

    /// <summary>The skin with <paramref name="id"/>, or skin 0 for an id outside the list.</summary>
    public SkinData Skin(int id) => (uint)id < (uint)Skins.Count ? Skins[id] : Skins[0];

    /// <summary>Reads catalog text; <paramref name="file"/> names it in errors and warnings.</summary>
    public static ShopCatalog Parse(string text, string file)
    {
        var root = LinedJson.Parse(text, file);
        if (root.Kind != System.Text.Json.JsonValueKind.Object) throw new ShopDataException(file, root.Line, "the data is not an object.");
        var r = new Reader(file);
        var guns = r.List(root, "guns", (e, i) => new GunData(
            r.Id(e, i, "gun"), r.Text(e, "name"), r.Text(e, "nameCh"), r.Price(e), r.Picture(e), r.Colour(e, "color"),
            r.Stat(e, "damage"), r.Stat(e, "accuracy"), r.Stat(e, "fireRate"), r.Stat(e, "portablity"), r.Stat(e, "bullets")));
        var skins = r.List(root, "skins", (e, i) => new SkinData(
            r.Id(e, i, "skin"), r.Text(e, "name"), r.Text(e, "nameCh"), r.Price(e), r.Picture(e),
            r.Colour(e, "body"), r.Colour(e, "trim"), r.Accessory(e)));
        var cars = r.List(root, "cars", (e, _) => new CarData(r.Text(e, "name"), r.Text(e, "nameCh"), r.Picture(e), r.Colour(e, "color")));
        if (guns[0].Price != 0) throw new ShopDataException(file, root["guns"]!.Items[0].Line, "gun 0 is everyone's first gun and must cost 0.");
        return new ShopCatalog(guns, skins, cars, r.Warnings);
    }

    private static string ReadShipped()
    {
        using var stream = typeof(ShopCatalog).Assembly.GetManifestResourceStream(FileName)
            ?? throw new ShopDataException(FileName, 0, "the file is not shipped with the game.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>Field readers that fail with the line of the entry or field.</summary>
    private sealed class Reader(string file)
    {
        public readonly List<string> Warnings = new();

        public List<T> List<T>(LinedJson root, string name, Func<LinedJson, int, T> read)
        {
            var list = root[name];
            if (list is null) throw new ShopDataException(file, root.Line, $"there is no \"{name}\" list.");
            if (list.Kind != System.Text.Json.JsonValueKind.Array) throw new ShopDataException(file, list.Line, $"\"{name}\" is not a list.");
            if (list.Items.Count == 0) throw new ShopDataException(file, list.Line, $"\"{name}\" is empty; a shop needs at least one entry.");
            var result = new List<T>(list.Items.Count);
            for (int i = 0; i < list.Items.Count; i++)
            {
                var e = list.Items[i];
                if (e.Kind != System.Text.Json.JsonValueKind.Object) throw new ShopDataException(file, e.Line, $"entry {i} of \"{name}\" is not an object.");
                result.Add(read(e, i));
            }
            return result;
        }

        public int Id(LinedJson e, int index, string what)
        {
            int id = Integer(e, "id");
            if (id != index) throw new ShopDataException(file, Field(e, "id").Line, $"{what} id {id} stands at position {index}; ids are list positions.");
            return id;
        }

        public int Price(LinedJson e)
        {
            int price = Integer(e, "price");
            if (price < 0) throw new ShopDataException(file, Field(e, "price").Line, $"price {price} is below 0.");
            return price;
        }

        public string Picture(LinedJson e)
        {
            string name = Text(e, "picture");
            if (!UI.Icons.ShopPictures.Contains(name))
                throw new ShopDataException(file, Field(e, "picture").Line, $"there is no picture named \"{name}\".");
            return name;
        }

        public string Text(LinedJson e, string name)
        {
            var v = Field(e, name);
            if (v.Kind != System.Text.Json.JsonValueKind.String || string.IsNullOrWhiteSpace(v.Text))
                throw new ShopDataException(file, v.Line, $"\"{name}\" must be a text that is not empty.");
            return v.Text!;
        }

        public float Stat(LinedJson e, string name)
        {
            var v = Number(e, name);
            float value = (float)v.Number;
            if (value is >= 0f and <= 1f) return value;
            float clamped = Math.Clamp(value, 0f, 1f);
            Warnings.Add($"{file} line {v.Line}: \"{name}\" {v} is outside 0..1 and is taken as {clamped.ToString(CultureInfo.InvariantCulture)}.");
            return clamped;
        }

        public Color Colour(LinedJson e, string name)
        {
            var v = Field(e, name);
            var s = v.Kind == System.Text.Json.JsonValueKind.String ? v.Text ?? "" : "";
            if (s.Length == 7 && s[0] == '#' && uint.TryParse(s.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var rgb))
                return Color.FromHex(rgb);
            throw new ShopDataException(file, v.Line, $"\"{name}\" must be a colour written #rrggbb.");
        }

        public Accessory Accessory(LinedJson e)
        {
            var v = Field(e, "accessory");
            if (v.Kind == System.Text.Json.JsonValueKind.String && Enum.TryParse<Accessory>(v.Text, ignoreCase: true, out var a) && Enum.IsDefined(a) && !int.TryParse(v.Text, out _))
                return a;
            throw new ShopDataException(file, v.Line, $"\"accessory\" must be one of {string.Join(", ", Enum.GetNames<Accessory>()).ToLowerInvariant()}.");
        }

        private int Integer(LinedJson e, string name)
        {
            var v = Number(e, name);
            if (v.Number != Math.Floor(v.Number) || v.Number is < int.MinValue or > int.MaxValue)
                throw new ShopDataException(file, v.Line, $"\"{name}\" must be a whole number.");
            return (int)v.Number;
        }

        private LinedJson Number(LinedJson e, string name)
        {
            var v = Field(e, name);
            if (v.Kind != System.Text.Json.JsonValueKind.Number || !double.IsFinite(v.Number))
                throw new ShopDataException(file, v.Line, $"\"{name}\" must be a number.");
            return v;
        }

        private LinedJson Field(LinedJson e, string name) =>
            e[name] ?? throw new ShopDataException(file, e.Line, $"the entry has no \"{name}\".");
    }
}
