using Vedra.Engine;

namespace Vedra.Game.Scenes;

/// <summary>Builds the "Menu" scene.</summary>
public static class MenuScene
{
    public const string Name = "Menu";
    public const int BuildIndex = 1;

    public static void Build(World world)
    {
        var cam = world.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        world.CreateObject("Menu Root");
    }
}
