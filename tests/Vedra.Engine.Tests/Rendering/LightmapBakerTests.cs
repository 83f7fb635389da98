/*
 * Bakes small scenes and reads the light on the floor back from the resulting pages.
 * LightmapFixture supplies the receivers, with or without a wall, and the lamp; Bake returns
 * unwraps and pages, and the first of each belong to the floor, which FloorLight samples at a
 * given x and z. The tests compare samples with each other, with fixed limits or with a formula,
 * to check shadows, falloff, soft edges, moonlight and bounced light.
 */
using System.Numerics;
using Vedra.Engine.Rendering;

namespace Vedra.Engine.Tests.Rendering;

public class LightmapBakerTests
{
    /// <summary>
    /// Sums the channels, so values range up to 3 for full white and the limits in these tests are
    /// on that scale.
    /// </summary>
    private static float Brightness(Vector3 c) => c.X + c.Y + c.Z;

    [Fact]
    public void A_lamp_behind_a_wall_leaves_the_far_side_dark()
    {
        var (unwraps, pages) = LightmapBaker.Bake(LightmapFixture.Receivers(), [LightmapFixture.Lamp()]);
        float near = Brightness(LightmapFixture.FloorLight(unwraps[0], pages[0], -3f, 1f));
        float far = Brightness(LightmapFixture.FloorLight(unwraps[0], pages[0], 3f, 1f));
        Assert.True(near > 0.2f, $"the floor beside the lamp takes its light ({near})");
        Assert.True(far < 0.002f, $"the floor behind the wall stays dark ({far})");
    }

    [Fact]
    public void Without_the_wall_the_same_spot_is_lit()
    {
        var (unwraps, pages) = LightmapBaker.Bake(LightmapFixture.Receivers(wall: false), [LightmapFixture.Lamp()]);
        // The same spot that is dark in the test with the wall, so the wall alone accounts for
        // that darkness.
        float far = Brightness(LightmapFixture.FloorLight(unwraps[0], pages[0], 3f, 1f));
        Assert.True(far > 0.01f, $"light reaches six units off with nothing between ({far})");
    }

    [Fact]
    public void The_baked_light_falls_off_as_the_scene_program_lights_it()
    {
        var (unwraps, pages) = LightmapBaker.Bake(LightmapFixture.Receivers(wall: false), [LightmapFixture.Lamp()]);
        // The positions differ in both distance and angle to the lamp, so the falloff and the
        // facing term are each put to the test.
        foreach (float x in new[] { -3f, -1.5f, 1f })
        {
            var p = new Vector3(x, 0f, 1f);
            var toLamp = LightmapFixture.LampAt - p;
            float d = toLamp.Length();
            float ndl = Vector3.Dot(Vector3.UnitY, toLamp / d);
            // The facing term is wrapped a little past the horizon: it gives 1 when the lamp is
            // straight overhead, 0.15 / 1.15, about 0.13, when it is level with the floor, and 0
            // from -0.15 down.
            float expected = 1f * Light.Falloff(d, 8f) * MathF.Max((ndl + 0.15f) / 1.15f, 0f);
            float baked = LightmapFixture.FloorLight(unwraps[0], pages[0], x, 1f).X;
            // One texel (a sixth of a unit) and the 8-bit store apart.
            Assert.InRange(baked, expected * 0.8f - 0.004f, expected * 1.2f + 0.004f);
        }
    }

    [Fact]
    public void A_shadow_edge_is_soft()
    {
        // A post between the lamp and the floor: right under it the whole source is hidden, at the
        // edge of its shadow only part of it.
        var receivers = LightmapFixture.Receivers(wall: false);
        // The post is a cube of 0.3 centred at height 0.75, so it floats between 0.6 and 0.9 above
        // the floor.
        receivers.Add(new LightmapReceiver(Primitives.Box(new Vector3(0.3f, 0.3f, 0.3f)), Matrix4x4.CreateTranslation(-3f, 0.75f, 0f), 6f));
        var (unwraps, pages) = LightmapBaker.Bake(receivers, [LightmapFixture.Lamp() with { SourceRadius = 0.3f }]);
        // Thirteen samples from x = -3, right under the post, to x = -2.4 in steps of 0.05. The
        // last one serves as the unshadowed reference for the others.
        float[] across = Enumerable.Range(0, 13).Select(i => Brightness(LightmapFixture.FloorLight(unwraps[0], pages[0], -3f + i * 0.05f, 0f))).ToArray();
        Assert.True(across[0] < 0.05f * across[^1], $"under the post the floor is in shadow ({across[0]} vs {across[^1]})");
        // At least one sample must lie clearly between dark and lit.
        Assert.Contains(across, b => b > 0.15f * across[^1] && b < 0.85f * across[^1]);
    }

    [Fact]
    public void The_moon_casts_the_walls_shadow_unless_told_to_light_a_room_whole()
    {
        // The light travels down and towards +x at 45 degrees, so a wall's shadow falls on its +x
        // side and is as long as the wall is high. The sample at x = 1 lies in it, the one at x =
        // 5 beyond it.
        var moon = new BakeLight(LightType.Directional, Vector3.Zero, Vector3.Normalize(new Vector3(1f, -1f, 0f)), new Vector3(0.2f), 0f, -2f, BakeLight.MoonAngularRadius);
        foreach (bool shadows in new[] { true, false })
        {
            var receivers = LightmapFixture.Receivers();
            // Replaces just the floor's entry; the wall remains in the scene in both passes, so
            // the flag alone explains any difference.
            receivers[0] = receivers[0] with { MoonShadows = shadows };
            var (unwraps, pages) = LightmapBaker.Bake(receivers, [moon]);
            float lee = Brightness(LightmapFixture.FloorLight(unwraps[0], pages[0], 1f, 0f));
            float open = Brightness(LightmapFixture.FloorLight(unwraps[0], pages[0], 5f, 0f));
            Assert.True(open > 0.2f, $"the moon lights the open floor ({open})");
            if (shadows) Assert.True(lee < 0.05f * open, $"the floor in the wall's lee is dark ({lee})");
            else Assert.Equal(open, lee, 0.02f);
        }
    }

    [Fact]
    public void A_spot_the_lamp_cannot_see_takes_light_thrown_back_by_what_it_lights()
    {
        // A plate under the lamp hides the floor below it; the lit floor round it and the wall throw some light back in.
        var receivers = LightmapFixture.Receivers();
        receivers.Add(new LightmapReceiver(Primitives.Box(new Vector3(0.8f, 0.05f, 0.8f)), Matrix4x4.CreateTranslation(LightmapFixture.LampAt - new Vector3(0f, 0.65f, 0f)), 6f));
        // Bakes the same receivers and lamp with a given number of bounce samples and reads the
        // floor beneath the plate.
        float Under(int bounce)
        {
            var (unwraps, pages) = LightmapBaker.Bake(receivers, [LightmapFixture.Lamp()], new LightmapBakeSettings { BounceSamples = bounce });
            return Brightness(LightmapFixture.FloorLight(unwraps[0], pages[0], LightmapFixture.LampAt.X, 0f));
        }
        // Zero samples leave direct light alone, so what the second bake adds is light thrown back
        // from other surfaces.
        float direct = Under(0), bounced = Under(16);
        Assert.True(direct < 0.003f, $"the plate hides the lamp from the floor under it ({direct})");
        Assert.True(bounced > direct + 0.004f, $"light thrown back reaches it ({bounced} against {direct})");
    }
}
