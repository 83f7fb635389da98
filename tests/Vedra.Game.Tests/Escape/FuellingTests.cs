/*
 * Tests filling the car's tank by holding a button while looking at the filler. The Rig puts an
 * eye with the fillingFuel script in front of a tagged box, and wires up the button, meter, bar,
 * sound and tank cap. Hold presses the button for a given time; the tests then read the bar, the
 * car's fuelOK and which objects are active. Progress lives in the bar's fillAmount, which has to
 * survive letting go.
 */
using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Animation;
using Vedra.Engine.Physics;
using Vedra.Engine.Ui;
using Vedra.Game.Escape;
using Vedra.Game.Interaction;
using AnimationComponent = Vedra.Engine.Animation.Animation;

namespace Vedra.Game.Tests.Escape;

public class FuellingTests
{
    private sealed class Rig
    {
        public readonly World World = new(seed: 2);
        public readonly HeadlessHost Host;
        public readonly fillingFuel Fuel;
        public readonly checkTheCar Car;
        public readonly InventoryController Hand;
        public readonly Button FillButton;
        public readonly SceneObject Meter, Filler, Sound, PickUp;
        public readonly AnimationComponent Cap;

        public Rig()
        {
            var w = World;
            var gc = w.CreateObject("GameController");
            Car = gc.AddComponent<checkTheCar>();
            Hand = gc.AddComponent<InventoryController>();
            var canvas = UiBuilder.CreateCanvas(w, "Canvas").GameObject;
            FillButton = UiBuilder.CreateButton(canvas, "FillButton", UiPlacement.At(0, 0, 0, 0, 100, 100), "Fill");
            var bar = UiBuilder.CreateImage(canvas, "FuelBar", UiPlacement.At(0, 0, 0, 100, 100, 20), Color.White);
            // The tank begins empty, so the amounts checked later come from the holding time
            // alone.
            bar.fillAmount = 0f;
            Meter = w.CreateObject("FuelMeter");
            Sound = w.CreateObject("FillingSound");
            PickUp = w.CreateObject("PickUpButton");
            // These start hidden, so that a test can see the script bring them up.
            foreach (var o in new[] { FillButton.gameObject, Meter, Sound, PickUp }) o.SetActive(false);
            Filler = w.CreateObject("FueltankPlace");
            Filler.Tag = "fueltankPlace";
            // Level with the eye and straight ahead: the box is 0.3 deep, so its near face is 1.85
            // units away along z.
            Filler.Transform.Position = new Vector3(0, 1, 2);
            Filler.AddComponent<BoxCollider>().size = new Vector3(0.3f, 0.3f, 0.3f);
            var cap = w.CreateObject("TanklockAnim");
            Cap = cap.AddComponent<AnimationComponent>();
            Cap.playAutomatically = false;
            // Both cap clips last half a second, which matters to the last check on the closing
            // clip.
            foreach (var n in new[] { "tanklockOpen", "tanklockClose" })
            {
                var c = new AnimationClip(n);
                c.AddEulerKeys("", (0f, Vector3.Zero), (0.5f, new Vector3(0, 90, 0)));
                Cap.AddClip(c);
            }
            var eye = w.CreateObject("PlayerRay");
            eye.Transform.Position = new Vector3(0, 1, 0); // looking along +z at the filler
            Fuel = eye.AddComponent<fillingFuel>();
            Fuel.gameController = gc; Fuel.fillFuelButton = FillButton.gameObject; Fuel.fillFuelMeter = Meter; Fuel.fillFuealBar = bar;
            Fuel.doorRay = eye.Transform; Fuel.pickUpButton = PickUp; Fuel.tanklockAnim = cap; Fuel.fillingGasSoundHolder = Sound;
            // The button's script is pointed at the eye object, because that is where fillingFuel
            // sits.
            FillButton.gameObject.AddComponent<pressFueltankButton>().brunnsVevScriptHolder = eye;
            Host = new HeadlessHost(w) { FrameTime = 1f / 50f };
            Host.StepFrame();
        }

        /// <summary>
        /// A long press: the pointer goes down, stays down while the host runs, and is released
        /// with click: false. The two extra frames give the script time to react to the release.
        /// </summary>
        public void Hold(double seconds)
        {
            var ui = World.System<UiSystem>();
            ui.QueuePointerDown(FillButton, 3);
            Host.RunSeconds(seconds);
            ui.QueuePointerUp(3, click: false);
            Host.StepFrames(2);
        }
    }

    [Fact]
    public void Without_the_can_the_filler_only_brings_up_the_pick_up_button()
    {
        var r = new Rig();
        r.Host.StepFrames(3);
        Assert.True(r.PickUp.ActiveSelf);
        Assert.False(r.FillButton.gameObject.ActiveSelf);
    }

    [Fact]
    public void Filling_stops_at_60_percent_when_let_go_and_goes_on_from_there_to_a_full_tank()
    {
        var r = new Rig();
        // Puts the can in the hand directly; without it the same aim only offers the pick-up
        // button.
        r.Hand.havegascan = true;
        r.Host.StepFrames(3);
        Assert.True(r.FillButton.gameObject.ActiveSelf && r.Meter.ActiveSelf);
        // Filling goes at about a tenth of the tank per second, so 6 seconds gives about 0.6. The
        // small range allows for whole frames.
        r.Hold(6.0);
        Assert.InRange(r.Fuel.fillFuealBar!.fillAmount, 0.58f, 0.62f);
        Assert.True(r.Fuel.tanklockAnimPlayed);
        Assert.False(r.Sound.ActiveSelf, "the filling sound stops when the button is let go");
        // Two idle seconds show that the level neither rises nor leaks away while the button is
        // up.
        r.Host.RunSeconds(2);
        Assert.InRange(r.Fuel.fillFuealBar!.fillAmount, 0.58f, 0.62f);
        Assert.False(r.Car.fuelOK);
        // Another 4.2 seconds would bring 0.6 to about 1.02, just past full, yet the bar must stop
        // at exactly 1.
        r.Hold(4.2);
        Assert.True(r.Car.fuelOK);
        Assert.Equal(1f, r.Fuel.fillFuealBar!.fillAmount);
        Assert.True(r.Filler.IsDestroyed);
        Assert.False(r.Meter.ActiveSelf || r.FillButton.gameObject.ActiveSelf || r.Sound.ActiveSelf);
        // The tank is full about 4 seconds into the second hold, so only some 0.2 seconds and two
        // frames have passed and the half-second closing clip is still running.
        Assert.True(r.Cap.IsPlaying("tanklockClose"));
        Assert.Equal(0, r.World.Log.ErrorCount);
    }
}
