using System.Numerics;
using Musterfray.Engine.Scenes;

namespace Musterfray.Game.Battle;

/// <summary>
/// Reuses the battle's short-lived objects (bullets, blood, effects, coins) so that a running
/// battle does not allocate: <see cref="Release"/> deactivates an object instead of destroying
/// it, and <see cref="Spawn"/> hands it out again from the frame after next. Waiting one frame
/// with the object out of the contact system means a reused bullet never inherits a contact
/// pair from its previous flight. A scene change drops the copies it destroyed.
/// </summary>
public sealed class SpawnPool
{
    private readonly World world;
    private readonly Dictionary<Template, Stack<SceneObject>> free = new();
    private readonly Queue<SceneObject> resting = new();
    private int prewarmed;

    private SpawnPool(World world)
    {
        this.world = world;
        world.SceneLoaded += _ => Forget();
    }

    public static SpawnPool Of(World world) => world.Service(static w => new SpawnPool(w));

    /// <summary>Objects waiting in the pool (for tests and statistics).</summary>
    public int FreeCount
    {
        get
        {
            int n = resting.Count;
            foreach (var s in free.Values) n += s.Count;
            return n;
        }
    }

    /// <summary>A copy of <paramref name="template"/> at a position and rotation; null (with a warning) without a template.</summary>
    public SceneObject? Spawn(Template? template, Vector3 position, Quaternion rotation) =>
        Take(template, position, rotation, false);

    /// <summary>A copy of <paramref name="template"/> at a position, keeping the template's own rotation.</summary>
    public SceneObject? SpawnKeepRotation(Template? template, Vector3 position) =>
        Take(template, position, Quaternion.Identity, true);

    /// <summary>Makes <paramref name="count"/> copies ready in advance, so that the first busy seconds of a battle create nothing.</summary>
    public void Prewarm(Template? template, int count)
    {
        if (template is null || count <= 0) return;
        if (!free.TryGetValue(template, out var stack)) free[template] = stack = new Stack<SceneObject>(count);
        stack.EnsureCapacity(stack.Count + count);
        // Every prewarmed copy may be resting at once.
        prewarmed += count;
        resting.EnsureCapacity(prewarmed);
        for (int i = 0; i < count; i++)
        {
            var o = Create(template, new Vector3(0f, -100f, 0f), Quaternion.Identity, keepRotation: true);
            if (o is null) return;
            var tag = o.GetComponent<PooledObject>()!;
            tag.InPool = true;
            o.SetActive(false);
            stack.Push(o);
        }
    }

    /// <summary>Takes an object back: pooled ones are deactivated for reuse, others destroyed at the end of the frame.</summary>
    public static void Release(SceneObject? obj)
    {
        if (!obj.Exists()) return;
        var tag = obj!.GetComponent<PooledObject>();
        if (tag is null || tag.Template is null)
        {
            obj.World.Destroy(obj);
            return;
        }
        if (tag.InPool) return;
        tag.InPool = true;
        tag.ReleasedFrame = obj.World.Time.FrameCount;
        obj.SetActive(false);
        Of(obj.World).resting.Enqueue(obj);
    }

    /// <summary>Copies handed out since the pool was made (for tests and statistics).</summary>
    public long SpawnCount { get; private set; }

    private SceneObject? Take(Template? template, Vector3 position, Quaternion rotation, bool keepRotation)
    {
        if (template is null)
        {
            world.Log.Warn("Nothing to spawn: the template is missing.");
            return null;
        }
        SpawnCount++;
        Settle();
        if (free.TryGetValue(template, out var stack))
        {
            while (stack.Count > 0)
            {
                var o = stack.Pop();
                if (!o.Exists()) continue;
                var tag = o.GetComponent<PooledObject>()!;
                tag.InPool = false;
                o.Transform.LocalPosition = position;
                o.Transform.LocalRotation = keepRotation ? tag.TemplateRotation : rotation;
                o.SetActive(true);
                return o;
            }
        }
        return Create(template, position, rotation, keepRotation);
    }

    private SceneObject? Create(Template template, Vector3 position, Quaternion rotation, bool keepRotation)
    {
        SceneObject? made;
        if (keepRotation && world.Templates.Get(template.Path) == template)
        {
            made = world.InstantiateUnder(template.Path, null);
            if (made != null) made.Transform.LocalPosition = position;
        }
        else made = world.Instantiate(template, position, rotation);
        if (made is null) return null;
        var own = made.Transform.LocalRotation;
        made.Add<PooledObject>(p =>
        {
            p.Template = template;
            p.TemplateRotation = own;
        });
        return made;
    }

    /// <summary>Moves objects released at least two frames ago back into their template's stack.</summary>
    private void Settle()
    {
        long now = world.Time.FrameCount;
        while (resting.Count > 0)
        {
            var o = resting.Peek();
            var tag = o.Exists() ? o.GetComponent<PooledObject>() : null;
            if (tag != null && now < tag.ReleasedFrame + 2) break;
            resting.Dequeue();
            if (tag is null || tag.Template is null || !tag.InPool) continue;
            if (!free.TryGetValue(tag.Template, out var stack)) free[tag.Template] = stack = new Stack<SceneObject>();
            stack.Push(o);
        }
    }

    /// <summary>Drops what a scene change destroyed; copies made while building the new scene stay.</summary>
    private void Forget()
    {
        foreach (var stack in free.Values)
        {
            var items = stack.ToArray();
            stack.Clear();
            for (int i = items.Length - 1; i >= 0; i--)
                if (items[i].Exists()) stack.Push(items[i]);
        }
        int n = resting.Count;
        for (int i = 0; i < n; i++)
        {
            var o = resting.Dequeue();
            if (o.Exists()) resting.Enqueue(o);
        }
    }
}
