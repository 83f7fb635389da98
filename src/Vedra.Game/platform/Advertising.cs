using Vedra.Engine;

namespace Vedra.Game.Platform;

/// <summary>The one advertising SDK instance of a world.</summary>
public static class Advertising
{
    /// <summary>The installed SDK; the desktop one with its defaults when none was installed.</summary>
    public static IAdvertisingSdk Of(World world) =>
        world.TryService<IAdvertisingSdk>() ?? DesktopAdvertising.Install(world);
}
