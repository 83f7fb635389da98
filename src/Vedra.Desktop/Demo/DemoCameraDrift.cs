using System.Numerics;
using Vedra.Engine;

namespace Vedra.Desktop.Demo;

/// <summary>Lets the demo camera look slowly around the room, as someone standing in it would.</summary>
public sealed class DemoCameraDrift : Script
{
    public float yaw;
    public float pitch = 6f;
    public float yawSwing = 9f;
    public float pitchSwing = 2f;

    public override void Update()
    {
        float t = Time.time;
        transform.EulerAngles = new Vector3(pitch + pitchSwing * MathF.Sin(t * 0.21f), yaw + yawSwing * MathF.Sin(t * 0.13f), 0f);
    }
}
