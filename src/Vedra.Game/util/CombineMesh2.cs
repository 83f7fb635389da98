using Vedra.Engine;

namespace Vedra.Game.Util;

/// <summary>As <see cref="CombineMesh"/>, without the collision shape.</summary>
public class CombineMesh2 : Script
{
    public override void Awake() => CombineMesh.Combine(this, withCollider: false);
}
