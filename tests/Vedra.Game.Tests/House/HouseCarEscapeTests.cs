/*
 * Plays the car escape in the complete house through key presses. Repaired sets the repair flags
 * and stands the player by the car, and IntoTheSeat presses the hide key to get in. After that E
 * works whichever car button is on offer, so the tests wait for the right button before each
 * press. One test follows the cabin light and engine sounds, the other the full sequence of rams
 * up to the menu.
 */
using System.Numerics;
using Vedra.Engine;
using Vedra.Game.Escape;
using Vedra.Game.Scenes.House;

namespace Vedra.Game.Tests.House;

/// <summary>The car escape in the real house, driven by the keys a player uses.</summary>
public class HouseCarEscapeTests
{
    /// <summary>
    /// The key is held for two frames and then released for two, so that the press and the release
    /// are both noticed and the next Press counts as a new one.
    /// </summary>
    private static void Press(HouseWalker w, string key)
    {
        w.Keys.KeyDown(key);
        w.Host.StepFrames(2);
        w.Keys.KeyUp(key);
        w.Host.StepFrames(2);
    }

    /// <summary>
    /// Runs the host until the condition holds and fails with the given reason if the time runs out
    /// first. Waiting on state keeps the tests free of exact animation times.
    /// </summary>
    private static void Await(HouseWalker w, Func<bool> what, double seconds, string because)
    {
        Assert.True(w.Host.RunUntil(what, seconds), because);
    }

    /// <summary>The house with the car repaired, fuelled, the key in hand and the garage door open; the player beside it.</summary>
    private static (HouseWalker w, checkTheCar car, carFrontSensor front) Repaired()
    {
        var w = new HouseWalker();
        var car = w.World.Find("GameController")!.GetComponent<checkTheCar>()!;
        var front = w.World.FindIncludingInactive("CarFrontSensor")!.GetComponent<carFrontSensor>()!;
        // The repair, the key in hand and the garage door are the pick-up's and the doors' work.
        car.batteryOK = car.topplockOK = car.sparkplugOK = car.fuelOK = car.playerHaveCarKey = true;
        car.topplocksskruvar = 6;
        // The sensor needs the door open for a ram to count; the car scripts alone would not open
        // it.
        front.garagedoorOpen = true;
        // The marker's height is lowered by 1.4 to get the point at which the walker is placed;
        // 270 is the heading.
        w.Place(w.World.Find("PlayerPosCar")!.Transform.Position - new Vector3(0, 1.4f, 0), 270);
        return (w, car, front);
    }

    private static void IntoTheSeat(HouseWalker w)
    {
        // Looked up with inactive objects included, as the button is hidden until the player is
        // near enough to the car.
        var seat = w.World.FindIncludingInactive("InsideCarButton")!;
        Await(w, () => seat.ActiveInHierarchy, 2, "the car's hide button shows beside it");
        Press(w, "H");
        Assert.True(w.World.FindIncludingInactive("CarCam")!.ActiveSelf, "the view is inside the car");
    }

    [Fact]
    public void The_dome_light_burns_while_he_sits_in_the_car_and_the_engine_note_climbs_with_the_drive_and_falls_back_at_rest()
    {
        var (w, car, _) = Repaired();
        var dome = w.World.FindIncludingInactive("DomeLight")!.GetComponent<Vedra.Engine.Rendering.Light>()!;
        w.Host.StepFrames(2);
        // Checked before getting in, so that the light being on later is down to sitting in the
        // car.
        Assert.False(dome.enabled, "no cabin light while he stands outside");
        IntoTheSeat(w);
        w.Host.StepFrames(2);
        Assert.True(dome.enabled, "the cabin light is on while he sits inside");
        Press(w, "E");
        Assert.True(car.engineOn);
        var idle = w.World.FindIncludingInactive("EngineOnSound")!.GetComponent<Vedra.Engine.Audio.AudioSource>()!;
        var back = w.World.FindIncludingInactive("CarReverseSound")!.GetComponent<Vedra.Engine.Audio.AudioSource>()!;
        w.Host.RunSeconds(1);
        Assert.Equal(1f, idle.pitch, 2);
        var reverse = w.World.FindIncludingInactive("ReverseCarButton")!;
        Await(w, () => reverse.ActiveInHierarchy, 6, "reverse offered");
        Press(w, "E");
        // The pitch right after the drive begins is the base for both later checks: the climb
        // above it and the return to it.
        float start = back.pitch, top = 0f;
        var body = w.World.Find("Car")!;
        // The condition also records the highest pitch while it waits. The peak comes somewhere
        // along the drive and would be missed by reading only at the end.
        Assert.True(w.Host.RunUntil(() =>
        {
            top = MathF.Max(top, back.pitch);
            return MathF.Abs(body.Transform.Position.Z - HouseCar.AtBackWall) < 0.05f;
        }, 4), "the car reaches the back wall");
        Assert.True(top > start + 0.3f, $"the reverse note climbs with the speed ({start:0.00} to {top:0.00})");
        w.Host.RunSeconds(1.5);
        // Falling back means ending no more than 0.05 above the starting pitch, after 1.5 seconds
        // at the wall.
        Assert.True(back.pitch < start + 0.05f, $"at rest the drive note has fallen back ({back.pitch:0.00})");
        Assert.Equal(1f, idle.pitch, 2);
        Assert.True(dome.enabled, "still seated, the light stays on");
        Assert.Equal("", w.Errors);
    }

    [Fact]
    public void In_the_repaired_car_the_player_starts_reverses_rams_three_times_drives_out_and_comes_to_the_menu()
    {
        var (w, car, front) = Repaired();
        IntoTheSeat(w);
        var start = w.World.FindIncludingInactive("StartCarButton")!;
        var forward = w.World.FindIncludingInactive("ForwardCarButton")!;
        var reverse = w.World.FindIncludingInactive("ReverseCarButton")!;
        Assert.True(start.ActiveInHierarchy);
        Press(w, "E");
        Assert.True(car.engineOn);
        w.Host.StepFrames(2);
        Assert.Equal(2, w.World.FindAllNamed("Headlight").Count);
        Assert.All(w.World.FindAllNamed("Headlight"), l => Assert.True(l.GetComponent<Vedra.Engine.Rendering.Light>()!.enabled));
        // The car first stands close to the front wall, so reverse is the only way offered.
        Assert.True(reverse.ActiveInHierarchy && !forward.ActiveInHierarchy);
        var body = w.World.Find("Car")!;
        for (int ram = 1; ram <= 3; ram++)
        {
            Await(w, () => reverse.ActiveInHierarchy, 6, $"reverse offered before ram {ram}");
            Press(w, "E");
            Await(w, () => forward.ActiveInHierarchy, 6, $"forward offered after reversing ({ram})");
            // Forward can be offered before the car has stopped, so the test also waits until it
            // is within 0.05 of its resting place; the next ram then starts from the wall.
            Await(w, () => MathF.Abs(body.Transform.Position.Z - HouseCar.AtBackWall) < 0.05f, 3, "the car comes to rest against the back wall");
            Press(w, "E");
            // Only the first two rams are awaited by the counter. The third breaks through, and
            // the escape camera below is its sign.
            if (ram < 3) Await(w, () => front.hitGaragedoorCounter == ram, 6, $"ram {ram} counted");
        }
        var escape = w.World.FindIncludingInactive("EscapeCam")!;
        Await(w, () => escape.ActiveSelf, 6, "the third ram drives through");
        Assert.False(w.World.FindIncludingInactive("BrickWall")!.ActiveSelf);
        var chunk = w.World.FindIncludingInactive("Chunk1")!;
        // Remembered now, as the chunks begin to fly, for comparison after the drive out. Outside
        // lies towards smaller z.
        float wallZ = chunk.Transform.Position.Z;
        Assert.True(w.World.FindIncludingInactive("EscapeMusic")!.ActiveSelf);
        var buttons = new[] { "InsideCarButton", "ForwardCarButton", "ReverseCarButton", "StartCarButton" }.Select(n => w.World.FindIncludingInactive(n)!).ToArray();
        // The wait is meant to run out: it watches for 4.5 seconds and fails if any of the four
        // buttons shows in that time, naming those that did.
        Assert.False(w.Host.RunUntil(() => buttons.Any(b => b.ActiveInHierarchy), 4.5), "the drive out offers no car buttons: "
            + string.Join(", ", buttons.Where(b => b.ActiveInHierarchy).Select(b => b.Name)));
        Assert.True(body.Transform.Position.Z < 0, $"the car is out on the drive ({body.Transform.Position})");
        Assert.True(chunk.Transform.Position.Z < wallZ - 1f, "the wall's chunks burst out onto the drive");
        Await(w, () => w.World.Scenes.ActiveSceneName == "Menu", 20, "the ending returns to the menu");
        Assert.Equal("", w.Errors);
    }
}
