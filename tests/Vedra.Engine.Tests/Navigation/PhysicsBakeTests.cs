/*
 * Bakes the mesh from a world's physics colliders instead of a list of boxes, and checks which
 * colliders count as fixed scenery. A floor and two wall pieces must shape the mesh, while a door
 * with an obstacle component, a trigger and a crate with a rigidbody must leave it untouched. The
 * world is flushed once the objects are complete, then baked, then queried.
 */
using System.Numerics;
using Vedra.Engine.Navigation;
using Vedra.Engine.Physics;

namespace Vedra.Engine.Tests.Navigation;

public class PhysicsBakeTests
{
    private static SceneObject Solid(World world, string name, Vector3 min, Vector3 max)
    {
        // Turns two corners into a centre and a size: the floor's y from -0.2 to 0 becomes a
        // centre at -0.1 and a height of 0.2.
        var obj = world.CreateObject(name);
        obj.Transform.Position = (min + max) * 0.5f;
        obj.AddComponent<BoxCollider>().size = max - min;
        return obj;
    }

    [Fact]
    public void Bakes_the_scenery_colliders_and_leaves_doors_to_their_obstacle()
    {
        var world = new World(1);
        Solid(world, "floor", new(-10, -0.2f, -5), new(10, 0, 5));
        Solid(world, "wall south", new(-0.1f, 0, -5), new(0.1f, 3, -1));
        Solid(world, "wall north", new(-0.1f, 0, 1), new(0.1f, 3, 5));
        var door = Solid(world, "door", new(-0.05f, 0, -1), new(0.05f, 3, 1));
        var obstacle = door.AddComponent<NavMeshObstacle>();
        obstacle.size = new Vector3(0.1f, 3, 2);
        // The door's collider still fills the gap, so it must stay out of the bake even though its
        // obstacle is disabled.
        obstacle.enabled = false; // open wide for this test
        var trigger = Solid(world, "zone", new(-6, 0, -2), new(-4, 2, 2));
        trigger.GetComponent<BoxCollider>()!.isTrigger = true;
        var crate = Solid(world, "crate", new(4, 0, -1), new(6, 1.5f, 1));
        crate.AddComponent<Rigidbody>(); // moves by itself: not scenery
        world.Flush();

        var nav = world.System<NavigationSystem>();
        nav.BakeFromPhysics();
        var path = new NavMeshPath();
        Assert.True(nav.CalculatePath(new Vector3(-6, 0, 0), new Vector3(6, 0, 0), path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.status); // through the doorway, the trigger and the crate
        Assert.False(nav.SamplePosition(new Vector3(0, 0, 3), out _, 0.5f)); // the wall is baked
        // A reach of only 0.1 means the mesh has to exist right under the trigger, and in the next
        // check under the crate.
        Assert.True(nav.SamplePosition(new Vector3(-5, 0, 0), out _, 0.1f));
        Assert.True(nav.SamplePosition(new Vector3(5, 0, 0), out _, 0.1f));
    }
}
