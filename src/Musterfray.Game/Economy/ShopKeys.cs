using System.Globalization;

namespace Musterfray.Game.Economy;

/// <summary>Saved keys of the gun, skin and car shops.</summary>
public static class ShopKeys
{
    /// <summary>Prefix of a gun's ownership flag: 1 = owned ("BrambleboltGun0" for gun 0).</summary>
    public const string GunOwnedPrefix = "BrambleboltGun";
    /// <summary>1 + id of the owned gun last shown in the gun shop.</summary>
    public const string SelectedGun = "selectedgun";
    /// <summary>Prefix of a skin's state: 0 locked, 1 owned, 2 in use.</summary>
    public const string SkinStatePrefix = "TovikItemSkin";
    /// <summary>Id of the skin in use.</summary>
    public const string CurrentSkin = "CurrentTovikSkinNum";
    /// <summary>1 once a car has been selected.</summary>
    public const string CarSelected = "Skarnet_FirstTime";

    public const int SkinLocked = 0;
    public const int SkinOwned = 1;
    public const int SkinInUse = 2;

    public static string GunOwned(int id) => GunOwnedPrefix + id.ToString(CultureInfo.InvariantCulture);

    public static string SkinState(int id) => SkinStatePrefix + id.ToString(CultureInfo.InvariantCulture);
}
