using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Physics;

namespace Vedra.Game.Scenes.House;

/// <summary>
/// Carries what lies in a drawer along when it slides: each frame the drawer moved, the loose
/// things whose bodies rest in its tray move by as much, so a key in a drawer comes out with it.
/// </summary>
public sealed class DrawerCarry : Script
{
    /// <summary>The tray in the drawer's own frame (centre, size): where things lie.</summary>
    public Vector3 trayCenter;
    public Vector3 traySize;

    [NotCopied] private Vector3 _last;
    [NotCopied] private readonly List<Collider> _found = new();

    public override void Start() => _last = transform.Position;

    public override void Update()
    {
        var now = transform.Position;
        var delta = now - _last;
        _last = now;
        if (delta.LengthSquared() < 1e-10f) return;
        // Where the tray was when the things were last put there: one frame behind the drawer.
        var center = Vector3.Transform(trayCenter, transform.Rotation) + now - delta;
        _found.Clear();
        this.Physics().OverlapBox(center, traySize * 0.5f, transform.Rotation, _found);
        var moved = new HashSet<Transform>();
        foreach (var c in _found)
        {
            if (c.attachedRigidbody is not { } body || c.gameObject == gameObject || c.gameObject.Transform.IsChildOf(transform)) continue;
            if (moved.Add(body.Transform)) body.Transform.Position += delta;
        }
    }
}
