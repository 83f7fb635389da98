using Vedra.Engine.Physics;

namespace Vedra.Game.Escape;

/// <summary>
/// The car's colliders inside a sensor: a car built of several pieces enters once, when its
/// first piece comes in, and has left when its last piece has gone.
/// </summary>
public sealed class CarContact
{
    private readonly HashSet<Collider> _inside = new();

    /// <summary>A piece of the car came in; true when it is the car's arrival.</summary>
    public bool Enter(Collider piece)
    {
        bool arrival = _inside.Count == 0;
        _inside.Add(piece);
        return arrival;
    }

    public void Leave(Collider piece) => _inside.Remove(piece);
}
