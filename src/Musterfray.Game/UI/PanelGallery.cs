using Musterfray.Engine.Scenes;
using Musterfray.Game.Audio;
using Musterfray.Game.UI.Layout;

namespace Musterfray.Game.UI;

/// <summary>
/// Every panel with a layout, opened the way the game opens it and put into its sample state
/// (<see cref="IPanelLayout.Sample"/>): the one table the gallery test checks and the
/// "Panel Gallery" scene shows.
/// </summary>
public static class PanelGallery
{
    public static readonly Language[] Languages = { Language.Chinese, Language.English };

    /// <summary>The panels, by class name.</summary>
    public static IReadOnlyList<Type> Panels => PanelTemplates.LayoutPanels();

    /// <summary>Opens <paramref name="panel"/> in <paramref name="language"/>; call <see cref="Sample"/> once its Init has run.</summary>
    public static BasePanel? Open(World world, Type panel, Language language)
    {
        LanguageManager.SetLanguage(world, language);
        return (BasePanel?)typeof(PanelGallery).GetMethod(nameof(OpenPanel), System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!
            .MakeGenericMethod(panel).Invoke(null, new object[] { world });
    }

    /// <summary>Stops the panel's own routines (loading bars that would load a scene) and applies its sample state.</summary>
    public static void Sample(BasePanel panel)
    {
        panel.StopAllRoutines();
        typeof(PanelGallery).GetMethod(nameof(SamplePanel), System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!
            .MakeGenericMethod(panel.GetType()).Invoke(null, new object[] { panel });
    }

    /// <summary>Starts closing the open panel of class <paramref name="panel"/>.</summary>
    public static void Close(World world, Type panel) =>
        typeof(PanelGallery).GetMethod(nameof(ClosePanel), System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!
            .MakeGenericMethod(panel).Invoke(null, new object[] { world });

    private static void ClosePanel<T>(World world) where T : BasePanel => UIManager.Of(world).HidePanel<T>();

    private static BasePanel? OpenPanel<T>(World world) where T : BasePanel => UIManager.Of(world).ShowPanel<T>();

    private static void SamplePanel<T>(BasePanel panel) where T : BasePanel, IPanelLayout => T.Sample(panel);
}
