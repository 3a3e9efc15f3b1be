/*
 * Names the three shops and supplies their stat captions, button labels and messages in both
 * languages. Ids are compared ordinally, so case matters both for uniqueness and for the order in
 * All: "shop.carShop" sorts before "shop.cars" because capitals come first.
 */
namespace Musterfray.Game.Content;

// The gun, skin and car shops and their entrances on the main menu.
public static partial class Texts
{
    public static readonly UiText Guns = new("shop.guns", "枪械", "Guns");
    public static readonly UiText Skins = new("shop.skins", "皮肤", "Skins");
    public static readonly UiText Cars = new("shop.cars", "车辆", "Cars");
    public static readonly UiText GunShop = new("shop.gunShop", "枪械商店", "Gun Shop");
    public static readonly UiText SkinShop = new("shop.skinShop", "皮肤商店", "Skin Shop");
    public static readonly UiText CarShop = new("shop.carShop", "车库", "Car Shop");

    /// <summary>
    /// The extra "stat." is just part of the id string; nothing splits ids at the dots, so Get
    /// needs the whole "shop.stat.damage".
    /// </summary>
    public static readonly UiText StatDamage = new("shop.stat.damage", "伤害", "Damage");
    public static readonly UiText StatAccuracy = new("shop.stat.accuracy", "精准", "Accuracy");
    public static readonly UiText StatFireRate = new("shop.stat.fireRate", "射速", "Fire rate");
    public static readonly UiText StatPortability = new("shop.stat.portability", "便携", "Portability");
    public static readonly UiText StatBullets = new("shop.stat.bullets", "弹数", "Bullets");

    public static readonly UiText Buy = new("shop.buy", "购买", "Buy");
    public static readonly UiText Use = new("shop.use", "使用", "Use");
    public static readonly UiText InUse = new("shop.inUse", "使用中", "In use");
    public static readonly UiText GunOwned = new("shop.gunOwned", "已选择", "Owned");
    /// <summary>
    /// The leading space belongs to the text in both languages: put after 500 it reads "500 Coins".
    /// Trimming it would join the number and the word.
    /// </summary>
    public static readonly UiText CoinsSuffix = new("shop.coinsSuffix", " 金币", " Coins");
    public static readonly UiText BuySuccess = new("shop.buySuccess", "购买商品成功!", "Buy item successful!");
    public static readonly UiText CarSelect = new("shop.carSelect", "选择", "Select");
    /// <summary>
    /// Has the same Chinese wording as GunOwned but its own id, so either can be reworded alone.
    /// </summary>
    public static readonly UiText CarSelected = new("shop.carSelected", "已选择", "Selected");
    public static readonly UiText CarFree = new("shop.carFree", "所有车辆免费！", "Every car is free!");
}
