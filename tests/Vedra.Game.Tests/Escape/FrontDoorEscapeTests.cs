/*
 * Plays the whole front-door escape in the real house for several difficulties. Run wraps the bot
 * with routes over the cellar stairs, taking items and using targets, while the test sets the
 * order: fetch a tool, return to the door, open its lock, check the flag. The locks to open come
 * from the same CheckExitDoor.Required that other tests check against a table. Failed walks and
 * pick-ups report the bot's position and its last trace entries, as a run is long and hard to
 * replay by eye.
 */
using System.Numerics;
using Vedra.Engine;
using Vedra.Game.Doors;
using Vedra.Game.Tests.Interaction;

namespace Vedra.Game.Tests.Escape;

/// <summary>
/// From the menu's continue, a bot fetches each tool and part of the front door's locks with the
/// real inputs, opens every lock the difficulty put on the door, and walks out.
/// </summary>
public class FrontDoorEscapeTests
{
    /// <summary>
    /// The stair points are the two ends of the only route Go uses between floors; the cellar end
    /// lies at height -5.
    /// </summary>
    private static readonly Vector3 StairTop = new(14.5f, 0, 5.5f), StairFoot = new(14.5f, -5, 17f), AtTheDoor = new(20, 0, 1.8f);

    private sealed class Run
    {
        public readonly HouseBot Bot;
        public readonly CheckExitDoor Exit;
        /// <summary>
        /// Which floor the last completed walk ended on. It starts false, so the run has to begin
        /// upstairs, and a walk made past Go would leave it out of date.
        /// </summary>
        private bool _inCellar;

        public Run(int difficulty, bool extraLock)
        {
            Bot = HouseBot.FromMenu(layout: 1, difficulty, extraLock);
            Exit = Bot.World.FindObjectOfType<CheckExitDoor>()!;
        }

        /// <summary>The front-door key where this game's draw put it.</summary>
        public SceneObject FrontDoorKey
        {
            get
            {
                var k = Bot.World.FindObjectOfType<Vedra.Game.Interaction.RandomKeyPlace>()!;
                // A draw of 1 or 2 picks that place, and any other number the third.
                return k.number switch { 1 => k.keyPlace1!, 2 => k.keyPlace2!, _ => k.keyPlace3! };
            }
        }

        /// <summary>Which of the five places (name1 … name5) the door's check showed.</summary>
        public SceneObject ShownOf(string name) =>
            Enumerable.Range(1, 5).Select(i => Bot.World.FindIncludingInactive($"{name}{i}")).Single(o => o is { ActiveInHierarchy: true })!;

        /// <summary>
        /// Built anew on each read, so a message shows where the bot was when the check was made.
        /// </summary>
        private string Where => $"at {Bot.Feet}: {string.Join(" / ", Bot.Trace.TakeLast(4))}";

        /// <summary>Walks to a point, by the stairs when it is on the other side of the cellar stairs.</summary>
        public void Go(Vector3 to, float reach = 1.6f)
        {
            // Anything below height -2 counts as cellar, which divides the floors at 0 and -5 with
            // room to spare.
            bool cellar = to.Y < -2f;
            var via = new List<Vector3>();
            // The stair points are added only when the floor changes, top first going down and
            // foot first coming up. They must be reached within 0.5, closer than the usual 1.6, so
            // that the bot lines up with the stairs.
            if (cellar && !_inCellar) via.AddRange([StairTop, StairFoot]);
            if (!cellar && _inCellar) via.AddRange([StairFoot, StairTop]);
            for (int i = 0; i < via.Count; i++) Assert.True(Bot.WalkNear(via[i], 0.5f), $"stuck on the stairs {Where}");
            Assert.True(Bot.WalkNear(to, reach), $"stuck on the way to {to} {Where}");
            _inCellar = cellar;
        }

        public void Take(SceneObject item, Func<bool> held)
        {
            // Walks to a spot from which the item can be seen, not to the item itself, since it
            // may lie on or behind furniture.
            Go(Bot.SpotSeeing(item.Transform.Position), 0.8f);
            Bot.UseOn(item);
            Assert.True(held(), $"did not take {item.Name} at {item.Transform.Position}, looking at {Bot.Looking()}, held {Bot.Inventory.Held}, press {Bot.PickUp.pickUp}, button {Bot.PickUp.pickUpButton!.ActiveInHierarchy}, taken {Bot.PickUp.playerTaken}, control {Bot.World.System<Vedra.Engine.Ui.UiSystem>().FindHotkeyControl("use")?.gameObject.Path} {Where}");
        }

        public void UseOn(string target, int presses = 1)
        {
            // The target is looked up again before each press, because an earlier press may have
            // removed it or set its tag to Untagged. In that case the method returns quietly, so
            // callers check the lock's flag afterwards. The 0.6 seconds let one press play out
            // before the next.
            for (int i = 0; i < presses; i++)
            {
                var o = Bot.World.Find(target);
                if (o == null || o.Tag == "Untagged") return;
                Bot.UseOn(o);
                Bot.Host.RunSeconds(0.6);
            }
        }
    }

    /// <summary>
    /// Difficulty 4 runs with the extra locks on, so the practise game also goes through the code,
    /// battery and motor locks.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    [InlineData(4, true)]
    public void Every_lock_the_difficulty_asks_for_opens_and_the_key_lets_the_player_out_to_the_ending_and_the_menu(int difficulty, bool extraLock)
    {
        var r = new Run(difficulty, extraLock);
        var bot = r.Bot;
        var inv = bot.Inventory;
        // Uses what was actually placed in this game, so the steps below match the locks standing
        // on the door.
        var need = CheckExitDoor.Required(difficulty, extraLock, r.Exit.extraLockPlaced);

        r.Take(bot.Shown("HanglockKey"), () => inv.havehanglockKey);
        r.Go(AtTheDoor, 1.0f);
        r.UseOn("Hanglock");
        Assert.True(r.Exit.hangLockBort);

        // One lock early: the hint, and the house goes on.
        r.Take(r.FrontDoorKey, () => inv.haveexitKey);
        r.Go(AtTheDoor, 1.0f);
        r.UseOn("FrontDoor");
        Assert.True(r.Exit.CantopenDoorYetText!.ActiveInHierarchy, $"no hint, looking at {bot.Looking()} from {bot.Feet}, key {inv.haveexitKey}, needkey {bot.PickUp.NeedHusnyckelText!.ActiveInHierarchy}, open {r.Exit.Open}, text {r.Exit.CantopenDoorYetText.Path} same {ReferenceEquals(r.Exit.CantopenDoorYetText, bot.PickUp.CantopenDoorYetText)} timer {bot.PickUp.textTimerOnOff} {bot.PickUp.textTimer}");
        Assert.False(bot.PickUp.playerTaken);

        if (need.HasFlag(CheckExitDoor.Locks.CodeLock))
        {
            r.Take(r.ShownOf("padlockCodePL"), () => inv.havepadlockCode);
            r.Go(AtTheDoor, 1.0f);
            r.UseOn("DLock");
            Assert.True(r.Exit.DpadlockBort);
        }
        if (need.HasFlag(CheckExitDoor.Locks.BatteryLock))
        {
            r.Take(r.ShownOf("battery"), () => inv.havebattery);
            r.Go(AtTheDoor, 1.0f);
            r.UseOn("BatteryLock");
            Assert.True(r.Exit.batteryLockOk);
        }
        // This lock needs no item: throwing the switch Spak elsewhere in the house opens it.
        if (need.HasFlag(CheckExitDoor.Locks.MotorLock))
        {
            var sw = bot.World.Find("Spak")!;
            r.Go(sw.Transform.Position, 1.4f);
            bot.UseOn(sw);
            Assert.True(r.Exit.extremeLockOk, $"switch not thrown at {bot.Feet}");
        }

        r.Take(bot.Shown("Hammare"), () => inv.haveHammare);
        r.Go(AtTheDoor, 1.0f);
        // Each plank gets up to two presses; if one is enough, the second finds nothing to use and
        // is skipped.
        r.UseOn("PlankaDoor1", 2);
        r.UseOn("PlankaDoor2", 2);
        Assert.True(r.Exit.planka1Bort && r.Exit.planka2Bort);

        r.Take(bot.Shown("Avbitare"), () => inv.haveAvbitare);
        // Cutting the two cables is what sets the two lamp flags; the bot walks to each in turn,
        // as they are not at the door.
        var cable1 = bot.World.Find("Kabel1")!;
        r.Go(cable1.Transform.Position, 1.2f);
        bot.UseOn(cable1);
        var cable2 = bot.World.Find("Kabel2")!;
        r.Go(cable2.Transform.Position, 1.2f);
        bot.UseOn(cable2);
        Assert.True(r.Exit.lampa1ok && r.Exit.lampa2ok);

        // The key was already taken for the early try, and other tools have been picked up since.
        // If it was put down it lies about as a clone; otherwise it is fetched from its drawn
        // place.
        var dropped = bot.World.Find("ExitKey(Clone)");
        r.Take(dropped ?? r.FrontDoorKey, () => inv.haveexitKey);
        r.Go(AtTheDoor, 1.0f);
        bot.UseOn(bot.World.Find("FrontDoor")!, new Vector3(0.5f, 0.9f, 0));
        Assert.True(bot.PickUp.playerTaken, $"the door stayed shut: open {r.Exit.Open}, needed {need}, looking at {bot.Looking()} from {bot.Feet}, key {inv.haveexitKey}");
        Assert.True(bot.Host.RunUntil(() => bot.World.Scenes.ActiveSceneName == "EndScene", 7));
        // The limits leave two seconds beyond the ending's own length, 23 in practise and 17
        // otherwise.
        Assert.True(bot.Host.RunUntil(() => bot.World.Scenes.ActiveSceneName == "Menu", difficulty == 4 ? 25 : 19));
    }
}
