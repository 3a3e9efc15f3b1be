namespace Musterfray.Game.Content;

// Texts of the native advert views.
public static partial class Texts
{
    public static readonly UiText AdMark = new("adverts.mark", "广告", "Ad");
    public static readonly UiText AdLearnMore = new("adverts.learnMore", "查看详情", "Learn more");
}
