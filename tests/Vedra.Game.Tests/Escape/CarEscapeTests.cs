/*
 * Plays the car escape by clicking the car's buttons in a CarWorld and letting the clips run for
 * fixed times. Starting needs the parts and the key; after that the car shuttles between the back
 * wall and the garage front, and each wall it reaches decides which button comes next. Rams at the
 * front are counted only with the garage door open, and the count picks the wall's texture and,
 * after two, the clip that drives out. The waits must outlast the clips, or the next button is not
 * there yet.
 */
using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Physics;
using Vedra.Engine.Rendering;
using Vedra.Engine.Ui;
using Vedra.Game.Escape;

namespace Vedra.Game.Tests.Escape;

/// <summary>
/// Each test builds its own CarWorld, so ram counts, offered directions and the spent hit volume
/// don't carry over.
/// </summary>
public class CarEscapeTests
{
    /// <summary>battery, cylinder head, spark plug, fuel, key, screws → started, or which message.</summary>
    [Theory]
    [InlineData(true, true, true, true, true, 6f, "started")]
    [InlineData(true, true, true, true, false, 6f, "needCarKeyText")]
    [InlineData(true, true, true, true, true, 5f, "canNotStartCarText")]
    [InlineData(true, true, true, true, false, 5f, "canNotStartCarText")]
    [InlineData(false, true, true, true, true, 6f, "canNotStartCarText")]
    [InlineData(true, false, true, true, true, 6f, "canNotStartCarText")]
    [InlineData(true, true, false, true, true, 6f, "canNotStartCarText")]
    [InlineData(true, true, true, false, true, 6f, "canNotStartCarText")]
    [InlineData(true, true, true, false, false, 6f, "canNotStartCarText")]
    [InlineData(true, true, true, true, true, 7f, "canNotStartCarText")]
    public void The_start_button_answers_by_the_parts_in_place(bool battery, bool head, bool plug, bool fuel, bool key, float screws, string answer)
    {
        // The parts are judged before the key: with 5 screws and no key the answer is
        // canNotStartCarText, and needCarKeyText comes only when the key alone is missing. The
        // screw count must be exactly 6, as both 5 and 7 fail.
        var w = new CarWorld();
        w.Car.batteryOK = battery; w.Car.topplockOK = head; w.Car.sparkplugOK = plug; w.Car.fuelOK = fuel;
        w.Car.playerHaveCarKey = key; w.Car.topplocksskruvar = screws;
        w.Click(w.Start);
        bool started = answer == "started";
        Assert.Equal(started, w.Car.engineOn);
        Assert.Equal(started, w.Hunter.playerStartCar); // the hunter hears the engine from anywhere
        // The start button goes away only on success, so after a refusal he can try again.
        Assert.Equal(!started, w.Start.ActiveSelf);
        Assert.Equal(answer == "needCarKeyText", w.NeedKey.ActiveSelf);
        Assert.Equal(answer == "canNotStartCarText", w.CanNotStart.ActiveSelf);
        if (started) return;
        // The message goes after 3 s.
        w.Host.RunSeconds(2.8);
        Assert.True(w.NeedKey.ActiveSelf || w.CanNotStart.ActiveSelf);
        // This makes 3.2 s since the click, just past the message's 3 s; the check before it was
        // at 2.8 s.
        w.Host.RunSeconds(0.4);
        Assert.False(w.NeedKey.ActiveSelf || w.CanNotStart.ActiveSelf);
    }

    [Fact]
    public void The_first_start_offers_reverse_only_and_after_the_back_wall_only_forward()
    {
        var w = new CarWorld();
        w.Repaired();
        w.Click(w.Start);
        Assert.True(w.Reverse.ActiveSelf);
        Assert.False(w.Forward.ActiveSelf);
        w.Host.RunSeconds(0.7);
        Assert.True(w.Car.engineOnSound!.ActiveSelf);

        w.Click(w.Reverse);
        Assert.True(w.Car.carMoving);
        Assert.True(w.Clips.IsPlaying("CarReverse"));
        Assert.False(w.OutOfCar.ActiveSelf);
        Assert.True(w.HitVolume.ActiveSelf);
        // Long enough for the reverse clip to end at the back wall, which swaps the allowed
        // direction, gives back the way out of the car and switches the hit volume off.
        w.Host.RunSeconds(2);
        Assert.False(w.Car.carMoving);
        Assert.True(w.Car.forwardOK);
        Assert.False(w.Car.reverseOK);
        Assert.True(w.Forward.ActiveSelf);
        Assert.False(w.Reverse.ActiveSelf);
        Assert.True(w.OutOfCar.ActiveSelf);
        Assert.False(w.HitVolume.ActiveSelf);
        // The first knock on the back wall loses the boot lid.
        Assert.Null(w.Boot.Transform.Parent);
        // Cut loose from the car and no longer kinematic, the lid is moved by physics instead of
        // by the car's clips.
        Assert.False(w.Boot.GetComponent<Rigidbody>()!.isKinematic);
        Assert.Equal("Untagged", w.Boot.Tag);

        // A second start (after leaving the seat) offers the way the last wall left open.
        w.Start.SetActive(true);
        w.Forward.SetActive(false);
        w.Click(w.Start);
        Assert.True(w.Forward.ActiveSelf);
        Assert.False(w.Reverse.ActiveSelf);
    }

    private static void Ram(CarWorld w)
    {
        // The car must be at the back wall with forward on offer. The method leaves it in that
        // same state, so calls can follow one another. It suits only the rams that come back: the
        // one after two counted rams drives out and never offers reverse.
        w.Click(w.Forward);
        w.Host.RunSeconds(2.6);
        Assert.True(w.Reverse.ActiveSelf, "back after the ram");
        w.Click(w.Reverse);
        Assert.True(w.Clips.IsPlaying("CarReverse2"));
        w.Host.RunSeconds(2);
        Assert.True(w.Forward.ActiveSelf, "forward after the back wall");
    }

    [Fact]
    public void With_the_garage_door_shut_a_ram_never_counts_and_the_hint_shows_only_the_first_time()
    {
        var w = new CarWorld();
        w.Repaired();
        w.Click(w.Start);
        w.Click(w.Reverse);
        w.Host.RunSeconds(2);
        w.Click(w.Forward);
        w.Host.RunSeconds(2.6);
        // garagedoorOpen was left unset, so the ram adds nothing to the count, yet reverse is
        // still offered and he isn't stuck at the front.
        Assert.Equal(0f, w.Front.hitGaragedoorCounter);
        Assert.True(w.ShouldOpenDoor.ActiveSelf);
        Assert.True(w.Car.reverseOK);
        // The hint has its own time to run out. It must be gone before the second ram, or the
        // check there could not tell an old hint from a new one.
        w.Host.RunSeconds(3.2);
        Assert.False(w.ShouldOpenDoor.ActiveSelf);
        w.Click(w.Reverse);
        w.Host.RunSeconds(2);
        w.Click(w.Forward);
        w.Host.RunSeconds(2.6);
        Assert.Equal(0f, w.Front.hitGaragedoorCounter);
        Assert.False(w.ShouldOpenDoor.ActiveSelf);
        Assert.True(w.Wall.ActiveSelf);
    }

    [Fact]
    public void With_the_door_open_two_rams_crack_the_wall_and_the_third_drives_out_to_the_escape_music()
    {
        var w = new CarWorld();
        w.Repaired();
        // The door is opened by flag alone. Without it the count would stay at 0 and the wall
        // would never crack.
        w.Front.garagedoorOpen = true;
        w.Click(w.Start);
        w.Click(w.Reverse);
        w.Host.RunSeconds(2);
        Ram(w);
        Assert.Equal(1f, w.Front.hitGaragedoorCounter);
        Assert.Equal("cracked", w.Wall.GetComponent<Renderer>()!.sharedMaterial!.mainTexture!.Name);
        Assert.True(w.Front.dust1!.ActiveSelf);
        Ram(w);
        Assert.Equal(2f, w.Front.hitGaragedoorCounter);
        Assert.Equal("broken", w.Wall.GetComponent<Renderer>()!.sharedMaterial!.mainTexture!.Name);
        Assert.True(w.Front.dust2!.ActiveSelf);

        // The third run is chosen at the click, not at the wall: with the count at 2 the button
        // plays CarEscape and changes the music at once.
        w.Click(w.Forward);
        Assert.True(w.Clips.IsPlaying("CarEscape"));
        Assert.True(w.EscapeMusic.ActiveSelf);
        Assert.False(w.MainMusic.ActiveSelf);
        // By now the clip has gone through the wall: the broken one stands in its place, the
        // escape camera is on, and the hunter and the fog are switched off.
        w.Host.RunSeconds(2);
        Assert.False(w.Wall.ActiveSelf);
        Assert.True(w.WallBroken.ActiveSelf);
        Assert.True(w.EscapeCam.ActiveSelf);
        Assert.False(w.Car.vedra!.ActiveSelf);
        Assert.False(w.World.System<RenderingSystem>().fog);
        Assert.Equal(0, w.World.Log.ErrorCount);
    }

    [Fact]
    public void A_moving_car_knocks_the_hunter_down_once_per_hit_volume_and_never_when_she_stands_beside_it()
    {
        var w = new CarWorld();
        var hit = w.HitVolume.GetComponent<carHitVedra>()!;
        // The volume is switched on by hand and the car stays still, so only her movement makes
        // the contact.
        w.HitVolume.SetActive(true);
        var body = w.Car.vedra!;
        var c = body.AddComponent<CapsuleCollider>();
        c.height = 2; c.radius = 0.4f;
        body.AddComponent<Rigidbody>().isKinematic = true;
        // Takes her 10 units off and back in. The frames after each move let physics notice her
        // leaving and then entering, so each pass counts as a new contact.
        void Pass()
        {
            body.Transform.Position = new Vector3(10, 1, 0);
            w.Host.StepFrames(3);
            body.Transform.Position = new Vector3(0, 1, 0);
            w.Host.StepFrames(3);
        }
        // A pass while she stands beside the car must not use up the volume's one hit, or the next
        // pass could not knock her down.
        w.Hunter.vedraStandBesideCar = true;
        Pass();
        Assert.False(w.Hunter.hitByCar);
        w.Hunter.vedraStandBesideCar = false;
        Pass();
        Assert.True(w.Hunter.hitByCar);
        Assert.True(hit.noMoreHit);
        // Her flag is cleared but noMoreHit is not, so the third pass shows that the volume itself
        // refuses a second hit.
        w.Hunter.hitByCar = false;
        Pass();
        Assert.False(w.Hunter.hitByCar);
    }
}
