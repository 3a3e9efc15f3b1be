namespace Musterfray.Engine.Scenes;

/// <summary>
/// Indexes of live objects by tag, by name and by component type, each list kept in creation
/// order, so that look-ups visit only the candidates and never allocate.
/// </summary>
public sealed class ObjectIndex
{
    private readonly Dictionary<string, List<SceneObject>> byTag = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<SceneObject>> byName = new(StringComparer.Ordinal);
    private readonly Dictionary<Type, List<Component>> byType = new();
    private static readonly Dictionary<Type, Type[]> typeChains = new();

    public ObjectIndex() => Spatial = new SpatialIndex(this);

    /// <summary>Nearest-object queries by tag, kept in step with this index.</summary>
    public SpatialIndex Spatial { get; }

    internal void Added(SceneObject o)
    {
        Insert(byName, o.Name, o);
        Insert(byTag, o.Tag, o);
        Spatial.Tagged(o);
    }

    internal void Removed(SceneObject o)
    {
        Remove(byName, o.Name, o);
        Remove(byTag, o.Tag, o);
        Spatial.Untracked(o);
    }

    internal void Renamed(SceneObject o, string old)
    {
        if (o.IsDestroyed) return;
        Remove(byName, old, o);
        Insert(byName, o.Name, o);
    }

    internal void Retagged(SceneObject o, string old)
    {
        if (o.IsDestroyed) return;
        Remove(byTag, old, o);
        Insert(byTag, o.Tag, o);
        Spatial.Tagged(o);
    }

    internal void ComponentAdded(Component c)
    {
        foreach (var t in Chain(c.GetType()))
        {
            if (!byType.TryGetValue(t, out var list)) byType[t] = list = new List<Component>();
            InsertSorted(list, c);
        }
    }

    internal void ComponentRemoved(Component c)
    {
        foreach (var t in Chain(c.GetType()))
            if (byType.TryGetValue(t, out var list)) list.Remove(c);
    }

    /// <summary>First active object with the tag, in creation order.</summary>
    public SceneObject? FirstWithTag(string tag)
    {
        if (!byTag.TryGetValue(tag, out var list)) return null;
        foreach (var o in list) if (o.ActiveInHierarchy) return o;
        return null;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the active objects with the tag.</summary>
    public int AllWithTag(string tag, List<SceneObject> results)
    {
        results.Clear();
        if (!byTag.TryGetValue(tag, out var list)) return 0;
        foreach (var o in list) if (o.ActiveInHierarchy) results.Add(o);
        return results.Count;
    }

    public int CountWithTag(string tag)
    {
        if (!byTag.TryGetValue(tag, out var list)) return 0;
        int n = 0;
        foreach (var o in list) if (o.ActiveInHierarchy) n++;
        return n;
    }

    /// <summary>The live list behind a tag (active and inactive); read only, do not keep.</summary>
    public IReadOnlyList<SceneObject> TaggedUnfiltered(string tag) =>
        byTag.TryGetValue(tag, out var list) ? list : Array.Empty<SceneObject>();

    /// <summary>First active object with this name.</summary>
    public SceneObject? FirstWithName(string name)
    {
        if (!byName.TryGetValue(name, out var list)) return null;
        foreach (var o in list) if (o.ActiveInHierarchy) return o;
        return null;
    }

    /// <summary>First component of type T on an active object (enabled or not), in creation order.</summary>
    public T? First<T>() where T : class
    {
        if (!byType.TryGetValue(typeof(T), out var list)) return null;
        foreach (var c in list) if (!c.Destroyed && c.Owner.ActiveInHierarchy) return c as T;
        return null;
    }

    public int All<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        if (!byType.TryGetValue(typeof(T), out var list)) return 0;
        foreach (var c in list)
            if (!c.Destroyed && (includeInactive || c.Owner.ActiveInHierarchy) && c is T t) results.Add(t);
        return results.Count;
    }

    /// <summary>The live list of components of a type (all states); read only, do not keep.</summary>
    public IReadOnlyList<Component> OfTypeUnfiltered(Type t) =>
        byType.TryGetValue(t, out var list) ? list : Array.Empty<Component>();

    private static Type[] Chain(Type t)
    {
        lock (typeChains)
        {
            if (typeChains.TryGetValue(t, out var chain)) return chain;
            var l = new List<Type>();
            for (var x = t; x != null && x != typeof(object); x = x.BaseType) l.Add(x);
            foreach (var i in t.GetInterfaces()) l.Add(i);
            chain = l.ToArray();
            typeChains[t] = chain;
            return chain;
        }
    }

    private static void Insert(Dictionary<string, List<SceneObject>> map, string key, SceneObject o)
    {
        if (!map.TryGetValue(key, out var list)) map[key] = list = new List<SceneObject>();
        int i = list.Count;
        while (i > 0 && list[i - 1].Id > o.Id) i--;
        list.Insert(i, o);
    }

    private static void Remove(Dictionary<string, List<SceneObject>> map, string key, SceneObject o)
    {
        if (map.TryGetValue(key, out var list)) list.Remove(o);
    }

    private static void InsertSorted(List<Component> list, Component c)
    {
        int i = list.Count;
        while (i > 0 && Before(c, list[i - 1])) i--;
        list.Insert(i, c);
    }

    internal static bool Before(Component a, Component b) =>
        a.Owner.Id < b.Owner.Id || (a.Owner.Id == b.Owner.Id && a.Order < b.Order);
}
