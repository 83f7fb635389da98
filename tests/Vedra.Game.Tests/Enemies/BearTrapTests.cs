/*
 * Drives the bear trap's life and its release bar through a HunterFixture world. Dropped places a
 * live copy of the hunter's trap and lets it settle. Held goes on from there: it walks the player
 * into the trap, tilts his view down and hands back the release button and bar. The tests then
 * advance game time and compare flags, speeds, clips and bar fill at moments just before and after
 * each time limit, so the seconds spent inside the helpers count too.
 */
using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Physics;
using Vedra.Engine.Ui;
using Vedra.Game.Enemies;
using Vedra.Game.Shell;
using Vedra.Game.Weapons;
using AnimationComponent = Vedra.Engine.Animation.Animation;

namespace Vedra.Game.Tests.Enemies;

/// <summary>Her bear traps: their life, the snap on the player, on an item and in a crawl hole, and the release bar.</summary>
public class BearTrapTests
{
    private static (HunterFixture f, BearTrap trap) Dropped(Vector3 at, int difficulty = 0)
    {
        // The hunter and the player both start far from the trap, and f.Eye is switched off, so
        // that sight of him does not start a hunt that disturbs the test.
        var f = new HunterFixture(new Vector3(-20, 0, -15), player: new Vector3(20, 0, -15), difficulty: difficulty);
        f.Eye.enabled = false;
        f.Run(0.3);
        // The copy starts 0.3 above the spot and gets one second to settle. That second is already
        // part of the trap's life when a test begins.
        var copy = f.World.Instantiate(f.Ai.bearTrap!, at + new Vector3(0, 0.3f, 0), Quaternion.Identity);
        f.World.Flush();
        f.Run(1);
        return (f, copy.GetComponent<BearTrap>()!);
    }

    [Fact]
    public void A_trap_nobody_steps_into_is_gone_after_120_seconds()
    {
        var (f, trap) = Dropped(new Vector3(5, 0, 5));
        // With the second spent in Dropped the trap is about 118 s old here, and about 121 s after
        // the next run, which puts the two checks on either side of 120.
        f.Run(117);
        Assert.False(trap.IsDestroyed);
        f.Run(3);
        Assert.True(trap.IsDestroyed);
    }

    [Fact]
    public void Stepping_into_it_snaps_it_holds_the_player_for_good_and_calls_her()
    {
        var (f, trap) = Dropped(new Vector3(5, 0, 5));
        f.PlacePlayer(new Vector3(5, 0, 5));
        f.Run(0.3);
        Assert.True(trap.beartrapOn && trap.playerStuck);
        Assert.Equal("BearTrapActivated", trap.gameObject.Tag);
        Assert.True(trap.GetComponent<AnimationComponent>()!.IsPlaying("Beartrap"));
        Assert.Contains(f.Played, p => p.Clip == "beartrap_snap");
        Assert.Equal(0f, f.Rig.Movement.forwardSpeed);
        Assert.False(f.Rig.JoystickHolder.ActiveSelf);
        Assert.True(f.Ai.vedraHearObject);
        Assert.Single(f.Markers(EnemyAIVedra.MarkerName));
        // 200 s is well past the 120 s an empty trap lasts, so this shows that holding the player
        // stops the trap from expiring.
        f.Run(200);
        Assert.False(trap.IsDestroyed);
    }

    [Fact]
    public void A_key_dropped_into_it_snaps_it_sends_her_there_and_the_trap_is_gone_twenty_seconds_later()
    {
        var (f, trap) = Dropped(new Vector3(5, 0, 5));
        // The key starts 1.5 up and has a Rigidbody, so it falls into the trap by physics and the
        // snap comes from real contact.
        var key = HunterFixture.Box(f.World, "Key", "hanglockkey", new Vector3(5, 1.5f, 5), new Vector3(0.2f, 0.05f, 0.1f));
        key.AddComponent<Rigidbody>();
        f.World.Flush();
        f.Until(() => trap.beartrapOn, 2, "the snap");
        Assert.False(trap.playerStuck);
        Assert.True(f.Ai.vedraHearObject);
        f.Run(1);
        Assert.Same(f.World.Find(EnemyAIVedra.MarkerName)!.Transform, f.Ai.target);
        // Counted from the snap, 1 + 18.5 gives 19.5 s with the trap still there, and one more
        // second gives 20.5 s with it gone.
        f.Run(18.5);
        Assert.False(trap.IsDestroyed);
        f.Run(1);
        Assert.True(trap.IsDestroyed);
    }

    [Fact]
    public void In_a_crawl_hole_it_snaps_without_holding_him_and_is_gone_ten_seconds_later()
    {
        var (f, trap) = Dropped(new Vector3(5, 0, 5));
        f.Ai.playerInHole = true;
        // The flag is written again before each frame, so it still reads true when the trap snaps
        // even if something clears it during a frame.
        f.Host.BeforeFrame = _ => f.Ai.playerInHole = true;
        f.PlacePlayer(new Vector3(5, 0, 5));
        f.Run(0.3);
        Assert.True(trap.beartrapOn);
        Assert.False(trap.playerStuck);
        Assert.Equal(5f, f.Rig.Movement.forwardSpeed);
        f.Run(10.2);
        Assert.True(trap.IsDestroyed);
    }

    /// <summary>Caught in a trap, looking down at it.</summary>
    private static (HunterFixture f, BearTrap trap, ScreenImage bar, Button button) Held(int nightmare = 0)
    {
        var (f, trap) = Dropped(new Vector3(5, 0, 5));
        f.World.Prefs.SetInt(SettingsKeys.NightMareOnOff, nightmare);
        f.PlacePlayer(new Vector3(5, 0, 4));
        f.Run(0.1);
        // He comes in from the side in two steps, 1 unit and then 0.7 from the trap's centre,
        // which leaves the trap in front of him where he can look down at it.
        f.PlacePlayer(new Vector3(5, 0, 4.3f));
        f.Run(0.3);
        Assert.True(trap.playerStuck);
        // He looks down at the jaws round his foot (what the look pad does).
        f.Rig.Look.rotationx = -65f;
        f.Run(0.1);
        var button = f.Rig.Canvas.Transform.Find("trapButton")!.GameObject.GetComponent<Button>()!;
        var bar = f.Rig.Canvas.Transform.Find("trapBar")!.Find("removeBar")!.GameObject.GetComponent<ScreenImage>()!;
        Assert.True(button.GetComponent<ScreenImage>()!.enabled, "the release button does not show while he looks at the trap");
        return (f, trap, bar, button);
    }

    [Fact]
    public void The_bar_fills_while_the_button_is_held_drains_when_let_go_and_empties_when_he_looks_away()
    {
        var (f, trap, bar, button) = Held();
        button.onPointerDown.Invoke();
        // A full bar takes two seconds, so 1.5 s of holding gives about 0.75. Letting go drains
        // about one bar a second: 0.4 s leaves about 0.35, and another 0.5 s stops at zero instead
        // of going below.
        f.Run(1.5);
        Assert.InRange(bar.fillAmount, 0.7f, 0.8f);
        button.onPointerUp.Invoke();
        f.Run(0.4);
        Assert.InRange(bar.fillAmount, 0.3f, 0.4f);
        f.Run(0.5);
        Assert.Equal(0f, bar.fillAmount);
        button.onPointerDown.Invoke();
        f.Run(1);
        Assert.True(bar.fillAmount > 0.4f);
        // The button is still held down here, so the bar empties because of the look alone.
        f.Rig.Look.rotationx = 10f;
        f.Run(0.1);
        Assert.Equal(0f, bar.fillAmount);
        Assert.False(trap.IsDestroyed);
    }

    [Theory]
    [InlineData(0, "beartrap_release")]
    [InlineData(1, "beartrap_organic")]
    public void Holding_two_seconds_frees_him_with_the_release_sound_of_the_look(int nightmare, string sound)
    {
        var (f, trap, bar, button) = Held(nightmare);
        // Counting beforehand makes the last check measure only the sound of this release.
        int before = f.Played.Count(p => p.Clip == sound);
        button.onPointerDown.Invoke();
        f.Until(() => trap.IsDestroyed, 2.5, "the release");
        Assert.Equal((5f, 4f, 5f), (f.Rig.Movement.forwardSpeed, f.Rig.Movement.backwardSpeed, f.Rig.Movement.sidestepSpeed));
        Assert.Equal(2.76f, f.Rig.Controller.height);
        Assert.True(f.Rig.JoystickHolder.ActiveSelf);
        Assert.Equal(before + 1, f.Played.Count(p => p.Clip == sound));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(4, false)]
    public void Ten_seconds_after_a_search_she_drops_a_trap_behind_her_except_on_practise(int difficulty, bool drops)
    {
        var f = new HunterFixture(Vector3.Zero, player: new Vector3(20, 0, -15), difficulty: difficulty);
        f.Eye.enabled = false;
        f.Run(0.3);
        f.Ai.startTimerSearch = true;
        f.Ai.VedraSearching = true;
        // The search is started by hand close to its end, so the wait below is under a second.
        f.Ai.timerSearch = 7.9f;
        f.Until(() => !f.Ai.startTimerSearch, 1, "the end of the search");
        f.Run(10.5);
        // Together the two runs cover 11.7 s after the search, enough for the ten-second delay and
        // for the trap to appear.
        f.Run(1.2);
        var traps = f.World.FindObjectsOfType<BearTrap>().Where(t => t.gameObject.ActiveInHierarchy).ToList();
        Assert.Equal(drops ? 1 : 0, traps.Count);
    }
}
