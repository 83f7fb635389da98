using Vedra.Engine;

namespace Vedra.Game.Days;

/// <summary>A short-lived object (a puff, a flash): gone 1.3 s after it appears.</summary>
public class destroyInSeconds : Script
{
    public override void Start() => Destroy(gameObject, 1.3f);
}
