using Vedra.Engine;

namespace Vedra.Game.Scenes;

/// <summary>Builds the "Splash" scene.</summary>
public static class SplashScene
{
    public const string Name = "Splash";
    public const int BuildIndex = 0;

    public static void Build(World world)
    {
        var cam = world.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        world.CreateObject("Splash Root");
    }
}
