/*
 * Plays the escape by car as one fixed sequence: parts fitted under the bonnet, fuel, garage
 * padlock and door, car key, engine, three rams and the return to the menu. Progress is judged by
 * the game's own state, mostly flags on the car check, the inventory and the front sensor, or an
 * object's tag. Begin names the step before its work starts, because a failing Expect or Stuck
 * reports the last name set. Walking goes through Go, which remembers whether the bot is in the
 * cellar and adds the stairs when that changes; the cellar helpers that walk without it must
 * therefore start and end on cellar level.
 */
using System.Numerics;
using Vedra.Engine;
using Vedra.Game.Escape;

namespace Vedra.Game.Tests.Playthrough;

/// <summary>The car escape with the same walking, looking and pressing as the front door.</summary>
internal sealed partial class FrontDoorPlaythrough
{
    /// <summary>
    /// Floor points with Y at 0, which Go reads as outside the cellar: coming from below, it first
    /// routes the bot over the stairs.
    /// </summary>
    private static readonly Vector3 BeforeTheBonnet = new(46.2f, 0, 8.6f), BesideTheFiller = new(43.4f, 0, 14.9f),
        OutsideTheGarage = new(46.2f, 0, 2.2f);

    private checkTheCar Car => World.Find("GameController")!.GetComponent<checkTheCar>()!;

    /// <summary>Collects and fits the parts, fuels, opens the garage, drives out; throws <see cref="PlaythroughStuck"/> naming the step.</summary>
    public void PlayCar()
    {
        var inv = Inventory;
        var car = Car;
        // One thing in the hand at a time: each part is fetched and fitted before the next.
        Take("the cylinder head", Bot.Shown("Topplock"), () => inv.havetopplock);
        // The bonnet has to be open before the first part is fitted, and its tag, read after 1.5
        // seconds, is the proof.
        Begin("the bonnet");
        Go(BeforeTheBonnet, 0.6f);
        var bonnet = World.Find("Motorhuv") ?? throw Stuck("no bonnet \"Motorhuv\"");
        Bot.LookAt(bonnet.Transform.Position);
        Bot.Host.StepFrames(3);
        Bot.Tap("F");
        Bot.Host.RunSeconds(1.5);
        Expect(() => bonnet.Tag == "motorhuvOpen", $"the bonnet stayed shut ({bonnet.Tag}), looking at {Bot.Looking()}");
        FitAtCar("the cylinder head's place", "TopplockPlace", () => car.topplockOK);
        Take("the wrench", Bot.Shown("Wrench"), () => inv.havewrench);
        Begin("the six screws");
        Go(BeforeTheBonnet, 0.6f);
        // A screw that is not found by name is passed over here; the counter below decides, so all
        // six must have registered whichever lookups succeeded.
        for (int i = 1; i <= 6; i++)
            if (World.Find($"Topplocksskruv{i}") is { } screw) { Bot.UseOn(screw); Bot.Host.RunSeconds(0.4); }
        Expect(() => car.topplocksskruvar >= 6, $"only {car.topplocksskruvar} screws in, looking at {Bot.Looking()}");
        var battery = Bot.Shown("CarBattery");
        // The box is the generator room at cellar depth, for example X 20, Y -5, Z 25. A battery
        // lying elsewhere is fetched by the ordinary walk.
        if (battery.Transform.Position is { X: > 10f and < 30f, Y: < -2f, Z: > 22f and < 30f }) IntoTheGeneratorRoom();
        Take("the car battery", battery, () => inv.havecarbattery);
        // The position is read again after the pick-up, so leaving by the duct depends on the
        // taken object's transform still being where it lay.
        if (battery.Transform.Position is { X: > 10f and < 30f, Y: < -2f, Z: > 22f and < 30f }) OutOfTheGeneratorRoom();
        FitAtCar("the battery's place", "CarbatteryPlace", () => car.batteryOK);
        // A high kitchen cabinet is nearer the floor above than its own: reached from the kitchen floor.
        var plug = Bot.Shown("SparkPlug");
        var p = plug.Transform.Position;
        // Only heights between 2 and 4.5 count as the cabinet. A plug at (30, 3, 12) gives the
        // floor point (30, 0, 9.6); otherwise this stays null and Take picks its own viewing spot.
        Vector3? below = p.Y is > 2f and < 4.5f ? new Vector3(p.X, 0, p.Z - 2.4f) : null;
        if (below is { } floor)
        {
            Begin("the spark plug's cabinet");
            Go(floor, 0.4f);
            // Its cabinet door opened first (F), judged by the leaf's own tag (from below, a look can slip past a shut leaf).
            var leaf = new[] { "kitchenDoor1Closed", "kitchenDoor2Closed", "smalldoorClosed" }.SelectMany(World.FindAllWithTag)
                .OrderBy(d => Vector3.Distance(d.Transform.Position, p)).FirstOrDefault(d => Vector3.Distance(d.Transform.Position, p) < 1.2f);
            // The tag is read afresh before each of up to three presses, so F is not pressed again
            // once the leaf has opened. With no shut leaf within 1.2 of the plug, the loop and the
            // check after it both pass at once.
            for (int i = 0; i < 3 && leaf != null && leaf.Tag.EndsWith("Closed", StringComparison.Ordinal); i++)
            {
                var c = leaf.GetComponent<Vedra.Engine.Physics.BoxCollider>();
                // Aims at the collider's centre carried into world space, since a leaf's own
                // position need not be its middle.
                Bot.LookAt(c != null ? leaf.Transform.TransformPoint(c.center) : leaf.Transform.Position);
                Bot.Host.StepFrames(3);
                Bot.Tap("F");
                Bot.Host.RunSeconds(1.3);
            }
            Expect(() => leaf == null || !leaf.Tag.EndsWith("Closed", StringComparison.Ordinal), $"the cabinet stayed shut ({leaf?.Tag}), looking at {Bot.Looking()}");
        }
        Take("the spark plug", plug, () => inv.havesparkplug, below);
        FitAtCar("the spark plug's place", "SparkplugPlace", () => car.sparkplugOK);
        var can = Bot.Shown("Gascan");
        // A can inside these bounds lies in the playhouse, whose padlock must be off before Take
        // tries to walk to it.
        if (can.Transform.Position is { X: > 53.5f and < 58.5f, Z: > 47.5f and < 52.5f }) OpenThePlayhouse();
        Take("the petrol can", can, () => inv.havegascan);

        Begin("the fuel");
        Go(BesideTheFiller, 0.6f);
        var filler = World.Find("FueltankPlace") ?? throw Stuck("no filler \"FueltankPlace\"");
        Bot.LookAt(filler.Transform.Position);
        Bot.Host.StepFrames(3);
        var fill = World.FindIncludingInactive("FillFuelButton")!;
        Expect(() => fill.ActiveInHierarchy, $"no fill button, looking at {Bot.Looking()}");
        // Held as a finger holds it, a little longer than an empty tank takes.
        Bot.Hold("FillFuelButton", 11f);
        // The result is kept here and judged only after another 1.2 seconds have run.
        bool full = Bot.Host.RunUntil(() => car.fuelOK, 15);
        Bot.Host.RunSeconds(1.2);
        Expect(() => full, "the tank did not fill");

        // The same key and inventory flag serve the front door's padlock in the other escape; here
        // it is used on the garage.
        Take("the garage padlock key", Bot.Shown("HanglockKey"), () => inv.havehanglockKey);
        Begin("the garage padlock");
        Go(OutsideTheGarage, 0.6f);
        var padlock = World.Find("HanglockGarage") ?? throw Stuck("no \"HanglockGarage\"");
        Bot.UseOn(padlock);
        Bot.Host.RunSeconds(0.6);
        // An opened padlock is recognised by its tag turning to "Untagged", as at the playhouse.
        Expect(() => padlock.Tag == "Untagged", $"the padlock held, looking at {Bot.Looking()}");
        Begin("the garage door");
        var port = World.Find("GaragePort") ?? throw Stuck("no \"GaragePort\"");
        // This one sensor reports both that the garage door is open and, later, how many rams have
        // hit.
        var front = World.FindIncludingInactive("CarFrontSensor")!.GetComponent<carFrontSensor>()!;
        Bot.LookAt(port.Transform.Position + new Vector3(0, 1.3f, 0));
        Bot.Host.StepFrames(3);
        Bot.Tap("F");
        Bot.Host.RunSeconds(2);
        Expect(() => front.garagedoorOpen, $"the garage door stayed shut, looking at {Bot.Looking()}");

        var key = Bot.Shown("CarKey");
        // A key in the crow's cage needs the bird lured out first; both ways end on the same flag.
        if (InTheCage(key)) TakeFromTheCage("the car key", key, () => car.playerHaveCarKey);
        else Take("the car key", key, () => car.playerHaveCarKey);
        Begin("the car seat");
        Go(World.Find("PlayerPosCar")!.Transform.Position - new Vector3(0, 1.4f, 0), 0.8f);
        var seat = World.FindIncludingInactive("InsideCarButton")!;
        Expect(() => Bot.Host.RunUntil(() => seat.ActiveInHierarchy, 2), "no seat button beside the car");
        Bot.Tap("H");
        Expect(() => World.FindIncludingInactive("CarCam")!.ActiveSelf, "not in the car");
        Begin("the start");
        var start = World.FindIncludingInactive("StartCarButton")!;
        var forward = World.FindIncludingInactive("ForwardCarButton")!;
        var reverse = World.FindIncludingInactive("ReverseCarButton")!;
        Expect(() => start.ActiveInHierarchy, "no start button");
        // E starts the engine, reverses and drives forward, depending on the button shown, so each
        // press comes only after its button is seen active.
        Bot.Tap("E");
        Expect(() => car.engineOn, $"the engine did not start: battery {car.batteryOK}, head {car.topplockOK}, plug {car.sparkplugOK}, fuel {car.fuelOK}, key {car.playerHaveCarKey}, screws {car.topplocksskruvar}");
        // Practise drives out without the hunter in the picture: its own camera.
        var escape = World.FindIncludingInactive(Difficulty == 4 ? "EscapeCamNoVedra" : "EscapeCam")!;
        for (int ram = 1; ram <= 3; ram++)
        {
            Begin($"reverse {ram}");
            Expect(() => Bot.Host.RunUntil(() => reverse.ActiveInHierarchy, 6), "no reverse offered");
            Bot.Tap("E");
            Begin($"ram {ram}");
            Expect(() => Bot.Host.RunUntil(() => forward.ActiveInHierarchy, 6), "no forward offered after reversing");
            Bot.Host.RunSeconds(1.5);
            Bot.Tap("E");
            int counted = ram;
            // The first two rams are proved by the hit counter, so ram 2 needs at least 2; the
            // third is proved by the escape camera coming on instead.
            Expect(() => Bot.Host.RunUntil(() => ram == 3 ? escape.ActiveSelf : front.hitGaragedoorCounter >= counted, 6), $"the ram did not count (counter {front.hitGaragedoorCounter})");
        }
        Begin("the ending");
        Expect(() => Bot.Host.RunUntil(() => Scene == "Menu", 30), "the drive out did not return to \"Menu\"");
    }

    /// <summary>The playhouse's padlock, opened with its key; its door is then an ordinary shut door.</summary>
    private void OpenThePlayhouse()
    {
        Take("the playhouse key", Bot.Shown("PlayhouseKey"), () => Inventory.haveplayhouseKey);
        Begin("the playhouse padlock");
        var padlock = World.Find("PhPadlock") ?? throw Stuck("no \"PhPadlock\"");
        // This point is outside, at Z 46.2; the last walk below ends at Z 48.8, inside the bounds
        // tested for the can, so Take starts from within.
        Go(new Vector3(56.8f, 0, 46.2f), 0.5f);
        Bot.UseOn(padlock);
        Bot.Host.RunSeconds(0.6);
        Expect(() => padlock.Tag == "Untagged", $"the padlock held, looking at {Bot.Looking()}");
        // In by its door (the walk opens it with F), not round the walls.
        Begin("into the playhouse");
        var door = World.Find("PlayhouseDoor") ?? throw Stuck("no \"PlayhouseDoor\"");
        Bot.LookAt(door.Transform.Position + new Vector3(0, 0.9f, 0));
        Bot.Host.StepFrames(3);
        Bot.Tap("F");
        Bot.Host.RunSeconds(1.3);
        Expect(() => door.Tag != "innerdoorClosed", $"the playhouse door stayed shut ({door.Tag}), looking at {Bot.Looking()}");
        Go(new Vector3(56f, 0, 48.8f), 0.5f);
    }

    /// <summary>The sliding door opens while someone stands on its plate: on it, then through before it shuts.</summary>
    private void IntoTheGeneratorRoom()
    {
        Begin("the pressure plate");
        Go(new Vector3(20.6f, -5, 18.8f), 0.3f);
        Bot.Host.RunSeconds(3);
        Begin("through the sliding door");
        // A single timed walk of at most 8 seconds, as the door shuts once the plate is left. Go
        // to the plate has already marked the bot as in the cellar.
        if (!Bot.WalkNear(new Vector3(20.6f, -5, 24f), 0.5f, 8)) throw Stuck("the sliding door shut before the bot was through");
    }

    /// <summary>Out the other way: the wine cellar, then crouched through the duct to the coffin room.</summary>
    private void OutOfTheGeneratorRoom()
    {
        Begin("the wine cellar");
        Go(new Vector3(7f, -5, 27f), 0.6f);
        Go(new Vector3(3f, -5, 26.5f), 0.4f);
        Begin("the duct");
        Bot.Tap("C");
        // The second leg is tried only if the first lined the bot up with the duct's mouth. The
        // bot is still on cellar level afterwards, so the next Go upstairs rightly adds the
        // stairs.
        bool through = Straight(new Vector3(3f, -5, 26.5f), 0.3f, 5) && Straight(new Vector3(3f, -5, 18f), 0.5f, 20);
        // C is tapped again before the result is judged, so a failed crawl also leaves the crouch.
        Bot.Tap("C");
        Bot.Host.StepFrames(5);
        if (!through) throw Stuck("crouched, the bot did not come through the duct to the coffin room");
    }

    /// <summary>Straight at a point under a full stick (the duct is off the mesh's paths), facing it all the way.</summary>
    private bool Straight(Vector3 to, float reach, double seconds)
    {
        Bot.Stick(0, 1);
        double end = World.Time.Time + seconds;
        bool reached = false;
        while (World.Time.Time < end)
        {
            // Height is ignored: only the distance over the floor counts as arrival.
            var flat = new Vector2(to.X - Bot.Feet.X, to.Z - Bot.Feet.Z);
            if (flat.Length() < reach) { reached = true; break; }
            // A yaw of 0 faces +Z, hence X before Z in the arctangent. From (3, 26.5) to (3, 18)
            // the offset is (0, -8.5), which gives 180 degrees.
            Bot.Face(MathF.Atan2(flat.X, flat.Y) * EulerMath.Rad2Deg);
            Bot.Host.StepFrame();
        }
        // Reached on arrival and on timeout alike, so the stick is not left pushed for the next
        // step.
        Bot.Stick(0, 0);
        Bot.Host.StepFrames(10);
        return reached;
    }

    /// <summary>
    /// Expects the part to be in the hand already, so the matching Take comes first. It presses up
    /// to three times, 0.6 seconds apart, and stops as soon as the car reports the part fitted.
    /// </summary>
    private void FitAtCar(string step, string target, Func<bool> done)
    {
        Begin(step);
        Go(BeforeTheBonnet, 0.6f);
        var o = World.Find(target) ?? throw Stuck($"no \"{target}\"");
        for (int i = 0; i < 3 && !done(); i++)
        {
            Bot.UseOn(o);
            Bot.Host.RunSeconds(0.6);
        }
        Expect(done, $"{target} not fitted, looking at {Bot.Looking()}, held {Inventory.Held}, pressed {Bot.PickUp.pickUp}");
    }
}
