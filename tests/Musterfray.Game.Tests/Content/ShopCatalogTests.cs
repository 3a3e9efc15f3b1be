/*
 * These tests check how the shop catalog is read and how gun stats become battle numbers. Most
 * feed ShopCatalog.Parse a small JSON text, spoil one thing in it, and expect a ShopDataException
 * that names the file, the line and the problem; stats out of range are corrected with a warning
 * instead. The shipped catalog is checked for its contents, and GunHandling.Of for its values at
 * both ends of the stats.
 */
using Musterfray.Game.Battle;
using Musterfray.Game.Content.Shop;
using Musterfray.Game.UI;

namespace Musterfray.Game.Tests.Content;

public class ShopCatalogTests
{
    /// <summary>
    /// A valid entry that the tests spoil by replacing exact pieces of this text. If spacing or
    /// values change here, Replace finds nothing, the entry stays valid and the expected error
    /// never comes.
    /// </summary>
    private const string Gun0 = """{ "id": 0, "name": "A", "nameCh": "甲", "price": 0, "picture": "gun.pistol", "color": "#ffffff", "damage": 0.2, "accuracy": 1.0, "fireRate": 0.2, "portablity": 0.6, "bullets": 0 }""";
    private const string Skin0 = """{ "id": 0, "name": "S", "nameCh": "乙", "price": 0, "picture": "skin.helmet", "body": "#3b82f6", "trim": "#1e3a8a", "accessory": "helmet" }""";
    private const string Car0 = """{ "name": "C", "nameCh": "丙", "picture": "car.jeep", "color": "#65a30d" }""";

    /// <summary>A catalog with one entry of each kind, one per line from line 2, with <paramref name="gun"/> as the gun.</summary>
    private static string File(string gun = Gun0, string skin = Skin0, string car = Car0) =>
        "{\n\"guns\": [" + gun + "],\n\"skins\": [" + skin + "],\n\"cars\": [" + car + "]\n}";

    [Fact]
    public void The_shipped_catalog_stocks_every_shop()
    {
        var c = ShopCatalog.Shipped;
        Assert.Empty(c.Warnings);
        Assert.True(c.Guns.Count >= 6 && c.Skins.Count >= 6 && c.Cars.Count >= 4, $"{c.Guns.Count} guns, {c.Skins.Count} skins, {c.Cars.Count} cars");
        Assert.Equal(0, c.Guns[0].Price);
        // Each item has a picture of its own and a name in both languages.
        Assert.Equal(c.Guns.Count, c.Guns.Select(g => g.Picture).Distinct().Count());
        Assert.Equal(c.Skins.Count, c.Skins.Select(s => s.Picture).Distinct().Count());
        Assert.Equal(c.Cars.Count, c.Cars.Select(s => s.Picture).Distinct().Count());
        Assert.Equal(c.Skins.Count, c.Skins.Select(s => s.Accessory).Distinct().Count());
        Assert.All(c.Guns, g => Assert.False(g.Name == g.NameCh));
    }

    [Theory]
    [InlineData("{\n\"guns\": [\n{ \"id\": 0, }\n]\n}", 3, "the entry has no \"name\"")]
    [InlineData("{\n\"guns\": [ oops ]\n}", 2, "not valid JSON")]
    [InlineData(" \n", 1, "empty")]
    [InlineData("{\n\"guns\": [\n", 3, "not valid JSON")]
    public void A_broken_file_names_its_line(string text, int line, string problem)
    {
        var e = Assert.Throws<ShopDataException>(() => ShopCatalog.Parse(text, "test.json"));
        Assert.Equal("test.json", e.File);
        Assert.Equal(line, e.Line);
        Assert.Contains(problem, e.Message);
        Assert.StartsWith($"test.json line {line}: ", e.Message);
    }

    [Theory]
    [InlineData("\"price\": 0", "\"price\": -5", "below 0")]
    [InlineData("\"id\": 0", "\"id\": 1", "ids are list positions")]
    [InlineData("\"gun.pistol\"", "\"gun.laser\"", "no picture named")]
    [InlineData("\"color\": \"#ffffff\"", "\"color\": \"white\"", "#rrggbb")]
    [InlineData("\"damage\": 0.2", "\"damage\": \"high\"", "must be a number")]
    [InlineData("\"price\": 0", "\"price\": 10", "must cost 0")]
    public void A_bad_gun_entry_is_an_error_on_its_line(string good, string bad, string problem)
    {
        var e = Assert.Throws<ShopDataException>(() => ShopCatalog.Parse(File(gun: Gun0.Replace(good, bad)), "test.json"));
        Assert.Equal(2, e.Line);
        Assert.Contains(problem, e.Problem);
    }

    [Theory]
    [InlineData("\"accessory\": \"helmet\"", "\"accessory\": \"tophat\"", 3)]
    [InlineData("\"accessory\": \"helmet\"", "\"accessory\": \"1\"", 3)]
    public void A_bad_skin_entry_is_an_error_on_its_line(string good, string bad, int line)
    {
        // A number in quotes is refused like an unknown word; only the name of an accessory will
        // do.
        var e = Assert.Throws<ShopDataException>(() => ShopCatalog.Parse(File(skin: Skin0.Replace(good, bad)), "test.json"));
        Assert.Equal(line, e.Line);
        Assert.Contains("accessory", e.Problem);
    }

    [Fact]
    public void An_empty_shop_is_an_error_not_a_silent_empty_list()
    {
        var e = Assert.Throws<ShopDataException>(() => ShopCatalog.Parse("{\n\"guns\": [],\n\"skins\": [" + Skin0 + "],\n\"cars\": [" + Car0 + "]\n}", "test.json"));
        // There is no entry to point at, so the error names the line of the empty list.
        Assert.Equal(2, e.Line);
        Assert.Contains("empty", e.Problem);
    }

    [Fact]
    public void A_stat_outside_zero_to_one_is_clamped_with_a_warning_naming_its_line()
    {
        // Both stats are wrong in one entry: 1.7 comes down to 1 and -0.5 goes up to 0. Each gives
        // its own warning, and parsing goes on.
        var c = ShopCatalog.Parse(File(gun: Gun0.Replace("\"damage\": 0.2", "\"damage\": 1.7").Replace("\"bullets\": 0", "\"bullets\": -0.5")), "test.json");
        Assert.Equal(1f, c.Guns[0].Damage);
        Assert.Equal(0f, c.Guns[0].Bullets);
        Assert.Equal(2, c.Warnings.Count);
        Assert.All(c.Warnings, w => Assert.StartsWith("test.json line 2: ", w));
        Assert.Contains(c.Warnings, w => w.Contains("\"damage\" 1.7"));
    }

    [Fact]
    public void Every_picture_name_of_the_shops_is_an_icon_constant()
    {
        // GetFields returns the public fields and IsLiteral keeps the constants. The cast expects
        // each of them to be a string, so a public constant of another type in Icons would make
        // this throw.
        var constants = typeof(Icons).GetFields().Where(f => f.IsLiteral).Select(f => (string)f.GetValue(null)!).ToHashSet();
        Assert.All(Icons.ShopPictures, p => Assert.Contains(p, constants));
    }

    /// <summary>
    /// Gives one value to all stats but accuracy, which is passed separately.
    /// </summary>
    private static GunData Gun(float all, float accuracy) => new(0, "g", "g", 0, "gun.pistol", Engine.Color.White, all, accuracy, all, all, all);

    [Fact]
    public void The_stat_mapping_at_zero_and_one()
    {
        var low = GunHandling.Of(Gun(0f, 0f));
        Assert.Equal(0.75f, low.DamagePerHit, 1e-5f);
        // The period scale multiplies the time between shots, so a low fire rate gives a longer
        // wait: 1 / 0.8 = 1.25 times the base, against 1 / 1.8, about 0.56, at the top.
        Assert.Equal(1f / 0.8f, low.PeriodScale, 1e-5f);
        Assert.Equal(12f, low.SpreadDegrees, 1e-5f);
        Assert.Equal(1, low.BulletsPerShot);
        Assert.Equal(0.8f, low.SpeedScale, 1e-5f);

        var high = GunHandling.Of(Gun(1f, 1f));
        Assert.Equal(2f, high.DamagePerHit, 1e-5f);
        Assert.Equal(1f / 1.8f, high.PeriodScale, 1e-5f);
        // Accuracy works the other way round from the other stats: the higher it is, the smaller
        // the spread, from 12 degrees down to 0.
        Assert.Equal(0f, high.SpreadDegrees, 1e-5f);
        Assert.Equal(5, high.BulletsPerShot);
        Assert.Equal(1f, high.SpeedScale, 1e-5f);

        // The first gun keeps the squad's base numbers: a point a hit, the base periods and speed.
        var first = GunHandling.Of(ShopCatalog.Shipped.Guns[0]);
        // Changing the first gun's stats in the shipped data, or the mapping, shifts the base
        // balance of the battle and fails here.
        Assert.Equal(1f, first.DamagePerHit, 1e-5f);
        Assert.Equal(1f, first.PeriodScale, 1e-5f);
        Assert.Equal(1, first.BulletsPerShot);
        Assert.Equal(1f, first.SpeedScale, 1e-5f);
    }
}
