using Vedra.Engine;
using Vedra.Game.Scenes.House;

namespace Vedra.Game.Tests.House;

/// <summary>The house built once into a headless world (plain colours, nav mesh baked).</summary>
public sealed class SceneFixture
{
    public World World { get; }
    public HouseBuild Build { get; }

    public SceneFixture()
    {
        World = new World(7);
        Build = HouseSceneBuilder.Build(World, HouseBuildOptions.Headless);
        World.Flush();
        // A second of frames lets the door leaves' obstacles settle and carve the nav mesh.
        new HeadlessHost(World).RunSeconds(1f);
    }
}
