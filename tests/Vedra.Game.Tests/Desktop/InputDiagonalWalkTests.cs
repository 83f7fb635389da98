/*
 * Drives a real player through DesktopInputMapper and measures how far diagonal input carries it
 * over the ground. Rig joins a PlayerFixture to a mapper that is updated before each frame, the
 * tests set keys or a stick axis, and Walk turns the change in foot position into a displacement.
 * Because a walk is timed at one second, its length can be compared directly with a speed.
 */
using System.Numerics;
using Vedra.Desktop.Input;
using Vedra.Game.Tests.Player;

namespace Vedra.Game.Tests.Desktop;

/// <summary>Keys and a thumb stick on the diagonals, through the real stick and the real player.</summary>
public class InputDiagonalWalkTests
{
    private static (PlayerFixture f, DesktopInputMapper mapper) Rig()
    {
        var f = new PlayerFixture();
        var mapper = new DesktopInputMapper(f.World);
        f.Host.BeforeFrame = h => mapper.Update(h.FrameTime);
        return (f, mapper);
    }

    private static Vector3 Walk(PlayerFixture f, double seconds)
    {
        f.Host.RunSeconds(0.2); // the stick latches and the walk gets going
        var a = f.Feet;
        f.Host.RunSeconds(seconds);
        var d = f.Feet - a;
        // Height is dropped so that steps or settling of the feet do not add to the walked
        // distance.
        d.Y = 0;
        return d;
    }

    [Theory]
    [InlineData("W", "D", 5f, 1f, 1f)]
    [InlineData("W", "A", 5f, -1f, 1f)]
    [InlineData("S", "D", 4f, 1f, -1f)]
    [InlineData("S", "A", 4f, -1f, -1f)]
    public void Two_movement_keys_walk_the_diagonal_at_the_straight_speed(string a, string b, float speed, float sx, float sz)
    {
        var (f, mapper) = Rig();
        mapper.KeyDown(a);
        mapper.KeyDown(b);
        var p = f.Rig.Joystick;
        f.Host.StepFrames(3);
        Assert.True(MathF.Abs(p.position.Y) > MathF.Abs(p.position.X), $"the stick reads {p.position}");
        var d = Walk(f, 1.0);
        // Without a limit, two full deflections at speed 5 would give about 7.07; the accepted
        // range for that speed is 4.75 to 5.1.
        Assert.InRange(d.Length(), speed - 0.25f, speed + 0.1f);
        // Still a diagonal: both ways about as far.
        Assert.Equal(MathF.Sign(sx), MathF.Sign(d.X));
        Assert.Equal(MathF.Sign(sz), MathF.Sign(d.Z));
        Assert.InRange(MathF.Abs(d.X) / MathF.Abs(d.Z), 0.9f, 1.02f);
    }

    [Theory]
    [InlineData(0.70710677f, 5f)] // full tilt on the diagonal
    [InlineData(0.35355338f, 2.5f)] // half tilt
    public void A_thumb_stick_on_the_exact_diagonal_walks_as_far_as_it_is_tilted(float axis, float speed)
    {
        var (f, mapper) = Rig();
        mapper.SetMoveAxis(new Vector2(axis, axis));
        var d = Walk(f, 1.0);
        // Half tilt: 0.3536 on both axes has length 0.5, so half of speed 5 is expected and 2.2 to
        // 2.6 is accepted.
        Assert.InRange(d.Length(), speed - 0.3f, speed + 0.1f);
        Assert.InRange(d.X / d.Z, 0.9f, 1.02f);
    }
}
