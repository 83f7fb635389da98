/*
 * Checks how a variable drawing rate is fitted to fixed steps of 0.02 s. FrameClock turns elapsed
 * time into a number of steps and a leftover Fraction, and world.Poses uses such a fraction to
 * place bodies between their last two steps for drawing. Apply changes the transforms themselves,
 * so Restore has to put the stepped poses back before the game goes on.
 */
using System.Numerics;
using Vedra.Engine.Physics;
using Vedra.Engine.Tests.Physics;

namespace Vedra.Engine.Tests.Core;

public class FrameClockTests
{
    /// <summary>A box sliding at 1 unit a second with nothing to stop it.</summary>
    private static (World world, Rigidbody body) Slider()
    {
        var world = new World(1);
        var body = PhysicsScene.DynamicBox(world, "Slider", new Vector3(0, 5, 0));
        body.useGravity = false;
        body.drag = 0f;
        body.velocity = new Vector3(1, 0, 0);
        return (world, body);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void A_moving_body_is_drawn_that_far_between_its_last_two_steps(float fraction)
    {
        var (world, body) = Slider();
        for (int i = 0; i < 10; i++) world.Step(0.02f);
        var before = body.Transform.Position;
        world.Step(0.02f);
        var after = body.Transform.Position;
        // Guards the test itself: a box at rest would pass the blend check at any fraction. At 1
        // unit a second a step covers about 0.02.
        Assert.True(after.X - before.X > 0.015f, "the box slides");

        world.Poses.Apply(fraction);
        Assert.Equal(Vector3.Lerp(before, after, fraction).X, body.Transform.Position.X, 4);
        world.Poses.Restore();
        Assert.Equal(after, body.Transform.Position);
    }

    [Fact]
    public void Drawing_between_steps_changes_nothing_the_game_does()
    {
        var (drawn, a) = Slider();
        var (plain, b) = Slider();
        var clock = new FrameClock();
        for (int frame = 0; frame < 120; frame++)
        {
            // 120 frames at 144 a second are about 0.83 s, so most frames draw without taking a
            // step.
            clock.Run(drawn, 1.0 / 144); // draws between steps...
            _ = a.Transform.Position;   // ...and something reads the drawn pose
            drawn.Poses.Restore();
        }
        // The second world takes the same number of steps with no drawing between them, so the
        // exact equality below fails if a drawn pose leaks into the simulation.
        int steps = (int)Math.Round(drawn.Time.FixedTime / 0.02);
        for (int i = 0; i < steps; i++) plain.Step(0.02f);
        Assert.Equal(b.Transform.Position, a.Transform.Position);
        Assert.Equal(b.velocity, a.velocity);
    }

    [Fact]
    public void What_was_made_or_moved_outside_the_steps_is_drawn_where_it_stands()
    {
        var (world, body) = Slider();
        world.Step(0.02f);
        world.Step(0.02f);
        var made = world.CreateObject("Made");
        made.Transform.Position = new Vector3(9, 9, 9);
        body.Transform.Position = new Vector3(-3, 5, 0); // a teleport between steps
        // A blend with the last stepped pose would smear the teleport across the gap, so the body
        // must appear exactly where it was put.
        world.Poses.Apply(0.25f);
        Assert.Equal(new Vector3(-3, 5, 0), body.Transform.Position);
        Assert.Equal(new Vector3(9, 9, 9), made.Transform.Position);
        world.Poses.Restore();
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    [InlineData(7)]
    public void Any_drawing_rate_takes_the_same_steps(int rate)
    {
        var clock = new FrameClock();
        int steps = 0;
        for (int i = 0; i < rate * 5; i++)
        {
            // Five seconds hold 5 / 0.02 = 250 steps at any rate. At 7 frames a second each frame
            // owes about 7.14 steps, so the remainder must be carried over or steps go missing.
            steps += clock.Advance(1.0 / rate);
            Assert.InRange(clock.Fraction, 0f, 1f);
        }
        Assert.Equal(250, steps);
    }

    [Fact]
    public void A_long_frame_counts_as_the_longest_frame_and_no_more()
    {
        var clock = new FrameClock();
        // The small addition keeps a quotient just under a whole number from being floored one too
        // low. Invalid or negative time yields no steps.
        Assert.Equal((int)Math.Floor(GameTime.MaximumDeltaTime / 0.02 + 1e-6), clock.Advance(30.0));
        Assert.Equal(0, clock.Advance(double.NaN));
        Assert.Equal(0, clock.Advance(-1));
    }
}
