using System.Numerics;

namespace Vedra.Engine.Physics;

/// <summary>A contact that began during a step, kept until the events after the step.</summary>
internal readonly record struct CollisionRecord(Collider A, Collider B, Vector3 Point, Vector3 NormalAB, Vector3 VelocityA, Vector3 VelocityB);
