using System.Text.Json;
using Musterfray.Engine.Rendering;
using Musterfray.Engine.Scenes;
using Musterfray.Game.Audio;
using Musterfray.Game.Content;
using Musterfray.Game.Host;
using Musterfray.Game.Host.Native;
using Musterfray.Game.SignIn;

namespace Musterfray.Game.UI;

/// <summary>
/// One screen of the gallery that is not a panel: built by <see cref="Build"/> (it returns the
/// object whose nodes the checks look at), brought up by <see cref="Show"/> a frame later, once
/// its own start-up ran, and taken away by <see cref="Close"/>.
/// </summary>
public sealed record GalleryScreen(string Name, Func<World, Language, SceneObject?> Build, Action<World> Show, Action<World> Close);

/// <summary>
/// The screens that live on canvases of their own rather than as panels, for the panel gallery:
/// the consent screen, the policy page, the daily sign-in view, the full native advert in each of
/// its layouts and both icon adverts. Advert pictures are sample pictures made here, so nothing
/// is downloaded.
/// </summary>
public static class GalleryScreens
{
    private const string Picture = "gallery:picture";

    public static readonly IReadOnlyList<GalleryScreen> All = new[]
    {
        new GalleryScreen("Consent", BuildConsent, w => Consent(w)?.view?.SetActive(true), CloseConsent),
        new GalleryScreen("PolicyPage", BuildPolicy, ShowPolicy, CloseConsent),
        new GalleryScreen("SignInView", BuildSignView, w => w.FindFirst<SignViewInfo>()?.Show(), w => Destroy(w.FindFirst<SignViewInfo>()?.Owner, w)),
        FullAdvert("AdvertPicture", 2),
        FullAdvert("AdvertVideo", 6),
        FullAdvert("AdvertSmallPicture", 7),
        FullAdvert("AdvertThreePictures", 8),
        FullAdvert("AdvertText", 5),
        IconAdvert("IconAdvertMini", 2),
        IconAdvert("IconAdvertSmall", 0),
    };

    private static JPrivacyPolicy? Consent(World w) => w.FindFirst<JPrivacyPolicy>();

    private static SceneObject? BuildConsent(World w, Language language)
    {
        CloseConsent(w);
        var privacy = HostContent.BuildConsent(w, opensGame: false);
        return privacy.view;
    }

    private static SceneObject? BuildPolicy(World w, Language language)
    {
        CloseConsent(w);
        var privacy = HostContent.BuildConsent(w, opensGame: false);
        var details = privacy.GetComponent<JPPDetails>();
        // Text of the page until the host's own arrives (the desktop host answers at once).
        if (details?.contetText is { } text)
            text.Text = language == Language.Chinese
                ? string.Join("\n\n", HostContent.ConsentBodyZh, HostContent.ConsentBodyZh, HostContent.ConsentBodyZh)
                : string.Join("\n\n", HostContent.ConsentBodyEn, HostContent.ConsentBodyEn, HostContent.ConsentBodyEn);
        return details?.View;
    }

    private static void ShowPolicy(World w)
    {
        var details = Consent(w)?.GetComponent<JPPDetails>();
        if (details is null) return;
        details.View?.SetActive(true);
        details.show();
    }

    private static void CloseConsent(World w) => Destroy(Consent(w)?.Owner, w);

    private static SceneObject? BuildSignView(World w, Language language)
    {
        Destroy(w.FindFirst<SignViewInfo>()?.Owner, w);
        return SignInContent.BuildSignView(w).Owner;
    }

    private static GalleryScreen FullAdvert(string name, int creativeType) => new(name,
        (w, language) =>
        {
            var view = ADCanvasInfo.Ensure(w);
            view.PictureSource = SamplePicture;
            view.showNativeAD(Record(language, creativeType, 0));
            return view.NativeAd;
        },
        _ => { },
        CloseAdvert<ADCanvasInfo>);

    private static GalleryScreen IconAdvert(string name, int type) => new(name,
        (w, language) =>
        {
            var view = ADCanvasIconInfo.Ensure(w);
            view.PictureSource = SamplePicture;
            view.showNativeAD(Record(language, 2, type));
            return view.Icon_NativeGroup;
        },
        _ => { },
        CloseAdvert<ADCanvasIconInfo>);

    /// <summary>Closes the advert view; a later advert downloads its pictures again.</summary>
    private static void CloseAdvert<T>(World w) where T : NativeAdView
    {
        if (w.FindFirst<T>() is not { } v) return;
        v.onCallNativeClose();
        v.PictureSource = null;
    }

    private static void Destroy(SceneObject? o, World w)
    {
        if (o.Exists()) w.Destroy(o!);
    }

    /// <summary>A record as a host sends it: one advert of <paramref name="creativeType"/>, placed at the bottom right when it is an icon advert.</summary>
    private static string Record(Language language, int creativeType, int iconType)
    {
        bool zh = language == Language.Chinese;
        return JsonSerializer.Serialize(new
        {
            code = 200,
            adList = new[]
            {
                new
                {
                    adId = "gallery",
                    title = zh ? "集结小队，横扫战场！" : "Rally your squad, sweep the field!",
                    source = zh ? "Musterfray 工作室" : "Musterfray Studio",
                    clickBtnTxt = zh ? "开始游戏" : "Play now",
                    icon = Picture,
                    imgUrlList = new[] { Picture, Picture, Picture },
                    creativeType,
                },
            },
            config = new { closeBtnWidth = 64, closeBtnHeight = 64, closePosX = -6, closePosY = 6, isTextBtn = true },
            icon = new { type = iconType, horizontal = "right", vertical = "bottom", horizontal_num = 28, vertical_num = 28 },
        });
    }

    private static Sprite? sample;

    /// <summary>A sky-to-grass picture in the adverts' 16:9, made once.</summary>
    private static Sprite? SamplePicture(string address)
    {
        if (address != Picture) return null;
        if (sample is not null) return sample;
        const int w = 64, h = 36;
        var pixels = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int i = (y * w + x) * 4;
                bool ground = y > h * 0.62f;
                float t = y / (float)h;
                pixels[i] = (byte)(ground ? 70 : 90 + 80 * t);
                pixels[i + 1] = (byte)(ground ? 170 : 150 + 70 * t);
                pixels[i + 2] = (byte)(ground ? 80 : 235);
                pixels[i + 3] = 255;
            }
        return sample = new Sprite("gallery-sample", w, h, pixels);
    }
}
