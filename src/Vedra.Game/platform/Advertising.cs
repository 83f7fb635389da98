using Vedra.Engine;

namespace Vedra.Game.Platform;

/// <summary>The one advertising SDK instance of a world.</summary>
public static class Advertising
{
    /// <summary>The installed SDK (registered at start-up: see <see cref="Scenes.GameServices"/>).</summary>
    public static IAdvertisingSdk Of(World world) => world.Services.Get<IAdvertisingSdk>();
}
