using System.Numerics;
using Musterfray.Engine;
using Musterfray.Engine.Rendering;
using Musterfray.Engine.Scenes;
using Musterfray.Game.Content.Shop;
using Musterfray.Game.Economy;

namespace Musterfray.Game.Battle;

/// <summary>
/// The gun and skin the squad takes into a battle, chosen from the saves when the battle scene
/// is built: the gun "selectedgun" − 1 when it is owned, else gun 0; the skin
/// "CurrentTovikSkinNum" when it is in the list and not locked, else skin 0. A saved choice that
/// does not hold is logged and falls back; nothing is written.
/// </summary>
public sealed class SquadLoadout
{
    private SquadLoadout(GunData gun, SkinData skin)
    {
        Gun = gun;
        Skin = skin;
        Handling = GunHandling.Of(gun);
    }

    public GunData Gun { get; }
    public SkinData Skin { get; }
    public GunHandling Handling { get; }

    /// <summary>The world's current loadout; chosen from the saves on first use.</summary>
    public static SquadLoadout Of(World world) => world.Service(static w => Choose(w));

    /// <summary>Chooses again from the saves (every battle scene does) and logs the choice.</summary>
    public static SquadLoadout Renew(World world)
    {
        var loadout = Choose(world);
        world.SetService(loadout);
        world.Log.Info($"Squad carries gun {loadout.Gun.Id} ({loadout.Gun.Name}) and skin {loadout.Skin.Id} ({loadout.Skin.Name}).");
        return loadout;
    }

    /// <summary>The gun id the saves select for battle: "selectedgun" − 1 when owned, else 0.</summary>
    public static int ChosenGunId(World world)
    {
        var store = GameServices.Of(world).Store;
        var catalog = ShopCatalog.Of(world);
        if (!store.HasKey(ShopKeys.SelectedGun)) return 0;
        int id = store.GetInt(ShopKeys.SelectedGun, 1) - 1;
        if (id == 0) return 0;
        if (id > 0 && id < catalog.Guns.Count && store.GetInt(ShopKeys.GunOwned(id), 0) == 1) return id;
        world.Log.Warn($"Saved \"{ShopKeys.SelectedGun}\" {id + 1} names no owned gun; the squad carries gun 0.");
        return 0;
    }

    /// <summary>The skin id in use for battle: "CurrentTovikSkinNum" when it names an unlocked skin, else 0.</summary>
    public static int ChosenSkinId(World world)
    {
        var store = GameServices.Of(world).Store;
        var catalog = ShopCatalog.Of(world);
        int id = store.GetInt(ShopKeys.CurrentSkin, 0);
        if (id == 0) return 0;
        if (id > 0 && id < catalog.Skins.Count && store.GetInt(ShopKeys.SkinState(id), ShopKeys.SkinLocked) != ShopKeys.SkinLocked) return id;
        world.Log.Warn($"Saved \"{ShopKeys.CurrentSkin}\" {id} names no skin the player has; the squad wears skin 0.");
        return 0;
    }

    private static SquadLoadout Choose(World world)
    {
        var catalog = ShopCatalog.Of(world);
        return new SquadLoadout(catalog.Gun(ChosenGunId(world)), catalog.Skin(ChosenSkinId(world)));
    }

    /// <summary>Colours a squad character in the skin (the leader a shade darker) and records its accessory and gun.</summary>
    public void Dress(SceneObject character, bool leader)
    {
        var shape = character.GetComponent<ShapeRenderer>();
        if (shape != null) shape.Color = leader ? Shade(Skin.Body, 0.82f) : Skin.Body;
        var look = character.GetComponent<SquadLook>() ?? character.Add<SquadLook>();
        look.Trim = Skin.Trim;
        look.Accessory = Skin.Accessory;
        look.Gun = Gun.Picture;
    }

    private static Color Shade(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);
}
