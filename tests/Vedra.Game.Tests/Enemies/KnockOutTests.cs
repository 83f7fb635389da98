/*
 * Puts the hunter in a small level with four return points, knocks her out by setting flags on her
 * AI directly, and follows what comes after. A hit flag leads to a spawned body and, outside
 * practice, a notice. When the body is done, the restart script counts down and its return clears
 * the flags and moves her. The tests enter this chain at different points: some run it through
 * from the hit, others set the countdown fields or call the return by hand. Time is simulated, so
 * waits are sums of game seconds.
 */
using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Ui;
using Vedra.Game.Days;
using Vedra.Game.Enemies;
using Vedra.Game.Scenes;
using Vedra.Game.Scenes.House;
using Vedra.Game.Weapons;

namespace Vedra.Game.Tests.Enemies;

/// <summary>Her knock-outs in a small level: the body, the notice, the countdowns and her return, and the flags it clears.</summary>
public class KnockOutTests
{
    /// <summary>
    /// Her sight is switched off so that she cannot notice the player by herself and disturb the
    /// flags a test sets. The bodies are built before the first run, because a knock-out spawns one
    /// of them.
    /// </summary>
    private static (HunterFixture f, vedraRestart restart) Level(int difficulty = 0)
    {
        var f = new HunterFixture(Vector3.Zero, player: new Vector3(20, 0, -15), difficulty: difficulty);
        f.Eye.enabled = false;
        HunterBodies.Build(f.World, f.Holders, new HouseMaterials(HouseBuildOptions.Headless), f.Rig, f.Ai, HouseSounds.Silent);
        var restart = f.Rig.GameController.GetComponent<vedraRestart>()!;
        // The return points stand at x = -10 + 4k, so -6, -2, 2 and 6, all at z = 20. The return
        // test recomputes this formula, so the two must change together.
        for (int k = 1; k <= 4; k++)
        {
            var p = f.World.CreateObject($"Start{k}");
            p.Transform.Position = new Vector3(-10 + k * 4, 0, 20);
            typeof(vedraRestart).GetField($"VedraStartPos{k}")!.SetValue(restart, p.Transform);
        }
        f.World.Flush();
        f.Run(0.3);
        return (f, restart);
    }

    /// <summary>
    /// A null notice, or one without a ScreenImage, counts as hidden.
    /// </summary>
    private static bool Shows(SceneObject? notice) => notice?.GetComponent<ScreenImage>()?.enabled ?? false;

    /// <summary>
    /// The flag is set by its field name, so one body of code serves both kinds. The car leaves her
    /// untagged with a plain ragdoll, while the gun keeps her tag and uses the ragdoll that gets
    /// thrown.
    /// </summary>
    [Theory]
    [InlineData("hitByCar", "Untagged", "VedraRagdoll")]
    [InlineData("hitByGun", "vedra", "VedraForceRagdoll")]
    public void A_knock_out_leaves_her_body_and_shows_the_notice_and_tags_her_by_its_kind(string flag, string tag, string body)
    {
        var (f, _) = Level();
        typeof(EnemyAIVedra).GetField(flag)!.SetValue(f.Ai, true);
        f.Run(0.2);
        Assert.Equal(tag, f.Ai.gameObject.Tag);
        Assert.Equal(0f, f.Agent.speed);
        Assert.False(f.Ai.vedraDisaper!.ActiveSelf);
        // The hit flag stays set over many frames, yet exactly one body may appear.
        Assert.Single(f.World.FindAllNamed(body + "(Clone)"));
        Assert.True(Shows(flag == "hitByGun" ? f.Ai.vedraGoneNormalShotText : f.Ai.vedraGoneNormalText1));
        // Knocked out she does nothing else: no hunt, no grab.
        f.Ai.seePlayer = true;
        f.Run(1);
        Assert.False(f.Ai.huntPlayer || f.Ai.playerGetCaught);
    }

    [Fact]
    public void On_practise_the_body_falls_but_no_notice_shows()
    {
        var (f, _) = Level(difficulty: 4);
        f.Ai.hitByCar = true;
        f.Run(0.2);
        Assert.Single(f.World.FindAllNamed("VedraRagdoll(Clone)"));
        foreach (var n in new[] { f.Ai.vedraGoneNormalText1, f.Ai.vedraGoneEasyText1, f.Ai.vedraGoneHardText1, f.Ai.vedraGoneExtremeText1 })
            Assert.False(Shows(n));
    }

    /// <summary>
    /// Each call overwrites the timer and does not add to it: on difficulty 0 the first sets 30 and
    /// the second 60, not 90.
    /// </summary>
    [Theory]
    [InlineData(0, 30f, 60f)]
    [InlineData(1, 90f, 120f)]
    [InlineData(2, 0f, 30f)]
    [InlineData(3, 0f, 15f)]
    public void The_return_times_follow_the_difficulty(int difficulty, float first, float second)
    {
        var (f, restart) = Level(difficulty);
        restart.setTime();
        Assert.Equal(first, restart.timerCount);
        restart.setTime2();
        Assert.Equal(second, restart.timerCount);
    }

    /// <summary>
    /// 7.5 is a value no other difficulty sets, so finding it unchanged shows that neither call
    /// wrote to the timer.
    /// </summary>
    [Fact]
    public void On_practise_the_countdown_keeps_what_it_holds()
    {
        var (f, restart) = Level(difficulty: 4);
        restart.timerCount = 7.5f;
        restart.setTime();
        restart.setTime2();
        Assert.Equal(7.5f, restart.timerCount);
    }

    [Fact]
    public void The_body_fades_then_after_the_countdown_she_returns_at_a_start_position_with_her_flags_cleared()
    {
        var (f, restart) = Level();
        f.Ai.hitByCar = true;
        f.Ai.huntPlayer = true;
        f.Run(0.2);
        var fade = f.World.Find("VedraRagdoll(Clone)")!.GetComponent<RagdollFade>()!;
        // Read while the body still exists, since the fade destroys it. Running this long from
        // here, plus 0.3, is sure to pass its end.
        double fadeEnds = fade.fadeStartTime + fade.timerCount;
        f.Run(fadeEnds + 0.3);
        Assert.True(fade.IsDestroyed);
        Assert.True(restart.startTimer);
        // The body appeared within the first 0.2 s, so the countdown of 30 has already run for
        // about 0.3 to 0.5 s. Another 29.5 s stops just short of its end, and the next second
        // crosses it.
        f.Run(29.5);
        Assert.True(f.Ai.hitByCar);
        f.Run(1);
        Assert.False(f.Ai.hitByCar || f.Ai.ragdollSpawn || f.Ai.huntPlayer);
        Assert.True(f.Ai.waypointStop);
        Assert.Equal("vedra", f.Ai.gameObject.Tag);
        Assert.True(f.Ai.vedraDisaper!.ActiveSelf);
        Assert.InRange(restart.RandomNR, 1f, 4f);
        // RandomNR is the number of the drawn start point: a 3 means x = 2. The half unit leaves
        // room for a little movement after she returns.
        Assert.True(Vector3.Distance(f.Ai.transform.Position, new Vector3(-10 + restart.RandomNR * 4, 0, 20)) < 0.5f);
    }

    /// <summary>
    /// On this difficulty setTime gives 0, so a single frame is enough to finish the countdown and
    /// clear the hit.
    /// </summary>
    [Fact]
    public void On_hard_a_limp_body_brings_her_back_in_the_frame_after_its_countdown_starts()
    {
        var (f, restart) = Level(difficulty: 2);
        f.Ai.hitByCar = true;
        restart.setTime();
        restart.startTimer = true;
        f.Host.StepFrame();
        Assert.False(restart.startTimer);
        Assert.False(f.Ai.hitByCar);
    }

    /// <summary>
    /// Both countdowns subtract from the same timerCount, so it falls at double rate: 1 - 2 x 0.4 =
    /// 0.2. A single countdown would leave 0.6, outside the range.
    /// </summary>
    [Fact]
    public void Two_countdowns_at_once_each_take_the_frame_from_the_one_timer()
    {
        var (f, restart) = Level();
        f.Ai.hitByGun = true;
        restart.timerCount = 1f;
        restart.startTimer = true;
        restart.startTimer2 = true;
        f.Run(0.4);
        Assert.InRange(restart.timerCount, 0.1f, 0.3f);
    }

    /// <summary>
    /// The fall flag alone changes nothing for half a second. With a countdown running it ends the
    /// wait in one frame, although 60 s were left, and is then cleared itself.
    /// </summary>
    [Fact]
    public void A_fall_to_death_while_she_is_down_brings_her_back_at_once_but_only_once_a_countdown_runs()
    {
        var (f, restart) = Level();
        f.Ai.hitByArrow = true;
        restart.playerFallDead = true;
        f.Run(0.5);
        Assert.True(f.Ai.hitByArrow);
        restart.timerCount = 60f;
        restart.startTimer = true;
        f.Host.StepFrame();
        Assert.False(f.Ai.hitByArrow);
        Assert.False(restart.playerFallDead);
    }

    /// <summary>
    /// The return is called directly, without a knock-out. A dead spider or crow cancels the teddy,
    /// a teddy without that death survives and sets her speed, and the death flag is cleared in all
    /// three cases.
    /// </summary>
    [Theory]
    [InlineData(true, true, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, false)]
    public void Her_return_clears_the_teddy_after_the_spider_or_crow_died_and_else_chases_a_teddy_at_full_speed(bool teddy, bool spiderDead, bool chases)
    {
        var (f, restart) = Level();
        f.Ai.playerHaveTeddy = teddy;
        f.Ai.spiderIsDead = spiderDead;
        restart.noArrow();
        Assert.Equal(chases, f.Ai.playerHaveTeddy);
        Assert.False(f.Ai.spiderIsDead);
        if (chases) Assert.Equal(f.Ai.vedrasVarSpeed, f.Agent.speed);
    }

    [Fact]
    public void Frozen_she_stands_stiff_in_four_pieces_that_break_apart_and_five_seconds_later_her_countdown_starts()
    {
        var (f, restart) = Level();
        f.Ai.freeze = true;
        f.Run(2.7);
        Assert.Equal("Untagged", f.Ai.gameObject.Tag);
        var body = f.World.Find("VedraFreezedoll(Clone)")!.GetComponent<VedraBreak>()!;
        var pieces = new[] { body.top!, body.head!, body.leftArm!, body.RightArm! };
        // Kinematic pieces are not moved by physics, which is why the head's height must stay the
        // same to three decimals until the break.
        Assert.All(pieces, p => Assert.True(p.GetComponent<Vedra.Engine.Physics.Rigidbody>()!.isKinematic));
        float headHeight = body.head!.Transform.Position.Y;
        f.Run(FrozenHunterBody.StandSeconds - 0.5);
        Assert.False(body.haveBreaked);
        Assert.Equal(headHeight, body.head.Transform.Position.Y, 3);
        f.Run(1);
        Assert.True(body.haveBreaked);
        Assert.True(body.top!.GetComponent<Vedra.Engine.Physics.MeshCollider>()!.convex);
        // Detached pieces no longer go with the body, so their removal is checked one by one at
        // the end.
        Assert.All(pieces, p => Assert.Null(p.Transform.Parent));
        f.Run(3);
        // The pieces have dropped to the floor and lie there, none flung across the room.
        Assert.True(body.head.Transform.Position.Y < 0.8f, $"the head is at {body.head.Transform.Position}");
        Assert.All(pieces, p => Assert.True(new Vector2(p.Transform.Position.X, p.Transform.Position.Z).Length() < 3f, $"{p.Name} at {p.Transform.Position}"));
        Assert.False(restart.startTimer);
        // The break fell somewhere in the one-second run above. At the check before this it was 3
        // to 4 s old, and now it is 4.6 to 5.6 s old, so the five seconds end in between.
        f.Run(1.6);
        Assert.True(restart.startTimer);
        Assert.All(pieces, p => Assert.True(p.IsDestroyed));
        Assert.True(body.IsDestroyed);
    }

    [Fact]
    public void The_shot_throws_her_body_away_from_the_player()
    {
        var (f, _) = Level();
        // He shoots her from in front, a few steps off.
        f.PlacePlayer(new Vector3(1.5f, 0, 7));
        f.Run(0.1);
        // Points from the player through her, here about (-0.21, 0, -0.98). Height is dropped, so
        // the throw is measured along the ground.
        var away = Vector3.Normalize(f.Ai.transform.Position - f.Player.Transform.Position) with { Y = 0 };
        f.Ai.hitByGun = true;
        f.Run(0.1);
        var hips = f.World.Find("VedraForceRagdoll(Clone)")!.Transform.Find("hips")!;
        var start = hips.Position;
        f.Run(1.5);
        // The projection counts movement away from him as positive; sideways drift adds nothing
        // and a fall towards him would be negative.
        float thrown = Vector3.Dot(hips.Position - start, away);
        Assert.True(thrown > 1f, $"thrown {thrown:0.00} along {away}");
        Assert.True(hips.Position.Y < 0.8f, $"the body is still up at {hips.Position}");
    }
}
