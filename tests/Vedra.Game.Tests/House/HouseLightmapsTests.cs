using Vedra.Engine;
using Vedra.Engine.Rendering;
using Vedra.Game.Scenes.House;
using Xunit;

namespace Vedra.Game.Tests.House;

public class HouseLightmapsTests
{
    private static (World world, StaticLighting lighting) Built()
    {
        var world = new World(1);
        HouseSceneBuilder.Build(world, HouseLayout.Shared, new HouseBuildOptions { Textures = false, BakeNavMesh = false });
        var lighting = world.System<RenderingSystem>().StaticLighting;
        Assert.NotNull(lighting);
        return (world, lighting);
    }

    [Fact]
    public void The_fixed_lamps_and_the_moon_are_baked_and_the_changing_ones_are_not()
    {
        var (_, lighting) = Built();
        var baked = lighting.BakedLights.Select(l => l.GameObject.Name).ToHashSet();
        Assert.Contains("Moon", baked);
        Assert.Contains("HallLight", baked);
        Assert.Contains("CellarLight", baked);
        // The stuttering tube and the front door's lamps (a script recolours their glass) change as the game goes.
        Assert.DoesNotContain("GarageLight", baked);
        Assert.DoesNotContain("LampaDoor1Light", baked);
        Assert.DoesNotContain("LampaDoor2Light", baked);
        Assert.All(lighting.BakedLights, l => Assert.Null(l.GameObject.GetComponent<Script>()));
    }

    [Fact]
    public void The_rooms_receive_it_and_nothing_is_baked_without_a_renderer()
    {
        var (_, lighting) = Built();
        Assert.True(lighting.ReceiverCount > 100, $"the rooms and cells receive baked light ({lighting.ReceiverCount})");
        // Headless, no renderer asks for the bake: the house costs nothing more to build.
        Assert.Equal(StaticLighting.BakeState.Waiting, lighting.State);
    }
}
