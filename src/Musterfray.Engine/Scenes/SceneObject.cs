using System.Numerics;

namespace Musterfray.Engine.Scenes;

/// <summary>
/// A named, tagged node of the scene with a transform and components. Created through a
/// <see cref="World"/>; after destruction <see cref="Exists"/> is false and the world's
/// look-ups no longer return it.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> components = new();
    private string name;
    private string tag = Untagged;
    private bool activeSelf = true;

    public const string Untagged = "Untagged";

    internal SceneObject(World world, string name, long id)
    {
        World = world;
        this.name = name;
        Id = id;
        Transform = new Transform(this);
    }

    public World World { get; }

    /// <summary>Creation order; look-ups and frame callbacks follow it.</summary>
    public long Id { get; }
    public Transform Transform { get; }
    public IReadOnlyList<Component> Components => components;

    public string Name
    {
        get => name;
        set
        {
            if (name == value) return;
            var old = name;
            name = value;
            World.Index.Renamed(this, old);
        }
    }

    public string Tag
    {
        get => tag;
        set
        {
            value ??= Untagged;
            if (tag == value) return;
            var old = tag;
            tag = value;
            World.Index.Retagged(this, old);
        }
    }

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and every ancestor active.</summary>
    public bool ActiveInHierarchy { get; private set; } = true;

    public bool IsDestroyed { get; internal set; }

    /// <summary>Marked to survive scene loads (only meaningful on root objects).</summary>
    public bool SurvivesSceneLoad { get; set; }

    /// <summary>Set once destruction was requested (end of frame or delayed).</summary>
    public bool DestroyRequested { get; internal set; }

    /// <summary>The scene this root object belongs to; children follow their root.</summary>
    internal int SceneGeneration;

    public SceneObject? Parent => Transform.Parent?.Owner;

    public string Path => Parent is null ? name : Parent.Path + "/" + name;

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        World.UpdateHierarchyActivation(this);
    }

    internal bool RecomputeActiveInHierarchy()
    {
        var now = activeSelf && !IsDestroyed && (Parent?.ActiveInHierarchy ?? true);
        var changed = now != ActiveInHierarchy;
        ActiveInHierarchy = now;
        if (changed && TrackedBy is { } grid) grid.Dirty = true;
        return changed;
    }

    /// <summary>The nearest-object grid of this object's tag, when that tag has one.</summary>
    internal SpatialIndex.TagGrid? TrackedBy;

    /// <summary>Called by the transform when the world position may have changed.</summary>
    internal void WorldPositionChanged()
    {
        if (TrackedBy is { } grid) grid.Dirty = true;
    }

    internal void OnParentChanged()
    {
        if (!IsDestroyed) World.RootParentChanged(this, Parent is null);
        World.UpdateHierarchyActivation(this);
    }

    public void SetParent(SceneObject? parent, bool keepWorldPosition = true) =>
        Transform.SetParent(parent?.Transform, keepWorldPosition);

    /// <summary>Adds a component; <paramref name="init"/> runs before its creation step.</summary>
    public T Add<T>(Action<T>? init = null) where T : Component, new()
    {
        var c = new T();
        AddComponent(c, init is null ? null : x => init((T)x));
        return c;
    }

    public T AddComponent<T>(T component, Action<Component>? init = null) where T : Component
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Path}' is destroyed.");
        component.Attach(this, components.Count);
        components.Add(component);
        init?.Invoke(component);
        World.ComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        // Asked many times a frame; a span walk without the list's enumerator checks.
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(components);
        for (int i = 0; i < span.Length; i++)
            if (span[i] is T t && !span[i].Destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        var c = GetComponent<T>();
        component = c!;
        return c != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components)
            if (!c.Destroyed && c is T t) results.Add(t);
    }

    /// <summary>The first component of type T on this object or its descendants (depth first).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).Owner.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).Owner.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o.Parent)
        {
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>A descendant by name path ("form/title").</summary>
    public SceneObject? Find(string path) => Transform.Find(path)?.Owner;

    public Vector3 Position { get => Transform.Position; set => Transform.Position = value; }

    internal void RemoveDestroyedComponent(Component c) => components.Remove(c);

    public override string ToString() => Path;
}

public static class SceneObjectExtensions
{
    /// <summary>True when the reference is set and the object was not destroyed.</summary>
    public static bool Exists(this SceneObject? o) => o is not null && !o.IsDestroyed;

    public static bool Exists(this Component? c) => c is not null && !c.IsDestroyed && !c.Owner.IsDestroyed;
}
