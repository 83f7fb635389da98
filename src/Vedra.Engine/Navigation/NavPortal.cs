using System.Numerics;

namespace Vedra.Engine.Navigation;

/// <summary>A shared stretch of edge through which one walkable rectangle opens into another.</summary>
internal readonly struct NavPortal
{
    public readonly int To;
    /// <summary>Side of the rectangle it leaves by: 0 is -x, 1 is +z, 2 is +x, 3 is -z.</summary>
    public readonly int Dir;
    public readonly Vector3 A, B;

    public NavPortal(int to, int dir, Vector3 a, Vector3 b)
    {
        To = to; Dir = dir; A = a; B = b;
    }
}
