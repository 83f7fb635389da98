/*
 * Checks the water component alone: the surface offset sways, the pipe offset runs and wraps, and
 * a missing pipe is tolerated. Rig builds the world with both renderers on one shared material,
 * the tests step it by simulated time, and the offsets are read from the renderers' own materials.
 */
using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Rendering;
using Vedra.Game.Util;

namespace Vedra.Game.Tests.Util;

public class WaterMovementTests
{
    /// <summary>
    /// Both renderers exist even when withPipe is false; the pipe is then merely not assigned to
    /// the component.
    /// </summary>
    private static (HeadlessHost host, MeshRenderer surface, MeshRenderer pipe, Material shared) Rig(bool withPipe = true)
    {
        var world = new World();
        var shared = new Material(Shader.Transparent, "water");
        MeshRenderer Plane(string name)
        {
            var r = world.CreateObject(name).AddComponent<MeshRenderer>();
            r.sharedMaterial = shared;
            return r;
        }
        var surface = Plane("Surface");
        var pipe = Plane("Pipe");
        var water = world.CreateObject("Water").AddComponent<WaterMovement>();
        water.waterSurface = surface;
        if (withPipe) water.pipeWater = pipe;
        return (new HeadlessHost(world) { FrameTime = 0.05f }, surface, pipe, shared);
    }

    [Theory]
    [InlineData(5.0, 0.05f, 0f, 0.5f)]
    [InlineData(2.5, 0.025f, 0.5f, 0.25f)]
    [InlineData(10.0, 0f, 0f, 0f)]
    public void The_surface_sways_and_the_pipe_water_runs(double seconds, float sway, float pipeX, float pipeY)
    {
        var (host, surface, pipe, shared) = Rig();
        // Rounding matters because 0.05f is slightly more than 0.05: 5 s divided by it is just
        // under 100, and a bare cast would run only 99 frames.
        host.StepFrames((int)Math.Round(seconds / host.FrameTime));
        Assert.Equal(seconds, host.World.Time.Time, 3);
        Assert.Equal(sway, surface.material!.mainTextureOffset.X, 3);
        Assert.Equal(sway, surface.material!.mainTextureOffset.Y, 3);
        var p = pipe.material!.mainTextureOffset;
        // 0 and 1 are the same place of a repeating texture.
        static float Apart(float a, float b) => MathF.Abs(((a - b) % 1f + 1.5f) % 1f - 0.5f);
        Assert.True(Apart(pipeX, p.X) < 0.01f && Apart(pipeY, p.Y) < 0.01f, $"the pipe water is at {p}");
        Assert.Equal(Vector2.Zero, shared.mainTextureOffset); // the renderers' own copies move, not the shared material
    }

    [Fact]
    public void Without_a_pipe_the_surface_still_moves_and_nothing_is_logged()
    {
        var (host, surface, _, _) = Rig(withPipe: false);
        host.RunSeconds(2.5);
        Assert.InRange(surface.material!.mainTextureOffset.X, 0.02f, 0.03f);
        Assert.Equal(0, host.World.Log.ErrorCount);
    }
}
