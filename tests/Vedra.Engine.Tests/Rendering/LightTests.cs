/*
 * Checks how a light's strength fades with distance and how InfluenceOn rates a light's effect on
 * a bounding box. The tests place lights and boxes so that range, cone, direction, distance or
 * intensity decides the result, and expect exactly zero where the light cannot reach.
 */
using System.Numerics;
using Vedra.Engine.Rendering;

namespace Vedra.Engine.Tests.Rendering;

public class LightTests
{
    [Fact]
    public void Falloff_is_smooth_from_one_at_the_light_to_zero_at_its_range()
    {
        Assert.Equal(1f, Light.Falloff(0f, 5f), 5);
        Assert.Equal(0f, Light.Falloff(5f, 5f), 5);
        Assert.Equal(0f, Light.Falloff(9f, 5f), 5);
        // Starts at the value at distance zero, so the first step is already compared with the
        // light itself.
        float prev = 1f;
        for (float d = 0.1f; d < 5f; d += 0.1f)
        {
            float f = Light.Falloff(d, 5f);
            Assert.True(f < prev && f > 0f);
            prev = f;
        }
    }

    [Fact]
    public void Influence_is_zero_beyond_range_and_outside_a_spot_cone()
    {
        var world = new World();
        var lamp = world.CreateObject("lamp").AddComponent<Light>();
        lamp.range = 4f;
        // The lamp stays at the origin with range 4: this box spans z from 1.5 to 2.5, while the
        // far one begins at 7.5.
        var near = new Bounds(new Vector3(0, 0, 2), Vector3.One);
        var far = new Bounds(new Vector3(0, 0, 8), Vector3.One);
        Assert.True(lamp.InfluenceOn(near) > 0f);
        Assert.Equal(0f, lamp.InfluenceOn(far));

        lamp.type = LightType.Spot;
        lamp.spotAngle = 30f;
        Assert.True(lamp.InfluenceOn(near) > 0f, "in the cone along +z");
        // About 3 units away and so within range, but roughly 80 degrees off the +z axis, which
        // leaves the cone as the reason for zero.
        var beside = new Bounds(new Vector3(3, 0, 0.5f), new Vector3(0.2f, 0.2f, 0.2f));
        Assert.Equal(0f, lamp.InfluenceOn(beside));
        // A large box around the light is always reached.
        Assert.True(lamp.InfluenceOn(new Bounds(Vector3.Zero, new Vector3(10, 10, 10))) > 0f);
    }

    [Fact]
    public void Spot_pointing_down_reaches_the_floor_below_but_not_the_ceiling_above()
    {
        var world = new World();
        var spot = world.CreateObject("shaft").AddComponent<Light>();
        spot.type = LightType.Spot;
        spot.spotAngle = 40f;
        spot.range = 10f;
        spot.Transform.Position = new Vector3(0, 2.4f, 10f);
        // The axis drops 0.75 for each unit along -z, so from height 2.4 it meets the floor 3.2
        // units on, at z = 6.8. That is 4 units from the lamp, well within its range.
        spot.Transform.Forward = Vector3.Normalize(new Vector3(0, -0.75f, -1f));
        var floor = new Bounds(new Vector3(0, -0.05f, 5), new Vector3(6, 0.1f, 14));
        var ceiling = new Bounds(new Vector3(0, 3.05f, 5), new Vector3(6, 0.1f, 14));
        Assert.True(spot.InfluenceOn(floor) > 0f);
        Assert.Equal(0f, spot.InfluenceOn(ceiling));
    }

    [Fact]
    public void Brighter_and_closer_lights_have_more_influence()
    {
        var world = new World();
        var a = world.CreateObject("a").AddComponent<Light>();
        var b = world.CreateObject("b").AddComponent<Light>();
        b.Transform.Position = new Vector3(0, 0, 3);
        var box = new Bounds(new Vector3(0, 0, 5), Vector3.One);
        Assert.True(b.InfluenceOn(box) > a.InfluenceOn(box));
        // With no intensity the influence is exactly zero, though the box is as near as before.
        a.intensity = 0f;
        Assert.Equal(0f, a.InfluenceOn(box));
    }
}
