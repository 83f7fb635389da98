/*
 * Checks which enter, stay and leave callbacks a trigger volume and its visitor receive, and in
 * what order. SlideThrough builds the common scene: a zone at the origin and a kinematic crate at
 * x = -3 that a Slider script moves along +x. Both objects carry an EventLog that writes to one
 * shared list, where the prefixes "zone." and "crate." tell the two sides apart. Tests that need
 * the crate inside at once pass a speed of zero and place it by hand, then run the physics so the
 * overlap is noticed.
 */
using System.Numerics;
using Vedra.Engine.Physics;

namespace Vedra.Engine.Tests.Physics;

public class TriggerTests
{
    /// <summary>Moves its object along +x a fixed distance every physics step.</summary>
    private sealed class Slider : Script
    {
        /// <summary>
        /// SlideThrough overwrites this right after adding the script; zero keeps the crate where
        /// the test puts it.
        /// </summary>
        public float speed = 1f;
        public override void FixedUpdate() => transform.Position += new Vector3(speed * Time.deltaTime, 0, 0);
    }

    /// <summary>
    /// The crate starts outside: its near face is at x = -2.75 and the zone begins at x = -1, so no
    /// enter is recorded until it moves or is moved.
    /// </summary>
    private static (World world, EventLog zone, EventLog body, SceneObject bodyObj) SlideThrough(float speed = 2f)
    {
        var world = new World();
        // One list serves both logs, so reading or clearing Events through either of them covers
        // both sides.
        var log = new List<string>();
        var zone = PhysicsScene.Box(world, "Zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var zoneLog = zone.GameObject.AddComponent<EventLog>();
        zoneLog.Label = "zone";
        zoneLog.Events = log;
        var body = PhysicsScene.DynamicBox(world, "Crate", new Vector3(-3, 0, 0), 0.5f, kinematic: true);
        var bodyLog = body.GameObject.AddComponent<EventLog>();
        bodyLog.Label = "crate";
        bodyLog.Events = log;
        body.GameObject.AddComponent<Slider>().speed = speed;
        return (world, zoneLog, bodyLog, body.GameObject);
    }

    [Fact]
    public void A_body_passing_through_gets_enter_then_stay_every_step_then_leave_on_both_sides()
    {
        var (world, zone, _, _) = SlideThrough();
        // Counts physics steps over the whole run, to compare with the number of stays.
        var counter = world.CreateObject("counter").AddComponent<StepCounter>();
        PhysicsScene.Run(world, 4f);

        // The shared list is split by prefix and put in fresh logs so Collapsed can fold each
        // side's run of stays into one starred entry. That checks the order without tying it to a
        // count.
        var zoneSide = new EventLog { Events = zone.Events.Where(e => e.StartsWith("zone.")).ToList() };
        var crateSide = new EventLog { Events = zone.Events.Where(e => e.StartsWith("crate.")).ToList() };
        Assert.Equal(new[] { "zone.Enter(Crate)", "zone.Stay(Crate)*", "zone.Exit(Crate)" }, zoneSide.Collapsed());
        Assert.Equal(new[] { "crate.Enter(Zone)", "crate.Stay(Zone)*", "crate.Exit(Zone)" }, crateSide.Collapsed());
        // The crate (half-width 0.25) overlaps the zone (half-width 1) while -1.25 < x < 1.25:
        // 2.5 units at 2 units/s is 1.25 s, about 62 steps of 0.02 s, one stay in each after the enter.
        int stays = zoneSide.Events.Count(e => e.Contains("Stay"));
        // The range around 62 leaves room for the steps at which the crate crosses the zone's two
        // faces.
        Assert.InRange(stays, 59, 64);
        // Four seconds at 0.02 s is about 200 steps, against roughly 62 stays plus 100, so stays
        // must have ended with the overlap instead of going on for the rest of the run.
        Assert.True(counter.Steps > stays + 100);
    }

    private sealed class StepCounter : Script
    {
        public int Steps;
        public override void FixedUpdate() => Steps++;
    }

    /// <summary>
    /// Each case removes one side in a different way while the crate is at rest inside the zone,
    /// and the next steps must report the leave.
    /// </summary>
    [Theory]
    [InlineData("hide zone")]
    [InlineData("disable zone collider")]
    [InlineData("destroy body")]
    [InlineData("hide body")]
    public void Leave_is_sent_when_either_side_goes_away_while_inside(string how)
    {
        var (world, zoneLog, bodyLog, bodyObj) = SlideThrough(speed: 0f);
        bodyObj.Transform.Position = Vector3.Zero;
        PhysicsScene.Run(world, 0.2f);
        Assert.Contains("zone.Enter(Crate)", zoneLog.Events);
        // Drops the enter and the stays so far, for both sides, so the checks below see just what
        // follows the change.
        zoneLog.Events.Clear();
        var zone = world.Find("Zone")!;
        switch (how)
        {
            case "hide zone": zone.SetActive(false); break;
            case "disable zone collider": zone.GetComponent<BoxCollider>()!.enabled = false; break;
            case "destroy body": world.Destroy(bodyObj); break;
            case "hide body": bodyObj.SetActive(false); break;
        }
        PhysicsScene.Run(world, 0.2f);
        // Both zone cases contain the word "zone" and the body cases do not, so "hide zone"
        // expects the crate to hear the leave and "hide body" expects the zone to.
        bool zoneGone = how.Contains("zone");
        // The side still present hears the leave once; a hidden object's scripts hear nothing.
        string expected = zoneGone ? "crate.Exit(Zone)" : "zone.Exit(Crate)";
        // The run covers about ten steps, so a count of one also shows that the leave is not
        // repeated on later steps.
        Assert.Equal(1, zoneLog.Events.Count(e => e == expected));
        Assert.DoesNotContain(zoneLog.Events, e => e.Contains("Stay"));
        // Disabling the collider leaves the zone's object and its scripts active, so here the zone
        // hears the leave as well as the crate.
        if (how == "disable zone collider") Assert.Equal(1, zoneLog.Events.Count(e => e == "zone.Exit(Crate)"));
    }

    [Fact]
    public void A_volume_shown_again_with_a_body_inside_sends_enter_again()
    {
        var (world, zoneLog, _, bodyObj) = SlideThrough(speed: 0f);
        bodyObj.Transform.Position = Vector3.Zero;
        PhysicsScene.Run(world, 0.1f);
        var zone = world.Find("Zone")!;
        zone.SetActive(false);
        PhysicsScene.Run(world, 0.1f);
        // Clears the first enter and the leave caused by hiding, so the counts below belong to the
        // second appearance.
        zoneLog.Events.Clear();
        zone.SetActive(true);
        PhysicsScene.Run(world, 0.1f);
        Assert.Equal(1, zoneLog.Events.Count(e => e == "zone.Enter(Crate)"));
        Assert.Equal(1, zoneLog.Events.Count(e => e == "crate.Enter(Zone)"));
    }

    /// <summary>
    /// The wall and the other zone both lie within the zone's half-width of 2, so they overlap it
    /// from the first step, while the player waits outside at x = 5.
    /// </summary>
    [Fact]
    public void Static_colliders_do_not_trigger_each_other_but_a_body_or_a_controller_does()
    {
        var world = new World();
        var zone = PhysicsScene.Box(world, "Zone", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        var log = zone.GameObject.AddComponent<EventLog>();
        PhysicsScene.Box(world, "Wall", new Vector3(1, 0, 0), Vector3.One);
        PhysicsScene.Box(world, "OtherZone", new Vector3(-1, 0, 0), Vector3.One, trigger: true);
        var player = PhysicsScene.Player(world, new Vector3(5, 0, 0));
        var floor = PhysicsScene.Floor(world, -2f);
        PhysicsScene.Run(world, 0.2f);
        Assert.Empty(log.Events);

        var walker = player.GameObject.AddComponent<Walker>();
        // At 3 units per second the player covers the 3 units to the zone's face at x = 2 within
        // about a second, inside the 1.5 s run.
        walker.velocity = new Vector3(-3, 0, 0);
        PhysicsScene.Run(world, 1.5f);
        Assert.Contains("log.Enter(Player)", log.Events);
        Assert.DoesNotContain(log.Events, e => e.Contains("Wall") || e.Contains("OtherZone") || e.Contains("Golv"));
        Assert.NotNull(floor);
    }

    /// <summary>
    /// The body has no collider of its own; its child carries the sphere. An enter on the body's
    /// log can therefore only come by way of the child's collider.
    /// </summary>
    [Fact]
    public void A_child_collider_reports_to_its_own_scripts_and_to_its_bodys_object()
    {
        var world = new World();
        var zone = PhysicsScene.Box(world, "Zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var body = world.CreateObject("Body");
        body.Transform.Position = new Vector3(0, 5, 0);
        // Kinematic, so gravity does not carry it down from its start 5 units up before the test
        // moves it.
        body.AddComponent<Rigidbody>().isKinematic = true;
        var bodyLog = body.AddComponent<EventLog>();
        bodyLog.Label = "body";
        var part = world.CreateObject("Part", body);
        part.AddComponent<SphereCollider>().radius = 0.3f;
        var partLog = part.AddComponent<EventLog>();
        partLog.Label = "part";
        // Steps once with the body clear of the zone, so the enter comes from the move and not
        // from the starting state.
        PhysicsScene.Run(world, 0.1f);
        body.Transform.Position = Vector3.Zero;
        PhysicsScene.Run(world, 0.1f);
        Assert.Contains("body.Enter(Zone)", bodyLog.Events);
        Assert.Contains("part.Enter(Zone)", partLog.Events);
        Assert.Equal(1, bodyLog.Events.Count(e => e == "body.Enter(Zone)"));
        Assert.NotNull(zone);
    }

    [Fact]
    public void A_script_that_throws_in_a_trigger_callback_is_logged_and_the_others_still_hear()
    {
        var (world, zoneLog, _, bodyObj) = SlideThrough(speed: 0f);
        // The thrower shares the crate with an EventLog, so the crate's own log must still get the
        // enter although another script on the same object fails.
        bodyObj.AddComponent<Thrower>();
        bodyObj.Transform.Position = Vector3.Zero;
        PhysicsScene.Run(world, 0.1f);
        Assert.Contains("zone.Enter(Crate)", zoneLog.Events);
        Assert.Contains("crate.Enter(Zone)", zoneLog.Events);
        // The exception does not escape Run; it ends up in the world's log as an error that names
        // the callback.
        Assert.Contains(world.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("OnTriggerEnter"));
    }

    private sealed class Thrower : Script
    {
        public override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }
}
