namespace Vedra.Engine.Physics;

/// <summary>Two colliders overlapping where at least one is a trigger; lives while they overlap.</summary>
internal sealed class TriggerPair
{
    public TriggerPair(Collider a, Collider b) { A = a; B = b; }

    public Collider A { get; }
    public Collider B { get; }
    /// <summary>Enter was delivered, so a leave is owed.</summary>
    public bool Entered;
    /// <summary>Taken out while events were being delivered (one side went away).</summary>
    public bool Removed;
}
