using Vedra.Engine;

namespace Vedra.Game.Scenes;

/// <summary>Builds the "Scene" scene.</summary>
public static class HouseScene
{
    public const string Name = "Scene";
    public const int BuildIndex = 2;

    public static void Build(World world)
    {
        var cam = world.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        world.CreateObject("Scene Root");
    }
}
