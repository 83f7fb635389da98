namespace Vedra.Engine.Physics;

/// <summary>The angle range of a hinge in degrees, measured from where the hinge was made.</summary>
public struct JointLimits
{
    public float min;
    public float max;

    public JointLimits(float min, float max) { this.min = min; this.max = max; }
}
