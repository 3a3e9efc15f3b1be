using Musterfray.Engine.Scenes;
using Musterfray.Engine.Timing;
using Musterfray.Game.Audio;

namespace Musterfray.Game.UI.Scenes;

/// <summary>
/// The "Panel Gallery" scene: every panel of <see cref="PanelGallery"/> in turn, Chinese then
/// English, each held on screen once its entrance and pop-in are over, then closed. Each settled
/// screen is photographed when the front end takes pictures
/// (<see cref="GameServices.RequestScreenshot"/>), as "NN-Panel-zh.png", and after the battle's
/// menus the screens of <see cref="GalleryScreens"/> and the host's toast, alert and video card.
/// After the last screen the program ends normally.
/// </summary>
public sealed class GalleryScene : Behaviour
{
    /// <summary>Real seconds a panel is shown before its picture: the longest pop-in is 0.7 s.</summary>
    public const float HoldSeconds = 1.2f;

    /// <summary>Real seconds a closing panel is given before the next opens.</summary>
    public const float CloseSeconds = 0.7f;

    protected override void OnStart()
    {
        StartRoutine(Run());
    }

    private System.Collections.IEnumerator Run()
    {
        var panels = PanelGallery.Panels;
        int n = 0;
        foreach (var language in PanelGallery.Languages)
        {
            foreach (var type in panels)
            {
                n++;
                var panel = PanelGallery.Open(World, type, language);
                if (panel is null)
                {
                    World.Log.Warn($"Panel gallery: {type.Name} did not open.");
                    continue;
                }
                yield return null; // its Init runs before this frame ends
                if (panel.Exists()) PanelGallery.Sample(panel);
                yield return Wait.RealSeconds(HoldSeconds);
                Photograph(n, type.Name, language);
                yield return null;
                yield return null;
                PanelGallery.Close(World, type);
                // A panel shown out of its flow may leave a pause behind; the next must not start frozen.
                World.Time.EndAllRequests();
                yield return Wait.RealSeconds(CloseSeconds);
                if (panel.Exists()) World.Destroy(panel.Owner);
            }
            // The battle's in-scene menus, in the same look.
            foreach (var menu in BuildMenus(language))
            {
                n++;
                menu.SetActive(true);
                yield return Wait.RealSeconds(HoldSeconds);
                Photograph(n, menu.Name, language);
                yield return null;
                yield return null;
                World.Destroy(menu.Parent!);
            }
            // The screens on canvases of their own: consent, policy, sign-in view, adverts.
            foreach (var screen in GalleryScreens.All)
            {
                n++;
                screen.Build(World, language);
                yield return null; // their own start-up runs first
                screen.Show(World);
                yield return Wait.RealSeconds(HoldSeconds);
                Photograph(n, screen.Name, language);
                yield return null;
                yield return null;
                screen.Close(World);
                yield return Wait.RealSeconds(CloseSeconds);
            }
            // The host's own cards over the game, where the host draws them (the desktop's does).
            foreach (var (name, ask) in HostCards(language))
            {
                n++;
                ask();
                yield return Wait.RealSeconds(HoldSeconds);
                Photograph(n, name, language);
                yield return null;
                yield return null;
            }
            // The video card runs its countdown out before the next screen.
            yield return Wait.RealSeconds(HostVideoSeconds);
        }
        World.Log.Info($"Panel gallery: {n} screens shown.");
        World.RequestQuit();
    }

    /// <summary>Real seconds a host's rewarded video lasts at most (the desktop's runs five).</summary>
    public const float HostVideoSeconds = 5.5f;

    /// <summary>A toast, an alert and a rewarded video asked of the host, in that order.</summary>
    private static IEnumerable<(string Name, Action Ask)> HostCards(Language language)
    {
        yield return ("HostToast", () => Host.ClientIdeSystem.Control(Host.ClientIde.ADShowTost, Content.Texts.StaminaGranted.In(language)));
        yield return ("HostAlert", () => Host.ClientIdeSystem.Control(Host.ClientIde.ADShowAlert, Content.Texts.VideoRefused.In(language)));
        // Nothing is paid for the gallery's video; its answer is only taken.
        yield return ("HostVideo", () => Host.ClientIdeSystem.Control(Host.ClientIde.ADShowVideo, "Panel gallery", static (bool _) => { }));
    }

    /// <summary>The three battle menus, each under a canvas of its own above the panels.</summary>
    private IEnumerable<SceneObject> BuildMenus(Language language)
    {
        LanguageManager.SetLanguage(World, language);
        foreach (int which in new[] { 0, 1, 2 })
        {
            var canvas = World.CreateObject("Gallery Canvas", Owner);
            canvas.Add<Engine.UI.RectTransform>();
            canvas.Add<Engine.UI.Canvas>(c => { Content.PanelContent.FitToWindow(c); c.SortOrder = Content.PanelContent.CanvasSortOrder + 1; });
            var menus = Battle.BattleMenus.Build(canvas);
            var keep = which switch { 0 => menus.PauseMenu, 1 => menus.GameOverMenu, _ => menus.GameCompleteMenu };
            foreach (var m in new[] { menus.PauseMenu, menus.GameOverMenu, menus.GameCompleteMenu })
                if (m != keep) World.Destroy(m);
            yield return keep;
        }
    }

    private void Photograph(int n, string panel, Language language)
    {
        var shoot = World.TryGetService<GameServices>()?.RequestScreenshot;
        if (shoot is null) return;
        string name = $"{n:00}-{panel}-{(language == Language.Chinese ? "zh" : "en")}.png";
        if (!shoot(name)) World.Log.Warn($"Panel gallery: no picture of {panel} (no window).");
    }
}
