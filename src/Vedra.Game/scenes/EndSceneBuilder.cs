using Vedra.Engine;

namespace Vedra.Game.Scenes;

/// <summary>Builds the "EndScene" scene.</summary>
public static class EndSceneBuilder
{
    public const string Name = "EndScene";
    public const int BuildIndex = 3;

    public static void Build(World world)
    {
        var cam = world.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        world.CreateObject("EndScene Root");
    }
}
