using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Physics;

namespace Vedra.Game.Scenes.House;

/// <summary>The broken brick wall: when it is shown, its loose chunks burst out the way the car drives.</summary>
public sealed class WallBurst : Script
{
    /// <summary>The way the car goes through the wall.</summary>
    public Vector3 outward = -Vector3.UnitZ;
    public float speed = 6f;

    public override void OnEnable()
    {
        var rng = new System.Random(World.Random.Seed * 31 + 7);
        foreach (var body in gameObject.GetComponentsInChildren<Rigidbody>())
        {
            if (body.isKinematic) continue;
            float s = speed * (0.6f + 0.6f * (float)rng.NextDouble());
            body.velocity = outward * s + new Vector3((float)(rng.NextDouble() - 0.5) * 2.5f, 1f + (float)rng.NextDouble() * 1.5f, 0);
            body.angularVelocity = new Vector3((float)rng.NextDouble() * 6 - 3, (float)rng.NextDouble() * 6 - 3, (float)rng.NextDouble() * 6 - 3);
        }
    }
}
