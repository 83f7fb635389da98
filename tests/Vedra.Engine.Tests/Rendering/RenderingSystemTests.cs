/*
 * Exercises a World's rendering system through its public surface: quality levels, the lists of
 * renderers, lights and cameras, per-scene settings, lightmaps and renderer bounds. Each test
 * makes its own World, so nothing carries over between them. New objects wake at a flush, so the
 * list tests build their objects, call world.Flush() and only then look at the lists. After that
 * first wake, showing, hiding, enabling and disabling are expected to update the lists at once,
 * while a Destroy is checked after a Step.
 */
using System.Numerics;
using Vedra.Engine.Rendering;

namespace Vedra.Engine.Tests.Rendering;

public class RenderingSystemTests
{
    /// <summary>
    /// Returns the object before it has woken, so the caller must flush before expecting the
    /// renderer in rs.Renderers.
    /// </summary>
    private static (SceneObject go, MeshRenderer r) MakeRenderer(World world, string name = "thing")
    {
        var go = world.CreateObject(name);
        go.AddComponent<MeshFilter>().sharedMesh = Primitives.Cube();
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = new Material();
        return (go, r);
    }

    /// <summary>
    /// Levels run from 0 to 2: -3 is raised to 0, 9 is lowered to 2, and values inside the range
    /// pass unchanged.
    /// </summary>
    [Theory]
    [InlineData(-3, 0)]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(9, 2)]
    public void Quality_level_is_clamped(int asked, int expected)
    {
        var rs = new World().System<RenderingSystem>();
        rs.SetQualityLevel(asked, true);
        Assert.Equal(expected, rs.qualityLevel);
    }

    [Fact]
    public void Quality_levels_differ_in_scale_lights_and_multisampling()
    {
        var rs = new World().System<RenderingSystem>();
        var seen = new List<(float, int, int)>();
        for (int q = 0; q < 3; q++)
        {
            rs.SetQualityLevel(q, true);
            // The same system is reused for all three levels, so its values are copied out before
            // the next pass overwrites them.
            seen.Add((rs.renderScale, rs.pixelLightCount, rs.antiAliasing));
        }
        Assert.True(seen[0].Item1 < seen[1].Item1 && seen[1].Item1 < seen[2].Item1);
        Assert.True(seen[0].Item2 < seen[1].Item2 && seen[1].Item2 < seen[2].Item2);
        Assert.Equal(0, seen[0].Item3);
        Assert.True(seen[2].Item3 > 0);
    }

    [Fact]
    public void Without_expensive_changes_multisampling_waits()
    {
        var rs = new World().System<RenderingSystem>();
        rs.SetQualityLevel(0, true);
        // The level and the light count move to level 2 at once, but antiAliasing keeps the 0 it
        // had from level 0.
        rs.SetQualityLevel(2, applyExpensiveChanges: false);
        Assert.Equal(2, rs.qualityLevel);
        Assert.Equal(8, rs.pixelLightCount);
        Assert.Equal(0, rs.antiAliasing);
        // Asks for the level that is already set. The call must still do its work, or the
        // multisampling held back above would never arrive.
        rs.SetQualityLevel(2, true);
        Assert.Equal(4, rs.antiAliasing);
    }

    [Fact]
    public void Renderers_register_while_shown_and_enabled()
    {
        var world = new World();
        var rs = world.System<RenderingSystem>();
        var parent = world.CreateObject("parent");
        var (go, r) = MakeRenderer(world);
        // The renderer sits under a parent so that hiding the parent, and not the object itself,
        // has to take it off the list.
        go.Transform.SetParent(parent.Transform);
        Assert.Empty(rs.Renderers); // wakes at the next flush
        world.Flush();
        Assert.Contains(r, rs.Renderers);
        parent.SetActive(false);
        Assert.DoesNotContain(r, rs.Renderers);
        parent.SetActive(true);
        Assert.Contains(r, rs.Renderers);
        r.enabled = false;
        Assert.DoesNotContain(r, rs.Renderers);
        r.enabled = true;
        world.Destroy(go);
        world.Step(1 / 60f);
        Assert.Empty(rs.Renderers);
    }

    [Fact]
    public void Removing_from_the_middle_keeps_the_others_registered()
    {
        var world = new World();
        var rs = world.System<RenderingSystem>();
        var all = Enumerable.Range(0, 5).Select(i => MakeRenderer(world, "r" + i)).ToList();
        world.Flush();
        // Takes r1 out by hiding its object and r3 by disabling the component, so both routes are
        // tried on entries with neighbours on either side.
        all[1].go.SetActive(false);
        all[3].r.enabled = false;
        Assert.Equal(3, rs.Renderers.Count);
        // Names are sorted before comparing, so the test holds whatever order the list is left in
        // after a removal.
        Assert.Equal(new[] { "r0", "r2", "r4" }, rs.Renderers.Select(r => r.Name).OrderBy(n => n));
        all[1].go.SetActive(true);
        all[0].go.SetActive(false);
        Assert.Equal(new[] { "r1", "r2", "r4" }, rs.Renderers.Select(r => r.Name).OrderBy(n => n));
    }

    [Fact]
    public void Object_hidden_from_the_start_registers_when_first_shown()
    {
        var world = new World();
        var rs = world.System<RenderingSystem>();
        var (go, r) = MakeRenderer(world);
        // Hidden before the first flush, so the flush must pass it by; showing it later has to
        // register it without another flush.
        go.SetActive(false);
        world.Flush();
        Assert.Empty(rs.Renderers);
        go.SetActive(true);
        Assert.Contains(r, rs.Renderers);
    }

    [Fact]
    public void Copies_register_on_their_own()
    {
        var world = new World();
        var rs = world.System<RenderingSystem>();
        var (go, r) = MakeRenderer(world);
        world.Flush();
        var copy = world.Instantiate(go);
        Assert.Equal(2, rs.Renderers.Count);
        // Destroying the source must remove only its own entry and leave the copy's renderer as
        // the one at index 0.
        world.Destroy(go);
        world.Step(1 / 60f);
        Assert.Single(rs.Renderers);
        Assert.Same(copy.GetComponent<MeshRenderer>(), rs.Renderers[0]);
    }

    [Fact]
    public void Main_camera_is_the_tagged_one_else_the_deepest()
    {
        var world = new World();
        var rs = world.System<RenderingSystem>();
        var a = world.CreateObject("A").AddComponent<Camera>();
        a.depth = 5;
        var b = world.CreateObject("B").AddComponent<Camera>();
        b.depth = -1;
        // The tag outweighs depth: b is main at depth -1 although a has depth 5. With b hidden the
        // choice falls to a, and with a disabled too there is none.
        b.GameObject.Tag = "MainCamera";
        world.Flush();
        Assert.Same(b, rs.MainCamera);
        b.GameObject.SetActive(false);
        Assert.Same(a, rs.MainCamera);
        a.enabled = false;
        Assert.Null(rs.MainCamera);
        a.enabled = true;
        b.GameObject.SetActive(true);
        var order = new List<Camera>();
        rs.GetCamerasInDrawOrder(order);
        // Draw order goes by rising depth, so b at -1 comes before a at 5, even though b is the
        // main camera again.
        Assert.Equal(new[] { b, a }, order);
    }

    [Fact]
    public void Lights_register_and_unregister()
    {
        var world = new World();
        var rs = world.System<RenderingSystem>();
        var l = world.CreateObject("lamp").AddComponent<Light>();
        world.Flush();
        Assert.Contains(l, rs.Lights);
        l.enabled = false;
        Assert.Empty(rs.Lights);
    }

    [Fact]
    public void Fog_ambient_and_lightmaps_reset_with_a_new_scene_but_quality_stays()
    {
        var world = new World();
        world.Scenes.Register("A", 0, w =>
        {
            var rs = w.System<RenderingSystem>();
            rs.fog = true;
            rs.fogEndDistance = 18f;
            rs.lightmaps = new[] { new Texture2D(2, 2) };
            rs.SetQualityLevel(2);
        });
        // Scene B's builder does nothing, so the values checked after loading it come from the
        // scene change itself. The fog end returns from 18 to 300, while quality level 2 outlives
        // scene A.
        world.Scenes.Register("B", 1, _ => { });
        world.Scenes.LoadNow("A");
        var sys = world.System<RenderingSystem>();
        Assert.True(sys.fog);
        Assert.Equal(1, sys.LightmapCount);
        world.Scenes.LoadNow("B");
        Assert.False(sys.fog);
        Assert.Equal(300f, sys.fogEndDistance);
        Assert.Equal(0, sys.LightmapCount);
        Assert.Equal(2, sys.qualityLevel);
    }

    [Fact]
    public void Lightmap_list_is_copied_in_and_out()
    {
        var rs = new World().System<RenderingSystem>();
        var list = new[] { new Texture2D(1, 1, "a") };
        rs.lightmaps = list;
        // Replaces an element in the caller's array after the assignment; the system must still
        // hold "a". The same is tried below on the array the getter returns.
        list[0] = new Texture2D(1, 1, "b");
        Assert.Equal("a", rs.GetLightmap(0)!.Name);
        var got = rs.lightmaps;
        got[0] = new Texture2D(1, 1, "c");
        Assert.Equal("a", rs.GetLightmap(0)!.Name);
        // An index past the end, here 5 with one lightmap, gives null and does not throw.
        Assert.Null(rs.GetLightmap(5));
    }

    [Fact]
    public void Renderer_bounds_follow_the_object()
    {
        var world = new World();
        var (go, r) = MakeRenderer(world);
        go.Transform.Position = new Vector3(3, 0, 0);
        go.Transform.LocalScale = new Vector3(2, 1, 1);
        Assert.Equal(new Vector3(3, 0, 0), r.bounds.center);
        Assert.Equal(new Vector3(2, 1, 1), r.bounds.size);
        // A quarter turn about Y swaps the X and Z extents, so the size goes from (2, 1, 1) to (1,
        // 1, 2). It is compared to four decimals because the rotation is not exact in floats.
        go.Transform.EulerAngles = new Vector3(0, 90, 0);
        var s = r.bounds.size;
        Assert.Equal(1f, s.X, 4);
        Assert.Equal(2f, s.Z, 4);
    }
}
