using Vedra.Engine;
using Vedra.Game.Content;
using Vedra.Game.Platform;
using Vedra.Game.Player;
using Vedra.Game.Shell;

namespace Vedra.Game.Scenes;

/// <summary>
/// The one place the game's services and systems are registered in a world: the pictures and
/// sounds of the shell and the house, the state the joysticks share, the noises the hunter heard, the platform bridge, the
/// advertising SDK and the next-frame scene loader. A host or a test that wants its own of one
/// (silent sounds, an SDK in demo mode) registers it first; everything else gets the game's.
/// </summary>
public static class GameServices
{
    public static void Install(World world, ContentLibrary? library = null)
    {
        library ??= ContentLibrary.Shared;
        if (world.TryGetSystem<ShellArt>() == null) world.AddSystem(new ShellArt());
        if (world.TryGetSystem<NextFrameSceneLoader>() == null) world.AddSystem(new NextFrameSceneLoader());
        world.Services.AddIfMissing(() => new ShellSounds(library));
        world.Services.AddIfMissing(() => HouseSounds.FromLibrary(library));
        world.Services.AddIfMissing(() => PlayerArt.FromLibrary(library));
        world.Services.AddIfMissing(() => new JoystickShared());
        world.Services.AddIfMissing(() => new Enemies.HunterNoises());
        world.Services.AddIfMissing(() => new PlatformBridge(world));
        if (!world.Services.Has<IAdvertisingSdk>()) DesktopAdvertising.Install(world);
    }
}
