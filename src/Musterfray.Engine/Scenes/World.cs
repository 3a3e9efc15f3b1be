using System.Numerics;
using Musterfray.Engine.Diagnostics;
using Musterfray.Engine.Physics;
using Musterfray.Engine.Threading;
using Musterfray.Engine.Timing;

namespace Musterfray.Engine.Scenes;

/// <summary>
/// The running game: every scene object, the clock, routines, contacts, systems and scenes.
/// <para>A frame (<see cref="Step"/>) runs, in order: the main-thread queue; input systems;
/// before-first-frame steps; every-frame steps in creation order; after-update systems
/// (navigation); trigger contacts; routines and delayed calls; animation systems (tweens);
/// after-every-frame steps; end-of-frame systems; then destruction and a requested scene load.</para>
/// Changes to the object set are committed at those points, so no loop sees a half-changed list.
/// </summary>
public sealed class World
{
    [ThreadStatic] private static World? current;

    private long nextId = 1;
    private readonly List<SceneObject> roots = new();
    private readonly List<Component> updaters = new();
    private readonly List<Component> lateUpdaters = new();
    private readonly List<Component> pendingUpdaters = new(256);
    private readonly List<Component> pendingStarts = new(256);
    private readonly List<SceneObject> pendingDestroy = new(256);
    private readonly List<(SceneObject Obj, float Left)> delayedDestroy = new(256);
    private readonly List<IWorldSystem> systems = new();
    private readonly Dictionary<Type, IWorldSystem> systemsByType = new();
    private readonly Dictionary<Type, object> services = new();
    private readonly List<Component> activationQueue = new(256);
    private int constructionDepth;
    private bool updatersDirty;
    private int pendingSceneLoad = -1;
    private int sceneGeneration;
    private readonly Action<Exception> queueFailure;

    public World(Log? log = null, int seed = 0)
    {
        Log = log ?? new Log();
        Random = new Random(seed);
        Routines = new RoutineScheduler(this);
        Contacts = new ContactSystem(this);
        queueFailure = e => Log.Error($"Queued work failed: {e}");
        current = this;
    }

    /// <summary>The world of this thread (the last one created or stepped on it).</summary>
    public static World Current => current ?? throw new InvalidOperationException("No world on this thread.");
    public static World? CurrentOrNull => current;

    public Log Log { get; }
    public FrameTime Time { get; } = new();
    public ObjectIndex Index { get; } = new();
    /// <summary>Nearest-object queries by tag.</summary>
    public SpatialIndex Spatial => Index.Spatial;
    public RoutineScheduler Routines { get; }
    public ContactSystem Contacts { get; }
    public MainThreadQueue Queue { get; } = new();
    public TemplateLibrary Templates { get; } = new();
    public SceneList Scenes { get; } = new();
    public Random Random { get; set; }

    public string ActiveSceneName { get; private set; } = "";
    public int ActiveSceneIndex { get; private set; } = -1;

    /// <summary>Raised after a scene was loaded and built, with its name.</summary>
    public event Action<string>? SceneLoaded;

    /// <summary>Raised for every object as it is destroyed.</summary>
    public event Action<SceneObject>? ObjectDestroyed;

    public IReadOnlyList<SceneObject> Roots => roots;
    public int ObjectCount { get; private set; }

    public void MakeCurrent() => current = this;

    // ----- systems and services -------------------------------------------------------

    /// <summary>The world's system of type T, created and attached on first use.</summary>
    public T System<T>() where T : class, IWorldSystem, new()
    {
        if (systemsByType.TryGetValue(typeof(T), out var s)) return (T)s;
        var sys = new T();
        systemsByType[typeof(T)] = sys;
        int i = systems.Count;
        while (i > 0 && systems[i - 1].Phase > sys.Phase) i--;
        systems.Insert(i, sys);
        sys.Attach(this);
        return sys;
    }

    public bool HasSystem<T>() where T : class, IWorldSystem => systemsByType.ContainsKey(typeof(T));

    /// <summary>A per-world singleton (panel manager, progress store…), created on first use.</summary>
    public T Service<T>(Func<World, T> create) where T : class
    {
        if (services.TryGetValue(typeof(T), out var s)) return (T)s;
        var made = create(this);
        services[typeof(T)] = made;
        return made;
    }

    public void SetService<T>(T service) where T : class => services[typeof(T)] = service;

    public T? TryGetService<T>() where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    // ----- objects ----------------------------------------------------------------------

    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var o = new SceneObject(this, name, nextId++);
        ObjectCount++;
        o.SceneGeneration = sceneGeneration;
        if (parent != null) o.Transform.SetParent(parent.Transform, false);
        else roots.Add(o);
        o.RecomputeActiveInHierarchy();
        Index.Added(o);
        return o;
    }

    /// <summary>Copies a template at a position and rotation; creation steps run after the build.</summary>
    public SceneObject? Instantiate(Template? template, Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        if (template is null)
        {
            Log.Warn("Instantiate called without a template.");
            return null;
        }
        BeginConstruction();
        SceneObject o;
        try
        {
            o = template.Build(this);
            if (parent != null) o.Transform.SetParent(parent.Transform, false);
            o.Transform.Position = position;
            o.Transform.Rotation = rotation;
        }
        finally { EndConstruction(); }
        return o;
    }

    public SceneObject? Instantiate(Template? template) => Instantiate(template, Vector3.Zero, Quaternion.Identity);

    /// <summary>Copies the template stored under a resource path; a missing one is a warning and null.</summary>
    public SceneObject? Instantiate(string path, Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        var t = Templates.Get(path);
        if (t is null)
        {
            Log.Warn($"No template under '{path}'.");
            return null;
        }
        return Instantiate(t, position, rotation, parent);
    }

    /// <summary>Copies a template keeping the template's own local position and rotation under <paramref name="parent"/>.</summary>
    public SceneObject? InstantiateUnder(string path, SceneObject? parent)
    {
        var t = Templates.Get(path);
        if (t is null)
        {
            Log.Warn($"No template under '{path}'.");
            return null;
        }
        BeginConstruction();
        try
        {
            var o = t.Build(this);
            if (parent != null) o.Transform.SetParent(parent.Transform, false);
            return o;
        }
        finally { EndConstruction(); }
    }

    /// <summary>Defers creation/enable callbacks until the matching <see cref="EndConstruction"/>.</summary>
    public void BeginConstruction() => constructionDepth++;

    public void EndConstruction()
    {
        if (--constructionDepth > 0) return;
        // Creation steps in build order; newly queued ones (from callbacks) are handled too.
        for (int i = 0; i < activationQueue.Count; i++) ApplyActivation(activationQueue[i]);
        activationQueue.Clear();
    }

    public SceneObject? FindWithTag(string tag) => Index.FirstWithTag(tag);
    public int FindAllWithTag(string tag, List<SceneObject> results) => Index.AllWithTag(tag, results);
    public SceneObject? Find(string name) => Index.FirstWithName(name);
    public T? FindFirst<T>() where T : class => Index.First<T>();

    // ----- destruction -------------------------------------------------------------------

    /// <summary>Destroys the object at the end of this frame (or after <paramref name="delay"/> scaled seconds).</summary>
    public void Destroy(SceneObject? o, float delay = 0f)
    {
        if (o is null || o.IsDestroyed) return;
        if (delay > 0f) { delayedDestroy.Add((o, delay)); return; }
        if (o.DestroyRequested) return;
        o.DestroyRequested = true;
        pendingDestroy.Add(o);
    }

    /// <summary>Destroys the object and its children now.</summary>
    public void DestroyNow(SceneObject? o)
    {
        if (o is null || o.IsDestroyed) return;
        DestroyTree(o);
        o.Transform.DetachForDestroy();
        roots.Remove(o);
    }

    /// <summary>Removes a single component at the end of this frame.</summary>
    public void Destroy(Component? c)
    {
        if (c is null || c.Destroyed) return;
        if (c.IsActiveAndEnabled && c.WasActive) { c.WasActive = false; Safe(c, static x => x.OnDisabled()); }
        c.Destroyed = true;
        Safe(c, static x => x.OnDestroyed());
        // A time scale asked for by something gone would hold the game for good.
        Time.EndRequest(c);
        Index.ComponentRemoved(c);
        c.Owner.RemoveDestroyedComponent(c);
        updatersDirty = true;
    }

    /// <summary>
    /// The first half of destruction: the object's active components are told they are disabled,
    /// then the object counts as gone (its children were taken down before).
    /// </summary>
    private void TakeDown(SceneObject o)
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.WasActive) { c.WasActive = false; Safe(c, static x => x.OnDisabled()); }
        }
        o.IsDestroyed = true;
        o.RecomputeActiveInHierarchy();
    }

    private void DestroyTree(SceneObject o)
    {
        // Children first, so a parent's teardown sees them gone.
        for (int i = o.Transform.ChildCount - 1; i >= 0; i--) DestroyTree(o.Transform.GetChild(i).Owner);
        TakeDown(o);
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            c.Destroyed = true;
            if (c.Created) Safe(c, static x => x.OnDestroyed());
            Time.EndRequest(c);
            Index.ComponentRemoved(c);
        }
        Index.Removed(o);
        ObjectCount--;
        updatersDirty = true;
        ObjectDestroyed?.Invoke(o);
    }

    // ----- activation --------------------------------------------------------------------

    internal void ComponentAdded(Component c)
    {
        Index.ComponentAdded(c);
        if ((c.Hooks & ComponentHooks.Update) != 0 || (c.Hooks & ComponentHooks.LateUpdate) != 0) pendingUpdaters.Add(c);
        if (c.Owner.ActiveInHierarchy) QueueActivation(c);
    }

    internal void RefreshActivation(Component c)
    {
        if (c.Destroyed) return;
        QueueActivation(c);
    }

    internal void UpdateHierarchyActivation(SceneObject o)
    {
        o.RecomputeActiveInHierarchy();
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++) QueueActivation(comps[i]);
        var t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++) UpdateHierarchyActivation(t.GetChild(i).Owner);
    }

    private void QueueActivation(Component c)
    {
        if (constructionDepth > 0) { activationQueue.Add(c); return; }
        ApplyActivation(c);
    }

    private void ApplyActivation(Component c)
    {
        if (c.Destroyed) return;
        var o = c.Owner;
        if (o.ActiveInHierarchy && !c.Created)
        {
            c.Created = true;
            Safe(c, static x => x.OnCreate());
            if (c.Destroyed || o.IsDestroyed) return;
        }
        bool nowActive = c.Enabled && o.ActiveInHierarchy && !o.IsDestroyed;
        if (nowActive == c.WasActive) return;
        c.WasActive = nowActive;
        if (nowActive)
        {
            Safe(c, static x => x.OnEnabled());
            if (!c.Started && !c.StartQueued) { c.StartQueued = true; pendingStarts.Add(c); }
        }
        else Safe(c, static x => x.OnDisabled());
    }

    // ----- scenes ------------------------------------------------------------------------

    /// <summary>Loads a scene at the end of this frame.</summary>
    public void LoadScene(string name)
    {
        var i = Scenes.IndexOf(name);
        if (i < 0) { Log.Warn($"No scene named '{name}'."); return; }
        pendingSceneLoad = i;
    }

    public void LoadScene(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= Scenes.Count) { Log.Warn($"No scene at build index {buildIndex}."); return; }
        pendingSceneLoad = buildIndex;
    }

    /// <summary>Loads a scene at once (start-up, tests).</summary>
    public void LoadSceneNow(string name)
    {
        var i = Scenes.IndexOf(name);
        if (i < 0) { Log.Warn($"No scene named '{name}'."); return; }
        DoLoadScene(i);
    }

    public bool SceneLoadPending => pendingSceneLoad >= 0;

    /// <summary>True once game code asked the program to end (an exit confirmed in the game's own dialog).</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the program to end normally after this frame; the host saves and closes as at any normal end.</summary>
    public void RequestQuit() => QuitRequested = true;

    private void DoLoadScene(int index)
    {
        // Whoever asked for a time scale belonged to the scene that ends (or to a panel's flow out of it).
        Time.EndAllRequests();
        for (int i = roots.Count - 1; i >= 0; i--)
        {
            var r = roots[i];
            if (r.SurvivesSceneLoad) continue;
            DestroyTree(r);
            roots.RemoveAt(i);
        }
        pendingDestroy.RemoveAll(static o => o.IsDestroyed);
        delayedDestroy.RemoveAll(static d => d.Obj.IsDestroyed);
        sceneGeneration++;
        ActiveSceneIndex = index;
        ActiveSceneName = Scenes.NameOf(index);
        BeginConstruction();
        try { Scenes.BuilderOf(index)(this); }
        catch (Exception e) { Log.Error($"Scene '{ActiveSceneName}' failed to build: {e}"); }
        finally { EndConstruction(); }
        try { SceneLoaded?.Invoke(ActiveSceneName); }
        catch (Exception e) { Log.Error($"Scene-loaded handler failed: {e}"); }
    }

    // ----- the frame ---------------------------------------------------------------------

    /// <summary>Runs one frame with <paramref name="realSeconds"/> of real time elapsed.</summary>
    public void Step(float realSeconds)
    {
        current = this;
        Time.Advance(realSeconds);

        Queue.Drain(queueFailure);
        RunSystems(FramePhase.Input);

        RunStarts();

        CommitUpdaters();
        for (int i = 0; i < updaters.Count; i++)
        {
            var c = updaters[i];
            if (c.Started && c.WasActive && !c.Destroyed) SafeUpdate(c);
        }
        RunSystems(FramePhase.AfterUpdate);

        Contacts.Step();

        Routines.Step(Time);
        RunSystems(FramePhase.Animation);

        CommitUpdaters();
        for (int i = 0; i < lateUpdaters.Count; i++)
        {
            var c = lateUpdaters[i];
            if (c.Started && c.WasActive && !c.Destroyed) SafeLateUpdate(c);
        }
        RunSystems(FramePhase.EndOfFrame);

        EndOfFrame();
    }

    private void RunStarts()
    {
        if (pendingStarts.Count == 0) return;
        // Starts queued by starts run in the same phase.
        for (int i = 0; i < pendingStarts.Count; i++)
        {
            var c = pendingStarts[i];
            c.StartQueued = false;
            if (c.Destroyed || c.Started) continue;
            if (!c.WasActive) continue; // runs when it becomes enabled again
            c.Started = true;
            Safe(c, static x => x.OnStart());
        }
        pendingStarts.Clear();
    }

    private void CommitUpdaters()
    {
        if (updatersDirty)
        {
            updaters.RemoveAll(static c => c.Destroyed);
            lateUpdaters.RemoveAll(static c => c.Destroyed);
            updatersDirty = false;
        }
        if (pendingUpdaters.Count == 0) return;
        foreach (var c in pendingUpdaters)
        {
            if (c.Destroyed) continue;
            if ((c.Hooks & ComponentHooks.Update) != 0) InsertSorted(updaters, c);
            if ((c.Hooks & ComponentHooks.LateUpdate) != 0) InsertSorted(lateUpdaters, c);
        }
        pendingUpdaters.Clear();
    }

    private static void InsertSorted(List<Component> list, Component c)
    {
        int i = list.Count;
        while (i > 0 && ObjectIndex.Before(c, list[i - 1])) i--;
        list.Insert(i, c);
    }

    private void RunSystems(FramePhase phase)
    {
        for (int i = 0; i < systems.Count; i++)
        {
            var s = systems[i];
            if (s.Phase != phase) continue;
            try { s.Step(); }
            catch (Exception e) { Log.Error($"{s.GetType().Name} failed: {e}"); }
        }
    }

    private void EndOfFrame()
    {
        for (int i = delayedDestroy.Count - 1; i >= 0; i--)
        {
            var (o, left) = delayedDestroy[i];
            left -= Time.DeltaTime;
            if (o.IsDestroyed) { delayedDestroy.RemoveAt(i); continue; }
            if (left <= 0f) { delayedDestroy.RemoveAt(i); Destroy(o); }
            else delayedDestroy[i] = (o, left);
        }
        for (int i = 0; i < pendingDestroy.Count; i++)
        {
            var o = pendingDestroy[i];
            if (o.IsDestroyed) continue;
            DestroyTree(o);
            o.Transform.DetachForDestroy();
            roots.Remove(o);
        }
        pendingDestroy.Clear();

        if (pendingSceneLoad >= 0)
        {
            var i = pendingSceneLoad;
            pendingSceneLoad = -1;
            DoLoadScene(i);
        }
    }

    internal void RootParentChanged(SceneObject o, bool isRoot)
    {
        if (isRoot) { if (!roots.Contains(o)) roots.Add(o); }
        else roots.Remove(o);
    }

    // ----- failure containment ---------------------------------------------------------------

    private void Safe(Component c, Action<Component> call)
    {
        try { call(c); }
        catch (Exception e) { ReportFailure(c, e); }
    }

    private void SafeUpdate(Component c)
    {
        try { c.OnUpdate(); }
        catch (Exception e) { ReportFailure(c, e); }
    }

    private void SafeLateUpdate(Component c)
    {
        try { c.OnLateUpdate(); }
        catch (Exception e) { ReportFailure(c, e); }
    }

    /// <summary>Logs a behaviour's failure with its object's path; the frame goes on.</summary>
    public void ReportFailure(Component c, Exception e) =>
        Log.Error($"{c.GetType().Name} on '{(c.Owner is null ? "?" : c.Owner.Path)}' failed: {e}");
}
