using Musterfray.Game.Battle;
using Musterfray.Game.UI;
using RlColor = Raylib_cs.Color;

namespace Musterfray.Desktop.Rendering;

/// <summary>The mark a gun carries in the soldier's trim colour.</summary>
internal enum GunMark { None, Scope, Drum, GlowTip, Pump }

/// <summary>A gun in a soldier's hands: barrel length and thickness, and its mark.</summary>
internal readonly record struct GunLook(float Length, float Bulk, GunMark Mark);

/// <summary>
/// One shop picture: how the shop paints it (in a square of side s, in the entry's colour), and
/// for a gun how a soldier carries it, for a skin the headgear its bust wears.
/// </summary>
internal sealed record ShopPicture(string Name, Action<ShopIconPainter, float, RlColor> Paint, GunLook? Gun = null, Accessory? Headgear = null);

/// <summary>
/// Every shop picture by name, one row each, read by the shop's painter and by the character
/// painter alike: a new gun, skin or car picture is a row here (and its name in the game's icons).
/// </summary>
internal static class ShopPictures
{
    /// <summary>How a soldier carries a gun whose picture is not a shop gun.</summary>
    public static readonly GunLook PlainGun = new(0.62f, 1f, GunMark.None);

    public static IReadOnlyList<ShopPicture> All { get; } =
    [
        Gun(Icons.GunPistol, (p, s, c) => p.Pistol(s, c), 0.44f, 0.9f, GunMark.None),
        Gun(Icons.GunSmg, (p, s, c) => p.Smg(s, c), 0.56f, 1f, GunMark.None),
        Gun(Icons.GunShotgun, (p, s, c) => p.Shotgun(s, c), 0.74f, 1.1f, GunMark.Pump),
        Gun(Icons.GunRifle, (p, s, c) => p.Rifle(s, c), 0.86f, 0.9f, GunMark.Scope),
        Gun(Icons.GunMinigun, (p, s, c) => p.Minigun(s, c), 0.72f, 1.5f, GunMark.Drum),
        Gun(Icons.GunBlaster, (p, s, c) => p.Blaster(s, c), 0.62f, 1.25f, GunMark.GlowTip),
        Skin(Icons.SkinHelmet, Accessory.Helmet),
        Skin(Icons.SkinBandana, Accessory.Bandana),
        Skin(Icons.SkinCap, Accessory.Cap),
        Skin(Icons.SkinVisor, Accessory.Visor),
        Skin(Icons.SkinHorns, Accessory.Horns),
        Skin(Icons.SkinCrown, Accessory.Crown),
        new(Icons.CarBuggy, (p, s, c) => p.Buggy(s, c)),
        new(Icons.CarJeep, (p, s, c) => p.Jeep(s, c)),
        new(Icons.CarTruck, (p, s, c) => p.Truck(s, c)),
        new(Icons.CarRacer, (p, s, c) => p.Racer(s, c)),
    ];

    private static readonly Dictionary<string, ShopPicture> ByName = All.ToDictionary(p => p.Name, StringComparer.Ordinal);

    /// <summary>The row of <paramref name="name"/>, null when it is no shop picture.</summary>
    public static ShopPicture? Of(string? name) => name is not null && ByName.TryGetValue(name, out var picture) ? picture : null;

    /// <summary>How a soldier carries the gun of picture <paramref name="name"/>.</summary>
    public static GunLook GunOf(string? name) => Of(name)?.Gun ?? PlainGun;

    private static ShopPicture Gun(string name, Action<ShopIconPainter, float, RlColor> paint, float length, float bulk, GunMark mark) =>
        new(name, paint, Gun: new GunLook(length, bulk, mark));

    private static ShopPicture Skin(string name, Accessory headgear) =>
        new(name, (p, s, c) => p.Bust(s, c, headgear), Headgear: headgear);
}
