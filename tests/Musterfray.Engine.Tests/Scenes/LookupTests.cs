/*
 * Checks the World lookups by tag, name and component type: which object wins, which are skipped,
 * and that a repeated tag search allocates nothing. The single-result lookups return the earliest
 * created active match, and FindAllWithTag fills a list owned by the caller and returns the count.
 * Both tests pass the same list again and again, so each call has to replace the previous
 * contents.
 */
using Musterfray.Engine.Scenes;

namespace Musterfray.Engine.Tests.Scenes;

public class LookupTests
{
    private sealed class Marker : Behaviour { }

    [Fact]
    public void Tag_name_and_type_lookups_follow_creation_order_and_skip_inactive()
    {
        var world = new World();
        var a = world.CreateObject("x"); a.Tag = "Enemy";
        var b = world.CreateObject("x"); b.Tag = "Enemy";
        var c = world.CreateObject("y"); c.Tag = "Enemy";
        // The oldest object is switched off so that b, the second, must win each lookup; returning
        // a would mean inactive objects are not skipped.
        a.SetActive(false);
        b.Add<Marker>();
        c.Add<Marker>();

        Assert.Same(b, world.FindWithTag("Enemy"));
        Assert.Same(b, world.Find("x"));
        Assert.Same(b.GetComponent<Marker>(), world.FindFirst<Marker>());
        var list = new List<SceneObject>();
        Assert.Equal(2, world.FindAllWithTag("Enemy", list));
        Assert.Equal(new[] { b, c }, list);

        // Retagging an older object puts it back in creation order.
        a.SetActive(true);
        c.Tag = "Other";
        world.FindAllWithTag("Enemy", list);
        Assert.Equal(new[] { a, b }, list);
        b.Name = "z";
        Assert.Same(a, world.Find("x"));
    }

    [Fact]
    public void Tag_search_into_a_caller_list_does_not_allocate()
    {
        var world = new World();
        for (int i = 0; i < 1000; i++) world.CreateObject("o" + i).Tag = i % 2 == 0 ? "Enemy" : "Main Player";
        var list = new List<SceneObject>(1000);
        // A first search outside the measurement, so that one-time costs are not counted. The list
        // already has room for the 500 matches and need not grow.
        world.FindAllWithTag("Enemy", list);
        // The counter covers the current thread only, so tests running in parallel on others do
        // not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) world.FindAllWithTag("Enemy", list);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
