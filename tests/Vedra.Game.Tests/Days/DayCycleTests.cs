/*
 * Walks the house through its mornings, from the first black screen to the last day, and checks
 * what each difficulty and stored preference changes. HouseDayWorld takes the difficulty and
 * preference pairs before the scene runs; AwaitControl, Run and EndTheDay then move the clock.
 * Later days are reached by writing daysCounter and ending the day, which adds one, so the tests
 * need not play through each day. The text given to EndTheDay names the title image of the coming
 * morning, such as day5 or day5LastDay.
 */
using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Rendering;
using Vedra.Engine.Ui;
using Vedra.Game.Days;

namespace Vedra.Game.Tests.Days;

public class DayCycleTests
{
    private static ScreenImage Image(HouseDayWorld w, string name) => w.Obj(name).GetComponent<ScreenImage>()!;

    [Fact]
    public void The_first_morning_is_black_then_its_title_then_the_wake_up_and_then_control()
    {
        var w = new HouseDayWorld();
        Assert.False(w.Player.ActiveSelf);
        Assert.True(w.Obj("PlayerInBedView").ActiveSelf);
        Assert.Equal(1f, Image(w, "blackScreen").alpha);
        Assert.Equal(1, w.Day);
        // Still black at 4.8 s: the title has not begun to show and its sound has not played.
        w.Run(4.8);
        Assert.Equal(0f, Image(w, "day1").alpha);
        Assert.DoesNotContain(w.Played, p => p.Clip == "title_sting");
        w.Run(1.5); // 6.3 s: faded in over 1 s and held
        Assert.True(Image(w, "day1").alpha > 0.9f);
        Assert.Contains(w.Played, p => p.Clip == "title_sting");
        // 4.8 + 1.5 + 3.2 = 9.5 s since the start. The wake-up animation is playing, but neither
        // the player nor the hunter is released yet.
        w.Run(3.2); // faded out by 9.5 s, the wake-up begins
        Assert.False(w.Obj("day1Text").ActiveSelf);
        Assert.True(w.Obj("PlayerInBedCam").GetComponent<Vedra.Engine.Animation.Animation>()!.IsPlaying("PlayerInBed"));
        Assert.False(w.InControl);
        Assert.False(w.Hunter.enabled);
        w.AwaitControl(15);
        // A window and not an exact time: control comes about 10 to 12 s after the wake-up begins.
        Assert.True(w.World.Time.Time is > 19.5 and < 21.5, $"control at {w.World.Time.Time:0.0} s");
        Assert.False(w.Obj("PlayerInBedView").ActiveSelf);
        Assert.True(w.Obj("mittPrick").ActiveSelf);
        Assert.True(w.Obj("crouchButton").ActiveSelf);
        Assert.True(w.Hunter.enabled);
        Assert.Equal(35f, w.Obj("Main Camera").GetComponent<Camera>()!.farClipPlane);
        Assert.Equal(Vedra.Game.Scenes.House.HouseNight.FogEnd, w.World.System<RenderingSystem>().fogEndDistance);
        w.Run(1);
        Assert.True(Image(w, "blackScreen").alpha < 0.05f);
        Assert.Equal(0.5f, w.Obj("Joystick").GetComponent<ScreenImage>()!.alpha, 3);
    }

    /// <summary>
    /// Both settings give the same fog end; they differ in the far plane, 18 against 35.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 18f)]
    [InlineData(0, 1, 35f)]
    public void The_darker_fog_closes_in_inside_the_far_plane(int darker, int extreme, float far)
    {
        var w = new HouseDayWorld(0, ("fogOnOff", darker), ("fogOnExtreme", extreme));
        w.AwaitControl();
        var rs = w.World.System<RenderingSystem>();
        Assert.True(rs.fog);
        Assert.Equal(startNewDay.DarkFogEnd, rs.fogEndDistance);
        Assert.Equal(far, w.Obj("Main Camera").GetComponent<Camera>()!.farClipPlane);
        // Fog has to be complete before the far plane, or geometry would be seen to vanish where
        // the camera cuts it off.
        Assert.True(rs.fogEndDistance < far);
    }

    /// <summary>
    /// In the shown column, 0 stands for any single set and -1 for none; other values name the set.
    /// Stored 3 shows set 3 and stores 4, while stored 5 shows set 5 and wraps to 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]    // a fresh draw: stored as the set shown
    [InlineData(5, 5, 1)]
    [InlineData(3, 3, 4)]
    [InlineData(9, -1, 9)]   // a value no run writes: no set, nothing stored
    public void One_placement_set_is_shown_per_run_and_the_next_one_is_stored(int stored, int shown, int after)
    {
        var w = new HouseDayWorld(0, ("randomNR", stored));
        var visible = Enumerable.Range(1, 5).Where(n => w.Obj($"OP{n}").ActiveSelf).ToList();
        int now = w.World.Prefs.GetInt("randomNR");
        if (shown == 0)
        {
            // On a fresh draw the number isn't known beforehand, so the test asks that the visible
            // set, the stored preference and RandomNR agree. Unlike the later runs, the stored
            // number is the set shown, not the one after it.
            var set = Assert.Single(visible);
            Assert.Equal(set, now);
            Assert.Equal(set, (int)w.Days.RandomNR);
        }
        else if (shown < 0) { Assert.Empty(visible); Assert.Equal(after, now); }
        else { Assert.Equal([shown], visible); Assert.Equal(after, now); }
        // The whole set comes up, not only its first group.
        if (visible.Count == 1) Assert.True(w.Obj($"OP{visible[0]}_2").ActiveSelf);
    }

    /// <summary>
    /// The rows run over difficulties 0 to 4. The ordinary and the extreme creaking floors are
    /// never on together, and difficulty 1 has neither.
    /// </summary>
    [Theory]
    [InlineData(0, true, true, false)]
    [InlineData(1, true, false, false)]
    [InlineData(2, false, true, false)]
    [InlineData(3, false, false, true)]
    [InlineData(4, true, true, false)]
    public void The_difficulty_sets_up_the_picture_and_the_creaking_floors(int difficulty, bool picture, bool creaks, bool extremeCreaks)
    {
        var w = new HouseDayWorld(difficulty);
        Assert.Equal(picture, w.Obj("Tavla").ActiveSelf);
        // With the picture in play exactly one of its three layouts is active; without it, none
        // may be.
        int layouts = Enumerable.Range(1, 3).Count(n => w.Obj($"tavelBitPlace{n}").ActiveSelf);
        Assert.Equal(picture ? 1 : 0, layouts);
        Assert.Equal(creaks, w.Obj("KnarrandeGolv").ActiveSelf);
        Assert.Equal(extremeCreaks, w.Obj("KnarrandeGolvExtreme").ActiveSelf);
        Assert.Equal(difficulty == 4, w.Obj("VedraMessage").ActiveSelf);
    }

    [Fact]
    public void In_hard_mode_day_5_is_the_last_day_and_its_capture_ends_the_run()
    {
        var w = new HouseDayWorld(2);
        w.AwaitControl();
        // Stands in for four days of play: ending the day now counts up to 5.
        w.Days.daysCounter = 4;
        w.EndTheDay("day5LastDay");
        // The ordinary day 5 title must stay hidden, since in this mode day 5 has a title of its
        // own.
        Assert.Equal(0f, Image(w, "day5").alpha);
        w.AwaitControl();
        Assert.Equal(5, w.Day);
        w.EndTheDay();
        w.Host.RunUntil(() => w.Obj("GameOverScene4").ActiveSelf, 8);
        Assert.True(w.Obj("GameOverScene4").ActiveSelf);
        Assert.Equal(1, w.World.Prefs.GetInt("DiffGOsceneData"));
    }

    [Fact]
    public void In_normal_mode_the_whole_picture_earns_a_sixth_day_with_blood_in_the_room()
    {
        var w = new HouseDayWorld(0);
        w.AwaitControl();
        var notice = w.Obj("playerGetExtraDay").GetComponent<ScreenImage>()!;
        Assert.False(notice.enabled);
        // Three of the four pieces must not be enough; the fourth, set below, triggers the notice.
        w.Days.tavelbit1 = w.Days.tavelbit2 = w.Days.tavelbit3 = true;
        w.Run(0.2);
        Assert.False(notice.enabled);
        w.Days.tavelbit4 = true;
        w.Run(0.2);
        Assert.True(w.Days.allaTavelbitarOnPlace);
        Assert.True(notice.enabled);
        // The notice disappears by itself, a little over 5 s after it came up.
        w.Run(5.1);
        Assert.False(notice.enabled);

        w.Days.daysCounter = 4;
        w.EndTheDay("day5");
        // The picture is complete, so day 5 is no longer the last one and its last-day title must
        // not appear.
        Assert.Equal(0f, Image(w, "day5LastDay").alpha);
        w.AwaitControl();
        Assert.False(w.Obj("bloodOnBed").ActiveSelf);
        w.EndTheDay("day6");
        w.AwaitControl();
        Assert.True(w.Obj("bloodOnBed").ActiveSelf);
        Assert.True(w.Obj("bloodscreenDay4").ActiveSelf);
        // Ending day 6 closes the run even with the extra day earned.
        w.EndTheDay();
        w.Host.RunUntil(() => w.Obj("GameOverScene4").ActiveSelf, 8);
        Assert.True(w.Obj("GameOverScene4").ActiveSelf);
    }

    /// <summary>
    /// A null tag means that the door keeps the tag it had before the day changed.
    /// </summary>
    [Theory]
    [InlineData(0, "innerdoorLocked")]
    [InlineData(4, null)]
    public void Day_3_locks_the_door_of_bedroom_2_except_in_practise(int difficulty, string? tag)
    {
        var w = new HouseDayWorld(difficulty);
        string before = w.Obj("doorRoom2").Tag;
        w.AwaitControl();
        w.Days.daysCounter = 2;
        w.EndTheDay("day3");
        w.AwaitControl();
        Assert.Equal(3, w.Day);
        Assert.Equal(tag ?? before, w.Obj("doorRoom2").Tag);
    }

    [Fact]
    public void Game_overs_run_the_scenes_4_3_2_1_and_then_4_again()
    {
        var w = new HouseDayWorld(0);
        var seen = new List<int>();
        for (int i = 0; i < 5; i++)
        {
            // Clears what the previous round left active, so the scene seen next can only come
            // from this round.
            w.Obj("GameOverScene4").SetActive(false);
            w.Dead.endSceneRunning = w.Dead.endSceneRunning2 = w.Dead.endSceneRunning3 = false;
            // A counter of 6 is past the last day, so newDay goes to a game over and not to a
            // morning.
            w.Days.daysCounter = 6;
            w.Days.StartCoroutine(w.Days.newDay());
            w.Host.StepFrame();
            // Turns the state into a scene number: scene 4 is known by its object, scenes 3 to 1
            // by their flags, and 0 means that none started.
            seen.Add(w.Obj("GameOverScene4").ActiveSelf ? 4 : w.Dead.endSceneRunning3 ? 3 : w.Dead.endSceneRunning2 ? 2 : w.Dead.endSceneRunning ? 1 : 0);
            // Stops the scene just started, so it can't run on into the next round.
            w.Dead.StopAllCoroutines();
        }
        Assert.Equal([4, 3, 2, 1, 4], seen);
        // The fifth round played scene 4 again, which leaves 1 stored.
        Assert.Equal(1, w.World.Prefs.GetInt("DiffGOsceneData"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_teddy_goes_back_each_morning_until_it_lies_in_the_cradle(bool laidInCradle)
    {
        var w = new HouseDayWorld(0);
        w.AwaitControl();
        w.Days.tirsaneAppeard = laidInCradle;
        // A teddy dropped during play bears the (Clone) suffix, which tells it apart from the one
        // set out at its place.
        var dropped = w.World.CreateObject("Teddy(Clone)");
        dropped.Transform.Position = new Vector3(20, 0.2f, 8);
        w.EndTheDay("day2");
        w.Run(3);
        // In the cradle this very object must survive and still be the one found by name;
        // otherwise it must be gone.
        Assert.Equal(laidInCradle, !dropped.IsDestroyed && w.World.Find("Teddy(Clone)") == dropped);
        // A fresh copy stands at the teddy's place on its own (the layouts' teddies and the template have parents).
        var atPlace = w.World.FindAllNamed("Teddy").Where(t => t.Transform.Parent == null && Vector3.Distance(t.Transform.Position, w.Point("TeddyPos")) < 0.01f);
        Assert.Equal(laidInCradle ? 0 : 1, atPlace.Count());
    }
}
