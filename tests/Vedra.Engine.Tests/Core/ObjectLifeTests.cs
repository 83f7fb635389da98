/*
 * Checks what a World does with scene objects over their life: copying, hiding, deferred
 * destruction, lookup, script errors and scene loads. A test builds its own World, changes it by
 * direct calls and then calls Step, because callbacks and deferred work happen inside a frame. The
 * nested Script classes count their calls or hold references, so that the test can read afterwards
 * what the engine did.
 */
using System.Numerics;
using Vedra.Engine;

namespace Vedra.Engine.Tests.Core;

public class ObjectLifeTests
{
    /// <summary>
    /// Holds one field per kind of value a copy has to deal with: object, script, transform and
    /// list pointing inside the copied tree, an object outside it, and a plain number.
    /// </summary>
    private sealed class Linker : Script
    {
        public SceneObject? target;
        public Linker? peer;
        public Transform? pivot;
        public List<SceneObject> list = new();
        public SceneObject? outside;
        public int counter;
        public override void Update() => counter++;
    }

    [Fact]
    public void A_copy_is_deep_named_clone_and_points_into_itself()
    {
        var world = new World();
        var outside = world.CreateObject("Outside");
        var root = world.CreateObject("Item");
        root.Tag = "hammare";
        root.Layer = 8;
        var child = world.CreateObject("Handle", root);
        child.Transform.LocalPosition = new Vector3(0, 1, 0);
        var a = root.AddComponent<Linker>();
        var b = child.AddComponent<Linker>();
        a.target = child; a.peer = b; a.pivot = child.Transform; a.list.Add(child); a.outside = outside;
        world.Step(0.02f);
        // Step has just raised the counter to 1; setting 7 shows that the copy takes the current
        // state and not a fresh 0.
        a.counter = 7;

        // The position is for the copied root. The child keeps its local (0, 1, 0), so its world
        // position below is (5, 1, 0).
        var copy = world.Instantiate(root, new Vector3(5, 0, 0), Quaternion.Identity);
        var ca = copy.GetComponent<Linker>()!;
        var cchild = copy.Transform.Find("Handle")!.GameObject;

        Assert.Equal("Item(Clone)", copy.Name);
        Assert.Equal("Handle", cchild.Name);
        Assert.Equal("hammare", copy.Tag);
        Assert.Equal(8, copy.Layer);
        Assert.Same(cchild, ca.target);
        Assert.Same(cchild.GetComponent<Linker>(), ca.peer);
        Assert.Same(cchild.Transform, ca.pivot);
        Assert.Same(cchild, Assert.Single(ca.list));
        // The list itself must be new as well as its entry remapped; a shared list would let the
        // copy change the original.
        Assert.NotSame(a.list, ca.list);
        Assert.Same(outside, ca.outside);
        Assert.Equal(7, ca.counter);
        Assert.Equal(new Vector3(5, 1, 0), cchild.Transform.Position);
        // The original is untouched.
        Assert.Same(child, a.target);
        world.Step(0.02f);
        // The copy's own Update ran in this step, so 7 became 8.
        Assert.Equal(8, ca.counter);
    }

    [Fact]
    public void A_copy_of_a_hidden_template_is_hidden_until_shown()
    {
        var world = new World();
        var template = world.CreateObject("Template");
        var linker = template.AddComponent<Linker>();
        // Hidden before the first step, so the template's Update does not run and its counter is
        // still 0 at the end.
        template.SetActive(false);
        world.Step(0.02f);
        var copy = world.Instantiate(template);
        Assert.False(copy.ActiveSelf);
        copy.SetActive(true);
        world.Step(0.02f);
        Assert.Equal(1, copy.GetComponent<Linker>()!.counter);
        Assert.Equal(0, linker.counter);
    }

    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame()
    {
        var world = new World();
        var obj = world.CreateObject("Doomed");
        var child = world.CreateObject("Kid", obj);
        var rec = child.AddComponent<Recorder>();
        world.Step(0.02f);
        world.Destroy(obj);
        Assert.Same(obj, world.Find("Doomed"));
        Assert.False(obj.IsDestroyed);
        world.Step(0.02f);
        Assert.Null(world.Find("Doomed"));
        Assert.Null(world.Find("Kid"));
        // The child was not passed to Destroy; it goes down with its parent, and its script still
        // gets OnDestroy.
        Assert.True(child.IsDestroyed);
        Assert.Contains("r.OnDestroy", rec.Events);
        Assert.DoesNotContain(obj, world.Objects);
    }

    /// <summary>
    /// Four frames of 0.1 make 0.4 s, short of the 0.5 s delay, and two more make 0.6 s. Neither
    /// check sits on 0.5 itself, where float rounding could decide.
    /// </summary>
    [Fact]
    public void Destroy_with_a_delay_waits_game_time()
    {
        var world = new World();
        var obj = world.CreateObject("Later");
        world.Destroy(obj, 0.5f);
        var host = new HeadlessHost(world) { FrameTime = 0.1f };
        host.StepFrames(4);
        Assert.NotNull(world.Find("Later"));
        host.StepFrames(2);
        Assert.Null(world.Find("Later"));
    }

    [Fact]
    public void Find_follows_renames_and_skips_hidden_objects()
    {
        var world = new World();
        var obj = world.CreateObject("TempNavObjects(Clone)");
        // The old name is a prefix of the new one, so the null below also shows that Find compares
        // whole names.
        obj.Name = "TempNavObjects(Clone)Old";
        Assert.Null(world.Find("TempNavObjects(Clone)"));
        Assert.Same(obj, world.Find("TempNavObjects(Clone)Old"));
        obj.SetActive(false);
        Assert.Null(world.Find("TempNavObjects(Clone)Old"));
        Assert.Same(obj, world.FindIncludingInactive("TempNavObjects(Clone)Old"));
    }

    [Fact]
    public void Find_by_path_tag_and_class()
    {
        var world = new World();
        var parent = world.CreateObject("VedraParent");
        var eyes = world.CreateObject("VedraEyes", parent);
        eyes.Tag = "vedra";
        var other = world.CreateObject("Other");
        other.Tag = "vedra";
        var rec = other.AddComponent<Recorder>();
        world.Flush();
        Assert.Same(eyes, world.Find("VedraParent/VedraEyes"));
        Assert.Same(eyes, world.FindWithTag("vedra"));
        Assert.Equal(2, world.FindAllWithTag("vedra").Count);
        Assert.Same(rec, world.FindObjectOfType<Recorder>());
        other.SetActive(false);
        Assert.Null(world.FindObjectOfType<Recorder>());
        Assert.Single(world.FindAllWithTag("vedra"));
    }

    /// <summary>
    /// Counts before it throws, so calls holds the number of attempts although none completes.
    /// </summary>
    private sealed class Thrower : Script
    {
        public int calls;
        public override void Update() { calls++; throw new NullReferenceException("no door"); }
    }

    private sealed class Counter : Script
    {
        public int calls;
        public override void Update() => calls++;
    }

    [Fact]
    public void A_throwing_script_is_logged_once_with_a_count_and_its_neighbours_run()
    {
        var world = new World();
        var thrower = world.CreateObject("bad").AddComponent<Thrower>();
        var counter = world.CreateObject("good").AddComponent<Counter>();
        var sunk = new List<string>();
        world.Log.Sink = e => sunk.Add(e.Message);
        for (int i = 0; i < 10; i++) world.Step(0.02f);
        Assert.Equal(10, thrower.calls);
        Assert.Equal(10, counter.calls);
        // Ten identical errors fold into one entry whose Count is 10, and the sink hears of them
        // once.
        var entry = Assert.Single(world.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.Equal(10, entry.Count);
        Assert.Single(sunk);
        Assert.Contains("no door", sunk[0]);
    }

    [Fact]
    public void Survivors_stay_across_a_scene_load_and_the_rest_is_rebuilt()
    {
        var world = new World();
        int loads = 0;
        world.Scenes.Register("Menu", 1, w => { w.CreateObject("MenuThing"); loads++; });
        world.Scenes.Register("Scene", 2, w => w.CreateObject("HouseThing"));
        var loaded = new List<(string, int)>();
        // Subscribed before the first load, so Menu is in the list too.
        world.Scenes.SceneLoaded += (n, i) => loaded.Add((n, i));
        world.Scenes.LoadNow("Menu");
        var keeper = world.Find("MenuThing")!;
        var holder = world.CreateObject("saveSensitivityData");
        var rec = holder.AddComponent<Recorder>();
        world.DontDestroyOnLoad(holder);
        world.Step(0.02f);

        // LoadScene only queues the change, unlike LoadNow above, whose objects could be looked up
        // right after the call.
        world.Scenes.LoadScene("Scene");
        Assert.NotNull(world.Find("MenuThing")); // not before the frame ends
        world.Step(0.02f);
        Assert.Null(world.Find("MenuThing"));
        Assert.True(keeper.IsDestroyed);
        Assert.NotNull(world.Find("HouseThing"));
        Assert.Same(holder, world.Find("saveSensitivityData"));
        Assert.DoesNotContain("r.OnDestroy", rec.Events);
        Assert.Equal(new[] { ("Menu", 1), ("Scene", 2) }, loaded);
        Assert.Equal("Scene", world.Scenes.ActiveSceneName);
        Assert.Throws<ArgumentException>(() => world.Scenes.LoadScene("Nowhere"));
        // The Menu builder ran for the one LoadNow; the refused name did not run it again.
        Assert.Equal(1, loads);
    }

    private sealed class PauseListener : Script
    {
        public override void OnApplicationPause(bool paused) { }
    }

    /// <summary>
    /// Returns a weak reference, so that no strong one leaves the method. It must not be inlined:
    /// the locals o and script could then live on in the caller's stack frame and keep the script
    /// from being collected.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference LoadListenerScene(World world)
    {
        var o = world.CreateObject("Listener");
        var script = o.AddComponent<PauseListener>();
        for (int i = 0; i < 40; i++) world.CreateObject("Filler" + i).AddComponent<PauseListener>();
        return new WeakReference(script);
    }

    [Fact]
    public void Scripts_of_an_unloaded_scene_are_not_kept_alive_by_the_world()
    {
        // Only the pause callback: a group the frame loop never walks must still let go of them.
        var world = new World();
        var first = new List<WeakReference>();
        world.Scenes.Register("Room", 0, w => first.Add(LoadListenerScene(w)));
        world.Scenes.Register("Hall", 1, w => w.CreateObject("Hall").AddComponent<PauseListener>());
        for (int i = 0; i < 6; i++)
        {
            world.Scenes.LoadNow("Room");
            world.Step(0.02f);
        }
        world.Scenes.LoadNow("Hall");
        world.Step(0.02f);
        // The second collection reclaims objects that the first one had only handed to their
        // finalizers.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.All(first, w => Assert.False(w.IsAlive));
        // Six loads of Room made 6 x 41 = 246 scripts; the single one in Hall is left.
        Assert.Equal(1, world.Scripts.ActiveCount);
    }
}
