using Vedra.Engine;

namespace Vedra.Game.Scenes;

/// <summary>Every scene of the game, registered by name and build position.</summary>
public static class GameScenes
{
    /// <summary>Registers every scene, and the game's services (those not registered already).</summary>
    public static void RegisterAll(World world)
    {
        GameServices.Install(world);
        world.Scenes.Register(SplashScene.Name, SplashScene.BuildIndex, SplashScene.Build);
        world.Scenes.Register(MenuScene.Name, MenuScene.BuildIndex, MenuScene.Build);
        world.Scenes.Register(HouseScene.Name, HouseScene.BuildIndex, HouseScene.Build);
        world.Scenes.Register(EndSceneBuilder.Name, EndSceneBuilder.BuildIndex, EndSceneBuilder.Build);
        world.Scenes.Register(GalleryScene.Name, GalleryScene.BuildIndex, GalleryScene.Build);
    }

    public const string FirstScene = SplashScene.Name;
}
