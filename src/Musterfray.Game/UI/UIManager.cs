using Musterfray.Engine.Scenes;
using Musterfray.Engine.UI;

namespace Musterfray.Game.UI;

/// <summary>
/// Opens, finds and closes the panels of the world, at most one per panel class. A panel is the
/// template "UI/" + its class name, copied under the one canvas that lives for the whole run;
/// the panel copied last is the canvas's last child and draws above the others.
/// <para>A panel stays registered while its exit animation runs and is destroyed and unregistered
/// when that ends. Main thread only; reach it through <see cref="Instance"/>.</para>
/// </summary>
public sealed class UIManager
{
    public const string CanvasTemplate = "UI/Canvas";
    public const string TemplatePrefix = "UI/";

    private readonly World world;
    private readonly Dictionary<string, BasePanel> panelDic = new(StringComparer.Ordinal);
    private Transform canvasTrans;

    private UIManager(World world)
    {
        this.world = world;
        canvasTrans = CreateCanvas();
    }

    /// <summary>The manager of the current world, created (with its canvas) on first use.</summary>
    public static UIManager Instance => Of(World.Current);

    public static UIManager Of(World world) => world.Service(static w => new UIManager(w));

    /// <summary>The transform every panel is parented to.</summary>
    public Transform CanvasTransform
    {
        get
        {
            EnsureCanvas();
            return canvasTrans;
        }
    }

    /// <summary>Opens the panel of class T, or returns the one already open (even while it is closing)
    /// without animating it again or bringing it to the front. Null when its template is missing or wrong.</summary>
    public T? ShowPanel<T>() where T : BasePanel
    {
        string key = typeof(T).Name;
        if (TryGetLive(key, out var open)) return open as T;

        EnsureCanvas();
        var copy = world.InstantiateUnder(TemplatePrefix + key, canvasTrans.Owner);
        if (copy is null) return null; // the world has logged the missing template

        var panel = copy.GetComponent<T>();
        if (panel is null)
        {
            world.Log.Warn($"Template '{TemplatePrefix}{key}' has no {key} on its root; the copy is removed.");
            world.DestroyNow(copy);
            return null;
        }

        panelDic[key] = panel;
        try { panel.ShowPanel(); }
        catch (Exception e) { world.ReportFailure(panel, e); }
        return panel;
    }

    /// <summary>Starts closing the open panel of class T; nothing happens when none is open or it is closing already.</summary>
    public void HidePanel<T>() where T : BasePanel => Hide(typeof(T).Name);

    /// <summary>Starts closing every open panel (a return to the start of the game).</summary>
    public void HideAll()
    {
        foreach (var key in panelDic.Keys.ToArray()) Hide(key);
    }

    private void Hide(string key)
    {
        if (!TryGetLive(key, out var panel)) return;
        // A second request while the exit runs is ignored, so the panel ends exactly once.
        if (panel.IsClosing) return;
        panel.IsClosing = true;
        try { panel.HidePanel(() => Close(key, panel)); }
        catch (Exception e) { world.ReportFailure(panel, e); }
    }

    /// <summary>The open (or closing) panel of class T, without side effects.</summary>
    public T? GetPanel<T>() where T : BasePanel =>
        TryGetLive(typeof(T).Name, out var panel) ? panel as T : null;

    /// <summary>Number of registered panels (open or closing).</summary>
    public int OpenCount => panelDic.Count;

    private void Close(string key, BasePanel panel)
    {
        if (panelDic.TryGetValue(key, out var registered) && registered == panel) panelDic.Remove(key);
        world.Destroy(panel.Owner);
    }

    // A panel destroyed by other means (its canvas removed, a stray Destroy) no longer counts as open.
    private bool TryGetLive(string key, out BasePanel panel)
    {
        if (!panelDic.TryGetValue(key, out panel!)) return false;
        if (panel.Exists() && !panel.Owner.DestroyRequested) return true;
        panelDic.Remove(key);
        return false;
    }

    private void EnsureCanvas()
    {
        if (canvasTrans.Owner.Exists()) return;
        world.Log.Warn("The panel canvas was destroyed; a new one is made.");
        canvasTrans = CreateCanvas();
    }

    private Transform CreateCanvas()
    {
        var canvas = world.InstantiateUnder(CanvasTemplate, null);
        if (canvas is null)
        {
            // The world has warned about the template; a bare canvas keeps the game running.
            canvas = world.CreateObject("Canvas");
            canvas.Add<Canvas>();
        }
        else if (canvas.GetComponent<Canvas>() is null)
        {
            world.Log.Warn($"Template '{CanvasTemplate}' has no Canvas on its root; one is added.");
            canvas.Add<Canvas>();
        }
        canvas.SurvivesSceneLoad = true;
        return canvas.Transform;
    }
}
