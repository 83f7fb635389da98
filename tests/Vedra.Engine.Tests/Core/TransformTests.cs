/*
 * Checks the Transform of scene objects and the EulerMath helpers: angles in degrees, parent and
 * child poses, aiming and re-parenting. Forward is +z when there is no rotation. Directions and
 * positions are compared through Near, since trigonometry leaves small rounding errors that exact
 * equality would reject.
 */
using System.Numerics;
using Vedra.Engine;

namespace Vedra.Engine.Tests.Core;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]    // yaw right turns forward to +x
    [InlineData(90, 0, 0, 0, -1, 0)]   // pitch down
    [InlineData(0, 180, 0, 0, 0, -1)]
    [InlineData(0, -90, 0, -1, 0, 0)]
    public void Euler_angles_turn_forward_as_expected(float x, float y, float z, float fx, float fy, float fz)
    {
        var world = new World();
        var t = world.CreateObject("t").Transform;
        t.EulerAngles = new Vector3(x, y, z);
        Near(new Vector3(fx, fy, fz), t.Forward);
    }

    /// <summary>
    /// Compares the rotations and not the angles, because different triples can name one rotation:
    /// 350 degrees may come back as -10.
    /// </summary>
    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 45, 0)]
    [InlineData(0, 270, 90)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = EulerMath.FromEuler(x, y, z);
        var back = EulerMath.FromEuler(EulerMath.ToEuler(q));
        Assert.True(EulerMath.Angle(q, back) < 0.01f);
    }

    [Fact]
    public void Children_follow_their_parent_and_convert_points()
    {
        var world = new World();
        var parent = world.CreateObject("p").Transform;
        var child = world.CreateObject("c", parent.GameObject).Transform;
        child.LocalPosition = new Vector3(0, 0, 2);
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        // Local z of 2 doubles to 4 by the scale, turns to +x by the yaw, and adds to the parent's
        // 10: 14.
        Near(new Vector3(14, 0, 0), child.Position);
        Near(new Vector3(0, 0, 2), parent.InverseTransformPoint(child.Position));
        // A direction takes the rotation but not the scale of 2, so its length stays 1.
        Near(Vector3.UnitX, parent.TransformDirection(Vector3.UnitZ));

        // Re-parenting keeps the world pose by default.
        child.SetParent(null);
        Near(new Vector3(14, 0, 0), child.Position);
        // The child had no local rotation of its own, so keeping this heading means SetParent gave
        // it the parent's yaw.
        Near(Vector3.UnitX, child.Forward);
    }

    [Fact]
    public void Look_at_and_rotate_towards()
    {
        var world = new World();
        var t = world.CreateObject("eye").Transform;
        t.Position = new Vector3(1, 1, 1);
        t.LookAt(new Vector3(1, 1, 11));
        Near(Vector3.UnitZ, t.Forward);
        t.LookAt(new Vector3(11, 1, 1));
        Near(Vector3.UnitX, t.Forward);

        var from = Quaternion.Identity;
        var to = EulerMath.FromEuler(0, 90, 0);
        var step = EulerMath.RotateTowards(from, to, 30);
        Assert.Equal(30f, EulerMath.Angle(from, step), 2);
        // A limit of 200 degrees is more than the 90 to go; the result stops at the target and
        // does not overshoot.
        Assert.Equal(0f, EulerMath.Angle(to, EulerMath.RotateTowards(from, to, 200)), 2);
    }

    [Fact]
    public void A_transform_cannot_become_its_own_ancestor()
    {
        var world = new World();
        var a = world.CreateObject("a");
        var b = world.CreateObject("b", a);
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }
}
