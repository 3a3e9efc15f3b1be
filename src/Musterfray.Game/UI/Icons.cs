/*
 * Holds the icon names as compile-time strings, and gathers the dotted gun, skin and car names
 * into one read-only set. The constants carry no picture data; each is only a key, so its text has
 * to match the name the renderer draws by. The set is filled once, when the class is first used,
 * and compares ordinally: "gun.smg" is a member, "Gun.Smg" is not.
 */
namespace Musterfray.Game.UI;

/// <summary>
/// Names of the renderer's vector icons (<see cref="Engine.UI.Image.Icon"/>, and sprites
/// without pixels). Game code names icons only through these constants.
/// </summary>
public static class Icons
{
    public const string Coin = "coin";
    public const string Coins = "coins";
    public const string Stamina = "stamina";
    public const string Brawns = "brawns";
    public const string Gift = "gift";
    public const string Wheel = "wheel";
    public const string Calendar = "calendar";
    public const string Settings = "settings";
    public const string Pause = "pause";
    public const string Shield = "shield";
    public const string Double = "double";
    public const string Play = "play";
    public const string Lock = "lock";
    public const string Star = "star";
    public const string Video = "video";
    /// <summary>
    /// PanelLayout.CloseCorner puts this icon on the round button at a popup card's top-right
    /// corner, so changing the value affects each popup that asks for that corner.
    /// </summary>
    public const string Close = "close";
    public const string Home = "home";
    public const string Restart = "restart";
    public const string Next = "next";
    public const string Back = "back";
    public const string Sound = "sound";
    public const string Mute = "mute";
    public const string Music = "music";
    public const string Check = "check";
    public const string Box = "box";
    public const string Heart = "heart";
    public const string Plus = "plus";
    public const string Minus = "minus";
    public const string Person = "person";
    public const string Squad = "squad";
    public const string Trophy = "trophy";
    public const string Crown = "crown";
    public const string Mail = "mail";
    public const string Clock = "clock";
    public const string Info = "info";
    public const string Exit = "exit";
    /// <summary>
    /// The plain "gun", "skin" and "car" are separate names from the dotted ones below and are not
    /// in ShopPictures, so a membership test on "gun" fails while "gun.rifle" passes.
    /// </summary>
    public const string Gun = "gun";
    public const string Skin = "skin";
    public const string Car = "car";
    public const string Target = "target";
    public const string More = "more";
    public const string Privacy = "privacy";
    public const string Upgrade = "upgrade";
    public const string Up = "up";
    public const string Down = "down";
    public const string Flag = "flag";
    public const string Enemy = "enemy";

    // Pictures of the shops' guns, skins and cars; the shop data names them.
    public const string GunPistol = "gun.pistol";
    /// <summary>
    /// Declaring a constant in this group does not make it a shop picture; it must also be listed
    /// in ShopPictures by hand, or lookups there will miss it.
    /// </summary>
    public const string GunSmg = "gun.smg";
    public const string GunShotgun = "gun.shotgun";
    public const string GunRifle = "gun.rifle";
    public const string GunMinigun = "gun.minigun";
    public const string GunBlaster = "gun.blaster";
    public const string SkinHelmet = "skin.helmet";
    public const string SkinBandana = "skin.bandana";
    public const string SkinCap = "skin.cap";
    public const string SkinVisor = "skin.visor";
    public const string SkinHorns = "skin.horns";
    /// <summary>
    /// Distinct from Crown: "skin.crown" is in ShopPictures, "crown" is not, so the two cannot be
    /// swapped in shop data.
    /// </summary>
    public const string SkinCrown = "skin.crown";
    public const string CarBuggy = "car.buggy";
    public const string CarJeep = "car.jeep";
    public const string CarTruck = "car.truck";
    public const string CarRacer = "car.racer";

    /// <summary>Every picture name a shop entry may use.</summary>
    public static readonly IReadOnlySet<string> ShopPictures = new HashSet<string>(StringComparer.Ordinal)
    {
        GunPistol, GunSmg, GunShotgun, GunRifle, GunMinigun, GunBlaster,
        SkinHelmet, SkinBandana, SkinCap, SkinVisor, SkinHorns, SkinCrown,
        CarBuggy, CarJeep, CarTruck, CarRacer,
    };
}
