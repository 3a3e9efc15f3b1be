using System.Collections.Concurrent;
using System.Reflection;
using Musterfray.Engine.Physics;

namespace Musterfray.Engine.Scenes;

/// <summary>
/// Anything attached to a scene object: behaviours, colliders, widgets, renderers.
/// <para>Lifecycle, in the order the world calls it:</para>
/// <list type="number">
/// <item><see cref="OnCreate"/> once, when the object is first active in the hierarchy (even if the component is disabled);</item>
/// <item><see cref="OnEnabled"/> whenever it becomes enabled on an active object;</item>
/// <item><see cref="OnStart"/> once, in the before-first-frame phase of the first frame it is enabled and active;</item>
/// <item><see cref="OnUpdate"/> every frame (every-frame phase, creation order of objects), only for types that override it;</item>
/// <item><see cref="OnContact"/> when a trigger collider of its object starts to overlap another (contact phase);</item>
/// <item><see cref="OnLateUpdate"/> after every frame's routines and tweens;</item>
/// <item><see cref="OnDisabled"/> when disabled or its object deactivated; <see cref="OnDestroyed"/> when its object is destroyed.</item>
/// </list>
/// </summary>
public abstract class Component
{
    private bool enabled = true;

    public SceneObject Owner { get; private set; } = null!;
    public Transform Transform => Owner.Transform;
    public World World => Owner.World;

    internal bool Created;
    internal bool Started;
    internal bool WasActive;
    internal bool StartQueued;
    internal bool Destroyed;
    internal int Order;
    internal ComponentHooks Hooks;

    /// <summary>A disabled component gets no frame callbacks and no contacts.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            Owner?.World.RefreshActivation(this);
        }
    }

    public bool IsActiveAndEnabled => enabled && !Destroyed && Owner.ActiveInHierarchy;
    public bool IsDestroyed => Destroyed;

    public string Name => Owner.Name;
    public string Tag => Owner.Tag;

    public T? GetComponent<T>() where T : class => Owner.GetComponent<T>();

    internal void Attach(SceneObject owner, int order)
    {
        Owner = owner;
        Order = order;
        Hooks = ComponentHookTable.Of(GetType());
    }

    protected internal virtual void OnCreate() { }
    protected internal virtual void OnEnabled() { }
    protected internal virtual void OnDisabled() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void OnUpdate() { }
    protected internal virtual void OnLateUpdate() { }
    protected internal virtual void OnContact(Collider other) { }
    protected internal virtual void OnDestroyed() { }

    public override string ToString() => $"{GetType().Name} on {Owner?.Path ?? "?"}";
}

[Flags]
internal enum ComponentHooks
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    Contact = 4,
}

/// <summary>Which frame callbacks a component type overrides, so that others are never visited.</summary>
internal static class ComponentHookTable
{
    private static readonly ConcurrentDictionary<Type, ComponentHooks> cache = new();

    public static ComponentHooks Of(Type t) => cache.GetOrAdd(t, static x => Compute(x));

    private static ComponentHooks Compute(Type t)
    {
        var h = ComponentHooks.None;
        if (Overrides(t, "OnUpdate")) h |= ComponentHooks.Update;
        if (Overrides(t, "OnLateUpdate")) h |= ComponentHooks.LateUpdate;
        if (Overrides(t, "OnContact")) h |= ComponentHooks.Contact;
        return h;
    }

    private static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        return m != null && m.DeclaringType != typeof(Component);
    }
}
