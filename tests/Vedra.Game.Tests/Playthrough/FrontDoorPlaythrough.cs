using System.Numerics;
using Vedra.Engine;
using Vedra.Game.Doors;
using Vedra.Game.Interaction;
using Vedra.Game.Tests.Interaction;

namespace Vedra.Game.Tests.Playthrough;

/// <summary>
/// One front-door escape from the menu's continue: the locks the door's check asks for on this
/// difficulty and option, the tools and parts for them wherever this layout and this game's draws
/// put them (found in the scene by name), fetched and used one step at a time through the real
/// inputs, then the key, the ending and the menu.
/// </summary>
internal sealed partial class FrontDoorPlaythrough
{
    private static readonly Vector3 StairTop = new(14.5f, 0, 5.5f), StairFoot = new(14.5f, -5, 17f), AtTheDoor = new(20, 0, 1.8f);

    public readonly HouseBot Bot;
    public readonly CheckExitDoor Exit;
    public readonly int Difficulty;
    /// <summary>The steps done, in order (the last one named is where a failed run stuck).</summary>
    public readonly List<string> Steps = new();
    private bool _inCellar;
    private string _step = "the menu's continue";

    /// <param name="record">Where the run's inputs are recorded (and its scenes watched), or null.</param>
    public FrontDoorPlaythrough(int layout, int difficulty, bool extraLock, RecordedRun? record = null)
    {
        Difficulty = difficulty;
        Bot = HouseBot.FromMenu(layout, difficulty, extraLock, record: record?.ReplayPath, everyFrame: record == null ? null : record.Scenes.Look);
        Exit = Bot.World.FindObjectOfType<CheckExitDoor>()!;
    }

    public World World => Bot.World;
    public string Scene => World.Scenes.ActiveSceneName;
    public InventoryController Inventory => Bot.Inventory;

    /// <summary>Plays the whole escape; throws <see cref="PlaythroughStuck"/> naming the step it could not finish.</summary>
    public void Play()
    {
        // The door's own check says what is still shut; each round opens the first group of it.
        for (int round = 0; round < 8; round++)
        {
            var missing = Needed & ~Exit.Open;
            if (missing == CheckExitDoor.Locks.None) break;
            var next = Order.First(l => missing.HasFlag(l));
            Open(next);
            if (!Exit.Open.HasFlag(next)) throw Stuck($"{next} still shut after its step");
        }
        Take("the front-door key", World.Find("ExitKey(Clone)") ?? FrontDoorKey, () => Inventory.haveexitKey);
        Begin("the front door");
        Go(AtTheDoor, 1.0f);
        Bot.UseOn(World.Find("FrontDoor")!, new Vector3(0.5f, 0.9f, 0));
        Expect(() => Bot.PickUp.playerTaken, $"the door stayed shut: open {Exit.Open}, needed {Needed}");
        Begin("the ending");
        Expect(() => Bot.Host.RunUntil(() => Scene == "EndScene", 7), "no \"EndScene\"");
        Bot.Host.StepFrames(2);
        TeddyEndingPlayed = World.FindIncludingInactive("cam2") is { ActiveSelf: true };
        Begin("back to the menu");
        Expect(() => Bot.Host.RunUntil(() => Scene == "Menu", 30), "the ending did not return to \"Menu\"");
    }

    private static readonly CheckExitDoor.Locks[] Order =
    [
        CheckExitDoor.Locks.Padlock, CheckExitDoor.Locks.CodeLock, CheckExitDoor.Locks.BatteryLock,
        CheckExitDoor.Locks.MotorLock, CheckExitDoor.Locks.Planks, CheckExitDoor.Locks.Lamps,
    ];

    /// <summary>What the door asks for now (the extra locks stand once the check has placed them).</summary>
    public CheckExitDoor.Locks Needed =>
        CheckExitDoor.Required(Difficulty, World.Prefs.GetInt("twoLocksOnOff") == 1, Exit.extraLockPlaced);

    private void Open(CheckExitDoor.Locks group)
    {
        var inv = Inventory;
        switch (group)
        {
            case CheckExitDoor.Locks.Padlock:
                Take("the padlock key", Bot.Shown("HanglockKey"), () => inv.havehanglockKey);
                UseAtDoor("the padlock", "Hanglock", 1, () => Exit.hangLockBort);
                break;
            case CheckExitDoor.Locks.CodeLock:
                Take("the code paper", ShownOf("padlockCodePL"), () => inv.havepadlockCode);
                UseAtDoor("the code padlock", "DLock", 1, () => Exit.DpadlockBort);
                break;
            case CheckExitDoor.Locks.BatteryLock:
                Take("the lock's battery", ShownOf("battery"), () => inv.havebattery);
                UseAtDoor("the battery lock", "BatteryLock", 1, () => Exit.batteryLockOk);
                break;
            case CheckExitDoor.Locks.MotorLock:
                Begin("the motor lock's switch");
                var sw = World.Find("Spak") ?? throw Stuck("no switch \"Spak\" in the house");
                Go(sw.Transform.Position, 1.4f);
                Bot.UseOn(sw);
                Expect(() => Exit.extremeLockOk, "the switch was not thrown");
                break;
            case CheckExitDoor.Locks.Planks:
                Take("the hammer", Bot.Shown("Hammare"), () => inv.haveHammare);
                UseAtDoor("the first plank", "PlankaDoor1", 2, () => Exit.planka1Bort);
                UseAtDoor("the second plank", "PlankaDoor2", 2, () => Exit.planka2Bort);
                break;
            case CheckExitDoor.Locks.Lamps:
                Take("the cutters", Bot.Shown("Avbitare"), () => inv.haveAvbitare);
                foreach (var (cable, cut) in new (string, Func<bool>)[] { ("Kabel1", () => Exit.lampa1ok), ("Kabel2", () => Exit.lampa2ok) })
                {
                    Begin($"the lamp cable {cable}");
                    var c = World.Find(cable) ?? throw Stuck($"no \"{cable}\"");
                    Go(c.Transform.Position, 1.2f);
                    Bot.UseOn(c);
                    Expect(cut, "the cable was not cut");
                }
                break;
        }
    }

    /// <summary>The front-door key where this game's draw put it.</summary>
    private SceneObject FrontDoorKey
    {
        get
        {
            var k = World.FindObjectOfType<RandomKeyPlace>() ?? throw Stuck("no key places");
            return k.number switch { 1 => k.keyPlace1!, 2 => k.keyPlace2!, _ => k.keyPlace3! };
        }
    }

    /// <summary>Which of the five places (name1 … name5) the door's check showed.</summary>
    private SceneObject ShownOf(string name) =>
        Enumerable.Range(1, 5).Select(i => World.FindIncludingInactive($"{name}{i}")).FirstOrDefault(o => o is { ActiveInHierarchy: true })
        ?? throw Stuck($"none of {name}1 … {name}5 is shown");

    private void Begin(string step)
    {
        _step = step;
        Steps.Add(step);
    }

    private PlaythroughStuck Stuck(string detail) =>
        new(_step, $"{detail}; at {Bot.Feet}, game time {World.Time.Time:0.0} s, scene {Scene}; {string.Join(" / ", Bot.Trace.TakeLast(3))}");

    private void Expect(Func<bool> done, string otherwise)
    {
        if (!done()) throw Stuck(otherwise);
    }

    /// <summary>Walks to a point, by the two stair points when it lies on the other side of the cellar stairs.</summary>
    private void Go(Vector3 to, float reach = 1.6f)
    {
        bool cellar = to.Y < -2f;
        var via = new List<Vector3>();
        if (cellar && !_inCellar) via.AddRange([StairTop, StairFoot]);
        if (!cellar && _inCellar) via.AddRange([StairFoot, StairTop]);
        foreach (var v in via)
            if (!Walk(v, 0.5f)) throw Stuck($"stuck on the cellar stairs near {v}");
        if (!Walk(to, reach)) throw Stuck($"stuck on the way to {to}");
        _inCellar = cellar;
    }

    /// <summary>Walks; a shut door on the way is opened with F, a locked one stops the run.</summary>
    private bool Walk(Vector3 to, float reach)
    {
        if (Bot.WalkOpening(to, reach, out var locked)) return true;
        if (locked != null) throw Stuck($"the door {locked} on the way to {to} is locked");
        return false;
    }

    private void Take(string step, SceneObject item, Func<bool> held, Vector3? from = null)
    {
        Begin(step);
        Go(from ?? Bot.SpotSeeing(item.Transform.Position), 0.4f);
        Bot.UseOn(item);
        // Something loose (a chair) in the view: round the item to another side and look again.
        var nav = World.System<Vedra.Engine.Navigation.NavigationSystem>();
        for (int side = 0; side < 8 && !held(); side++)
        {
            float a = side * MathF.Tau / 8;
            var probe = item.Transform.Position + new Vector3(MathF.Cos(a) * 1.4f, -1f, MathF.Sin(a) * 1.4f);
            if (!nav.SamplePosition(probe, out var hit, 1.2f) || hit.position.Y > item.Transform.Position.Y - 0.15f) continue;
            if (!Bot.WalkNear(hit.position, 0.4f, 15)) continue;
            Bot.UseOn(item);
        }
        Expect(held, $"did not take {item.Name} at {item.Transform.Position}, looking at {Bot.Looking()}, held {Inventory.Held}");
    }

    /// <summary>At the door, looks at the target and presses E (as often as it takes) until it reports done.</summary>
    private void UseAtDoor(string step, string target, int presses, Func<bool> done)
    {
        Begin(step);
        Go(AtTheDoor, 1.0f);
        for (int i = 0; i < presses && !done(); i++)
        {
            var o = World.Find(target);
            if (o == null || o.Tag == "Untagged") break;
            Bot.UseOn(o);
            Bot.Host.RunSeconds(0.6);
        }
        Expect(done, $"{target} did not give way, looking at {Bot.Looking()}");
    }
}
