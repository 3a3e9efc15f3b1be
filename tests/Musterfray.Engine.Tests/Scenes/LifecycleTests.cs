/*
 * Drives a World through object creation, stepping, templates and scene loads, and checks which
 * behaviour callbacks run and when. Probe appends a labelled entry per callback to a list, and
 * tests that give several probes the same list can assert the order across objects. Add, SetActive
 * and Instantiate deliver create and enable at once, while start, update and late update need a
 * Step. That is why the tests compare or clear the list between calls. Destruction and LoadScene
 * requests also wait for a Step to finish.
 */
using System.Numerics;
using Musterfray.Engine.Scenes;

namespace Musterfray.Engine.Tests.Scenes;

public class LifecycleTests
{
    private sealed class Probe : Behaviour
    {
        /// <summary>
        /// Must be set in the configure callback passed to Add: on an active object OnCreate runs
        /// before Add returns, so assigning it afterwards would be too late.
        /// </summary>
        public List<string> Calls = null!;
        public string Label = "";
        public Action? OnUpdateAction;
        protected internal override void OnCreate() => Calls.Add(Label + ":create");
        protected internal override void OnEnabled() => Calls.Add(Label + ":enable");
        protected internal override void OnStart() => Calls.Add(Label + ":start");
        /// <summary>
        /// The entry is written before the action runs, so an action that throws still leaves its
        /// update in the list.
        /// </summary>
        protected internal override void OnUpdate() { Calls.Add(Label + ":update"); OnUpdateAction?.Invoke(); }
        protected internal override void OnLateUpdate() => Calls.Add(Label + ":late");
        protected internal override void OnDisabled() => Calls.Add(Label + ":disable");
        protected internal override void OnDestroyed() => Calls.Add(Label + ":destroy");
    }

    [Fact]
    public void Callbacks_run_in_lifecycle_order_and_creation_order()
    {
        var world = new World();
        var calls = new List<string>();
        // Created in the order b, a, so that creation order can't be mistaken for name order.
        var b = world.CreateObject("b");
        var a = world.CreateObject("a");
        b.Add<Probe>(p => { p.Calls = calls; p.Label = "b"; });
        a.Add<Probe>(p => { p.Calls = calls; p.Label = "a"; });
        // No Step has run yet: create and enable come from within each Add, so they are paired per
        // object, unlike the phases of a step below.
        Assert.Equal(new[] { "b:create", "b:enable", "a:create", "a:enable" }, calls);
        calls.Clear();

        world.Step(1 / 60f);
        // b was created first, so it runs first in every phase.
        Assert.Equal(new[] { "b:start", "a:start", "b:update", "a:update", "b:late", "a:late" }, calls);
    }

    [Fact]
    public void Destroy_takes_effect_at_end_of_frame_and_lookups_still_see_the_object_until_then()
    {
        var world = new World();
        var calls = new List<string>();
        var enemy = world.CreateObject("e");
        enemy.Tag = "Enemy";
        var killer = world.CreateObject("k");
        // Starts at -1, a count the index can't give, so an update action that never ran fails the
        // check for 1.
        int seenDuringFrame = -1;
        killer.Add<Probe>(p =>
        {
            p.Calls = calls; p.Label = "k";
            // The count is taken straight after Destroy, inside the same callback, to show that
            // the request alone does not remove the enemy from the tag index.
            p.OnUpdateAction = () => { world.Destroy(enemy); seenDuringFrame = world.Index.CountWithTag("Enemy"); };
        });
        enemy.Add<Probe>(p => { p.Calls = calls; p.Label = "e"; });

        world.Step(1 / 60f);
        Assert.Equal(1, seenDuringFrame);
        Assert.False(enemy.Exists());
        Assert.Null(world.FindWithTag("Enemy"));
        Assert.Contains("e:destroy", calls);
        // The doomed object still finished its frame.
        Assert.True(calls.IndexOf("e:late") < calls.IndexOf("e:destroy"));
    }

    [Fact]
    public void Objects_created_during_a_frame_start_next_frame_and_inactive_ones_wait()
    {
        var world = new World();
        var calls = new List<string>();
        var spawner = world.CreateObject("s");
        SceneObject? spawned = null;
        spawner.Add<Probe>(p =>
        {
            // The spawner gets a list of its own, which keeps its callbacks out of the exact
            // sequences compared below.
            p.Calls = new List<string>();
            p.OnUpdateAction = () =>
            {
                // The action runs in every update. Without this guard the second Step would create
                // another object and add its create and enable to the list.
                if (spawned != null) return;
                spawned = world.CreateObject("n");
                spawned.Add<Probe>(q => { q.Calls = calls; q.Label = "n"; });
            };
        });
        var hidden = world.CreateObject("h");
        // Switched off before Add, so the behaviour arrives on an inactive object and even its
        // OnCreate is held back until activation.
        hidden.SetActive(false);
        hidden.Add<Probe>(q => { q.Calls = calls; q.Label = "h"; });

        world.Step(1 / 60f);
        Assert.Equal(new[] { "n:create", "n:enable" }, calls);
        calls.Clear();
        world.Step(1 / 60f);
        Assert.Equal(new[] { "n:start", "n:update", "n:late" }, calls);
        calls.Clear();

        hidden.SetActive(true);
        // First activation delivers create and enable inside SetActive, with no Step between.
        // OnStart is still missing here because it belongs to a frame.
        Assert.Equal(new[] { "h:create", "h:enable" }, calls);
        hidden.SetActive(false);
        Assert.Equal("h:disable", calls[^1]);
    }

    [Fact]
    public void Template_copies_run_creation_after_the_whole_tree_is_built()
    {
        var world = new World();
        var calls = new List<string>();
        world.Templates.Register("Test/Thing", w =>
        {
            var root = w.CreateObject("thing");
            root.Add<Probe>(p => { p.Calls = calls; p.Label = "root"; });
            var child = w.CreateObject("child", root);
            // Placed after the root's Add, this entry comes first in the list only if the root's
            // create and enable are held back while the template builds.
            calls.Add("built-child");
            child.Add<Probe>(p => { p.Calls = calls; p.Label = "child"; });
            return root;
        });
        var copy = world.Instantiate("Test/Thing", new Vector3(1, 2, 3), Quaternion.Identity);
        Assert.NotNull(copy);
        // Nothing of the copy is told it exists until its last child is built, then all in build order.
        Assert.Equal(new[] { "built-child", "root:create", "root:enable", "child:create", "child:enable" }, calls);
        Assert.Equal(new Vector3(1, 2, 3), copy!.Transform.Position);

        // An unknown template name gives null and one warning instead of an exception. The count
        // covers the whole test, so the successful copy must have logged none.
        Assert.Null(world.Instantiate("Test/Missing", Vector3.Zero, Quaternion.Identity));
        Assert.Equal(1, world.Log.Warnings);
    }

    [Fact]
    public void Scene_load_replaces_objects_but_keeps_survivors()
    {
        var world = new World();
        // Both scenes use the same tag, so the name of the object found by tag tells which scene
        // is populated.
        world.Scenes.Add("One", w => w.CreateObject("one-thing").Tag = "T");
        world.Scenes.Add("Two", w => w.CreateObject("two-thing").Tag = "T");
        string? loaded = null;
        // Each load overwrites the name, so after the Step it holds the latest scene loaded.
        world.SceneLoaded += n => loaded = n;
        world.LoadSceneNow("One");
        var keeper = world.CreateObject("keeper");
        keeper.SurvivesSceneLoad = true;

        // Scenes are numbered from zero in the order they were added, so 1 is "Two".
        world.LoadScene(1);
        Assert.Equal("One", world.ActiveSceneName); // deferred to the end of the frame
        world.Step(1 / 60f);
        Assert.Equal("Two", loaded);
        Assert.Equal("two-thing", world.FindWithTag("T")!.Name);
        Assert.True(keeper.Exists());
        Assert.Null(world.Find("one-thing"));
    }

    [Fact]
    public void A_failing_behaviour_is_logged_and_the_frame_goes_on()
    {
        var world = new World();
        var calls = new List<string>();
        // Created before "good", so its exception comes first in the update phase and would stop
        // "good" from updating if it escaped. Its own list keeps its entries apart.
        world.CreateObject("bad").Add<Probe>(p => { p.Calls = new List<string>(); p.OnUpdateAction = () => throw new InvalidOperationException("boom"); });
        world.CreateObject("good").Add<Probe>(p => { p.Calls = calls; p.Label = "g"; });
        world.Step(1 / 60f);
        Assert.Contains("g:update", calls);
        Assert.Equal(1, world.Log.Errors);
    }
}
