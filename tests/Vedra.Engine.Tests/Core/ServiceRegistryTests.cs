/*
 * Checks how a World hands out services and engine systems by type. Get and System throw when the
 * type is absent, and their Try forms return null. Adding a second one of a type throws, except
 * through AddIfMissing, which returns the one already there.
 */
using Vedra.Engine.Navigation;
using Vedra.Engine.Physics;

namespace Vedra.Engine.Tests.Core;

public class ServiceRegistryTests
{
    /// <summary>
    /// A plain class for the service lookup; GameLoader below derives from EngineSystem for the
    /// system lookup.
    /// </summary>
    private sealed class Sdk { }
    private sealed class GameLoader : EngineSystem { }

    [Fact]
    public void A_missing_service_or_system_fails_with_its_name_and_nothing_is_made_on_the_spot()
    {
        var world = new World(1);
        var ex = Assert.Throws<InvalidOperationException>(() => world.Services.Get<Sdk>());
        Assert.Contains("Sdk", ex.Message);
        Assert.Null(world.Services.TryGet<Sdk>());
        // The failed Get did not register anything either.
        Assert.Equal(0, world.Services.Count);
        var sys = Assert.Throws<InvalidOperationException>(() => world.System<GameLoader>());
        Assert.Contains("GameLoader", sys.Message);
        Assert.Null(world.TryGetSystem<GameLoader>());
    }

    [Fact]
    public void The_engine_systems_come_with_the_world_and_each_kind_is_registered_once()
    {
        var world = new World(1);
        Assert.Same(world.System<PhysicsWorld>(), world.System<PhysicsWorld>());
        Assert.NotNull(world.TryGetSystem<NavigationSystem>());
        // The world already has a PhysicsWorld from its construction, so a second is refused.
        Assert.Throws<InvalidOperationException>(() => world.AddSystem(new PhysicsWorld()));
        var loader = world.AddSystem(new GameLoader());
        Assert.Same(loader, world.System<GameLoader>());

        var sdk = world.Services.Add(new Sdk());
        Assert.Same(sdk, world.Services.Get<Sdk>());
        Assert.Throws<InvalidOperationException>(() => world.Services.Add(new Sdk()));
        Assert.Same(sdk, world.Services.AddIfMissing(() => new Sdk())); // a host's own is kept
    }
}
