namespace Vedra.Engine.Physics;

/// <summary>Short ways in for scripts: <c>World.Physics().Raycast(...)</c> or <c>this.Physics()</c>.</summary>
public static class PhysicsExtensions
{
    public static PhysicsWorld Physics(this World world) => world.System<PhysicsWorld>();

    public static PhysicsWorld Physics(this Component component) => component.World.System<PhysicsWorld>();
}
