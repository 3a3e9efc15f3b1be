/*
 * Checks the shop picture table against the names the game uses, the painter's kind for them, and
 * the guns and headgear its rows carry.
 */
using Musterfray.Desktop.Rendering;
using Musterfray.Game.Battle;
using Musterfray.Game.UI;

namespace Musterfray.Desktop.Tests.Rendering;

public sealed class ShopPicturesTests
{
    [Fact]
    public void The_table_has_one_row_for_each_shop_picture_the_game_names()
    {
        var names = ShopPictures.All.Select(p => p.Name).ToList();
        Assert.Equal(names.Count, names.Distinct().Count());
        // Both sides are sorted ordinally, so row order is free, but a missing, extra or repeated
        // name fails.
        Assert.Equal(Icons.ShopPictures.Order(StringComparer.Ordinal), names.Order(StringComparer.Ordinal));
        Assert.All(names, name => Assert.Equal(IconKind.ShopPicture, IconPainter.KindOf(name)));
    }

    [Fact]
    public void Every_gun_picture_is_carried_and_every_headgear_has_a_skin_picture()
    {
        Assert.All(ShopPictures.All.Where(p => p.Name.StartsWith("gun.", StringComparison.Ordinal)), p => Assert.NotNull(p.Gun));
        Assert.All(ShopPictures.All.Where(p => !p.Name.StartsWith("gun.", StringComparison.Ordinal)), p => Assert.Null(p.Gun));
        // Compared as a whole sorted list, so two rows for one accessory fail just as a missing
        // one does.
        Assert.Equal(Enum.GetValues<Accessory>(), ShopPictures.All.Where(p => p.Headgear is not null).Select(p => p.Headgear!.Value).Order());
        Assert.Equal(ShopPictures.PlainGun, ShopPictures.GunOf("no-such-gun"));
        Assert.Equal(ShopPictures.PlainGun, ShopPictures.GunOf(null));
    }
}
