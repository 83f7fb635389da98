using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Physics;

namespace Vedra.Game.Interaction;

/// <summary>
/// Keeps the drop points on the player's side of a wall: when a wall or door is nearer than
/// the point's place in front of him, the point comes back to just short of it, so a dropped
/// item lands in the room and not inside (or behind) the wall.
/// </summary>
public class DropPointGuard : Script
{
    public SceneObject? dropPoint, dropPointFreezeTrap, eye;
    /// <summary>The layers the guard looks through (the player's own).</summary>
    public int ignoredLayers = 256;
    private Vector3 _dropRest, _trapRest;

    public void Setup(SceneObject drop, SceneObject trap, SceneObject from)
    {
        dropPoint = drop; dropPointFreezeTrap = trap; eye = from;
        _dropRest = drop.Transform.LocalPosition;
        _trapRest = trap.Transform.LocalPosition;
    }

    public override void LateUpdate()
    {
        if (eye == null) return;
        Guard(dropPoint, _dropRest, eye.Transform.Position);
        Guard(dropPointFreezeTrap, _trapRest, dropPointFreezeTrap?.Parent?.Transform.Position ?? eye.Transform.Position);
    }

    private void Guard(SceneObject? point, Vector3 rest, Vector3 from)
    {
        if (point == null) return;
        var t = point.Transform;
        t.LocalPosition = rest;
        var to = t.Position - from;
        float d = to.Length();
        if (d < 1e-3f) return;
        var dir = to / d;
        const float Margin = 0.3f;
        // Only the house itself counts: loose things (a dropped item among them) have bodies.
        if (World.System<PhysicsWorld>().Raycast(from, dir, out var hit, d + Margin, ~ignoredLayers) && hit.collider.GameObject.GetComponent<Rigidbody>() == null)
            t.Position = from + dir * MathF.Max(0f, hit.distance - Margin);
    }
}
