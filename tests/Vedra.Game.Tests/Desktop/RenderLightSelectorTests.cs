/*
 * Checks how LightSelector decides which lights an object is drawn with. Scene builds a world of
 * lights and a camera at the origin; Gather then takes in the lights for that view, and Select
 * picks the strongest for one box. Gather has to come before Select, and Chosen turns a selection
 * back into light positions so that the tests can compare order.
 */
using System.Numerics;
using Vedra.Desktop.Rendering;
using Vedra.Engine;
using Vedra.Engine.Rendering;

namespace Vedra.Game.Tests.Desktop;

public class RenderLightSelectorTests
{
    private static (World world, Frustum frustum) Scene(params (Vector3 pos, float intensity, float range)[] lights)
    {
        var world = new World();
        int i = 0;
        foreach (var (pos, intensity, range) in lights)
        {
            var l = world.CreateObject("l" + i++).AddComponent<Light>();
            l.Transform.Position = pos;
            l.intensity = intensity;
            l.range = range;
        }
        var cam = world.CreateObject("cam").AddComponent<Camera>();
        cam.farClipPlane = 100f;
        // Lights and camera must be flushed into the world before the rendering system's light
        // list is used.
        world.Flush();
        return (world, Frustum.FromMatrix(cam.ViewProjection));
    }

    private static Vector3[] Chosen(LightSelector sel, int start, int count)
    {
        // Room for eight lights, so count must not exceed 8. Fill puts each light's position in
        // the X, Y and Z of the first span.
        Span<Vector4> pr = stackalloc Vector4[8], col = stackalloc Vector4[8], spot = stackalloc Vector4[8];
        sel.Fill(sel.Selection(start, count), pr, col, spot);
        var result = new Vector3[count];
        for (int i = 0; i < count; i++) result[i] = new Vector3(pr[i].X, pr[i].Y, pr[i].Z);
        return result;
    }

    [Fact]
    public void Takes_only_lights_that_reach_the_object_strongest_first_up_to_the_limit()
    {
        var near = new Vector3(0, 0, 5);
        var bright = new Vector3(0, 0, 8);
        var (world, frustum) = Scene(
            (near, 1f, 6f),
            (bright, 3f, 10f),
            (new Vector3(0, 0, 30), 5f, 4f),   // does not reach the box
            (new Vector3(1, 0, 6), 0.2f, 6f)); // weak
        var sel = new LightSelector();
        sel.Gather(world.System<RenderingSystem>().Lights, frustum, Vector3.Zero);
        var box = new Bounds(new Vector3(0, 0, 6), Vector3.One);

        var (start, count) = sel.Select(box, 2);
        Assert.Equal(new[] { bright, near }, Chosen(sel, start, count));
        // With room for eight, the weak light comes in too, but the one at z 30 with range 4
        // reaches no nearer than z 26 and stays out.
        var (_, all) = sel.Select(box, 8);
        Assert.Equal(3, all);
    }

    [Fact]
    public void With_few_lights_to_give_the_ones_near_the_viewer_win()
    {
        // Two equal lamps on a long wall: the one by the viewer lights what the viewer sees.
        var byViewer = new Vector3(1, 1, 3);
        // The far lamp is listed first, so creation order cannot explain a win for the near one.
        var farEnd = new Vector3(1, 1, 40);
        var (world, frustum) = Scene((farEnd, 1f, 6f), (byViewer, 1f, 6f));
        var sel = new LightSelector();
        sel.Gather(world.System<RenderingSystem>().Lights, frustum, Vector3.Zero);
        // The wall's centre is at z 22, slightly closer to the far lamp (18 along z) than to the
        // near one (19). Distance to the centre would therefore pick the wrong lamp; the viewer
        // position given to Gather has to decide.
        var wall = new Bounds(new Vector3(2, 1, 22), new Vector3(0.2f, 3, 44));
        var (start, count) = sel.Select(wall, 1);
        Assert.Equal(new[] { byViewer }, Chosen(sel, start, count));
    }

    [Fact]
    public void Lights_out_of_the_view_are_left_out_and_the_brightest_directional_is_the_moon()
    {
        var (world, frustum) = Scene((new Vector3(0, 0, -40), 5f, 5f));
        var moonA = world.CreateObject("moonA").AddComponent<Light>();
        moonA.type = LightType.Directional; moonA.intensity = 0.1f;
        var moonB = world.CreateObject("moonB").AddComponent<Light>();
        moonB.type = LightType.Directional; moonB.intensity = 0.3f; moonB.color = new Color(0.5f, 0.5f, 1f);
        moonB.Transform.Forward = -Vector3.UnitY;
        // These two lights were added after the flush in Scene, so they need one of their own.
        world.Flush();
        var sel = new LightSelector();
        sel.Gather(world.System<RenderingSystem>().Lights, frustum, Vector3.Zero);
        // The lamp behind the camera reaches only to z -35, and the directional lights are not
        // part of this count.
        Assert.Equal(0, sel.VisibleCount);
        Assert.True(Vector3.Distance(-Vector3.UnitY, sel.DirectionalDir) < 1e-4f);
        // The colour comes multiplied by intensity: blue 1 times 0.3 is 0.3.
        Assert.Equal(0.3f, sel.DirectionalColor.Z, 4);
    }
}
