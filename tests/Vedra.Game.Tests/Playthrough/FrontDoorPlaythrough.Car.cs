using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Ui;
using Vedra.Game.Escape;

namespace Vedra.Game.Tests.Playthrough;

/// <summary>The car escape with the same walking, looking and pressing as the front door.</summary>
internal sealed partial class FrontDoorPlaythrough
{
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
        for (int i = 1; i <= 6; i++)
            if (World.Find($"Topplocksskruv{i}") is { } screw) { Bot.UseOn(screw); Bot.Host.RunSeconds(0.4); }
        Expect(() => car.topplocksskruvar >= 6, $"only {car.topplocksskruvar} screws in, looking at {Bot.Looking()}");
        Take("the car battery", Bot.Shown("CarBattery"), () => inv.havecarbattery);
        FitAtCar("the battery's place", "CarbatteryPlace", () => car.batteryOK);
        Take("the spark plug", Bot.Shown("SparkPlug"), () => inv.havesparkplug);
        FitAtCar("the spark plug's place", "SparkplugPlace", () => car.sparkplugOK);
        var can = Bot.Shown("Gascan");
        if (can.Transform.Position is { X: > 53.5f and < 58.5f, Z: > 47.5f and < 52.5f }) OpenThePlayhouse();
        Take("the petrol can", can, () => inv.havegascan);

        Begin("the fuel");
        Go(BesideTheFiller, 0.6f);
        var filler = World.Find("FueltankPlace") ?? throw Stuck("no filler \"FueltankPlace\"");
        Bot.LookAt(filler.Transform.Position);
        Bot.Host.StepFrames(3);
        var fill = World.FindIncludingInactive("FillFuelButton")!;
        Expect(() => fill.ActiveInHierarchy, $"no fill button, looking at {Bot.Looking()}");
        var ui = World.System<UiSystem>();
        ui.QueuePointerDown(fill.GetComponent<Button>()!, 3);
        bool full = Bot.Host.RunUntil(() => car.fuelOK, 20);
        ui.QueuePointerUp(3, click: false);
        Bot.Host.StepFrames(2);
        Expect(() => full, "the tank did not fill");

        Take("the garage padlock key", Bot.Shown("HanglockKey"), () => inv.havehanglockKey);
        Begin("the garage padlock");
        Go(OutsideTheGarage, 0.6f);
        var padlock = World.Find("HanglockGarage") ?? throw Stuck("no \"HanglockGarage\"");
        Bot.UseOn(padlock);
        Bot.Host.RunSeconds(0.6);
        Expect(() => padlock.Tag == "Untagged", $"the padlock held, looking at {Bot.Looking()}");
        Begin("the garage door");
        var port = World.Find("GaragePort") ?? throw Stuck("no \"GaragePort\"");
        var front = World.FindIncludingInactive("CarFrontSensor")!.GetComponent<carFrontSensor>()!;
        Bot.LookAt(port.Transform.Position + new Vector3(0, 1.3f, 0));
        Bot.Host.StepFrames(3);
        Bot.Tap("F");
        Bot.Host.RunSeconds(2);
        Expect(() => front.garagedoorOpen, $"the garage door stayed shut, looking at {Bot.Looking()}");

        Take("the car key", Bot.Shown("CarKey"), () => car.playerHaveCarKey);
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
        Bot.Tap("E");
        Expect(() => car.engineOn, $"the engine did not start: battery {car.batteryOK}, head {car.topplockOK}, plug {car.sparkplugOK}, fuel {car.fuelOK}, key {car.playerHaveCarKey}, screws {car.topplocksskruvar}");
        var escape = World.FindIncludingInactive("EscapeCam")!;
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
