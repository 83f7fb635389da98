/*
 * Covers how a run ends: the game-over scenes, the gas can's blast as a cause of capture, and one
 * run from the menu to the menu. Tests of the scenes use HouseDayWorld, set the day counter close
 * to the end and time what follows on the world's clock. The blast is first checked in isolation
 * through the Blast fixture, where bodies are handed to the trigger by hand, and then in the full
 * house, where physics has to bring blast and player together.
 */
using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Physics;
using Vedra.Engine.Rendering;
using Vedra.Game.Days;
using Vedra.Game.Enemies;
using Vedra.Game.Scenes;

namespace Vedra.Game.Tests.Days;

public class GameOverTests
{
    /// <summary>
    /// Nightmare mode swaps the trap the player is pushed onto; the other one must stay hidden.
    /// </summary>
    [Theory]
    [InlineData(0, "Beartrap")]
    [InlineData(1, "BeartrapNM")]
    public void Scene_4_pushes_the_player_onto_the_trap_shows_the_title_and_returns_to_the_menu(int nightmare, string trap)
    {
        var w = new HouseDayWorld(0, ("NightMareOnOff", nightmare));
        w.AwaitControl();
        // A ragdoll left over from play; the scene has to clear it away as it starts.
        var ragdoll = w.World.CreateObject("VedraRagdoll(Clone)");
        // With the counter at 5, ending the day moves past the last one, so the game over follows
        // and not a morning.
        w.Days.daysCounter = 5;
        w.EndTheDay();
        Assert.True(w.Host.RunUntil(() => w.Obj("GameOverScene4").ActiveSelf, 8));
        w.Host.StepFrame();
        Assert.True(ragdoll.IsDestroyed);
        Assert.True(w.Obj(trap).ActiveSelf);
        Assert.False(w.Obj(trap == "Beartrap" ? "BeartrapNM" : "Beartrap").ActiveSelf);
        Assert.Equal(1, w.World.Prefs.GetInt("DiffGOsceneData"));
        // Timing starts one frame after the scene appears. The title is due about 28 s later and
        // the menu about 35 s later, each with roughly half a second of slack.
        double start = w.World.Time.Time;
        Assert.True(w.Host.RunUntil(() => w.Obj("gameOverText").ActiveSelf, 40));
        Assert.InRange(w.World.Time.Time - start, 27.5, 28.6);
        Assert.True(w.Host.RunUntil(() => w.World.Scenes.ActiveSceneName == MenuScene.Name, 10));
        Assert.InRange(w.World.Time.Time - start, 34.5, 35.6);
    }

    [Fact]
    public void Practise_ends_with_the_title_only()
    {
        var w = new HouseDayWorld(4);
        w.AwaitControl();
        w.Days.daysCounter = 5;
        w.EndTheDay();
        Assert.True(w.Host.RunUntil(() => w.Obj("gameOverText").ActiveSelf, 10));
        Assert.False(w.Obj("GameOverScene4").ActiveSelf);
        // The practise ending leaves the scene rotation alone: the stored number is still 0, where
        // scene 4 would have left 1.
        Assert.Equal(0, w.World.Prefs.GetInt("DiffGOsceneData"));
        Assert.True(w.Host.RunUntil(() => w.World.Scenes.ActiveSceneName == MenuScene.Name, 8));
    }

    /// <summary>
    /// A bare world with a hunter, a gas can and its explosion, so that the rules of the blast can
    /// be tested without the house.
    /// </summary>
    private sealed class Blast
    {
        public readonly World World = new();
        public readonly HeadlessHost Host;
        public readonly explodeTrigger Trigger;
        public readonly EnemyAIVedra Hunter;

        public Blast()
        {
            var vedra = World.CreateObject("VedraParent");
            vedra.Tag = "vedra";
            Hunter = vedra.AddComponent<EnemyAIVedra>();
            vedra.AddComponent<BoxCollider>().size = Vector3.One;
            World.CreateObject("GameController");
            var can = World.CreateObject("GasCan");
            var explosion = World.CreateObject("Explosion", can);
            var volume = explosion.AddComponent<BoxCollider>();
            volume.isTrigger = true;
            volume.size = new Vector3(6, 6, 6);
            Trigger = explosion.AddComponent<explodeTrigger>();
            // The explosion stays inactive until explodeNow is called, so its one-second window
            // can't begin with the fixture.
            explosion.SetActive(false);
            var ex = can.AddComponent<explode>();
            ex.explosion = explosion;
            ex.parent = can;
            Host = new HeadlessHost(World) { FrameTime = 1f / 50f };
            Host.StepFrame();
        }

        /// <summary>
        /// Made on demand, after the can has gone off, so a test decides when a body exists to be
        /// hit.
        /// </summary>
        public playerCaught PlayerBody(string name)
        {
            var p = World.CreateObject(name);
            p.Tag = "Player";
            p.AddComponent<BoxCollider>().size = Vector3.One;
            return p.AddComponent<playerCaught>();
        }
    }

    [Fact]
    public void The_blast_hurts_the_first_body_it_reaches_in_its_first_second_only()
    {
        var b = new Blast();
        b.World.Find("GasCan")!.GetComponent<explode>()!.explodeNow();
        b.Host.StepFrames(2);
        var first = b.PlayerBody("Player");
        // Calls the trigger directly, so the result doesn't depend on physics having detected an
        // overlap.
        b.Trigger.OnTriggerEnter(first.gameObject.GetComponent<Collider>()!);
        Assert.True(first.explodingPlayer);
        // vedraHit goes up for the player's body as well: it marks the blast as spent, and so the
        // hunter, who comes next, is not hurt.
        Assert.True(b.Trigger.vedraHit);
        b.Trigger.OnTriggerEnter(b.Hunter.gameObject.GetComponent<Collider>()!);
        Assert.False(b.Hunter.hitByGun);

        // Half a second in, the window is still open and no body has been hit, so the hunter takes
        // the blast and loses the teddy flag.
        var late = new Blast();
        late.World.Find("GasCan")!.GetComponent<explode>()!.explodeNow();
        late.Host.RunSeconds(0.5);
        late.Hunter.playerHaveTeddy = true;
        late.Trigger.OnTriggerEnter(late.Hunter.gameObject.GetComponent<Collider>()!);
        Assert.True(late.Hunter.hitByGun);
        Assert.False(late.Hunter.playerHaveTeddy);

        var after = new Blast();
        after.World.Find("GasCan")!.GetComponent<explode>()!.explodeNow();
        // At 1.1 s the window has closed: neither body is hurt, although this blast has hit no
        // one.
        after.Host.RunSeconds(1.1);
        var body = after.PlayerBody("Player");
        after.Trigger.OnTriggerEnter(body.gameObject.GetComponent<Collider>()!);
        after.Trigger.OnTriggerEnter(after.Hunter.gameObject.GetComponent<Collider>()!);
        Assert.False(body.explodingPlayer);
        Assert.False(after.Hunter.hitByGun);
    }

    [Fact]
    public void A_gas_can_going_off_beside_the_player_ends_the_day()
    {
        var w = new HouseDayWorld();
        w.AwaitControl();
        var can = w.World.FindAllWithTag("gascan").First(c => c.ActiveInHierarchy);
        var blast = can.GetComponent<explode>()!;
        // Puts him 1.5 units to the side of the can, and a few frames let the move settle before
        // it goes off.
        w.Player.Transform.Position = can.Transform.Position + new Vector3(1.5f, 1.4f, 0);
        w.Host.StepFrames(3);
        blast.explodeNow();
        w.Host.StepFrames(3);
        Assert.True(blast.explosion!.ActiveSelf);
        Assert.False(can.GetComponent<Vedra.Engine.Rendering.MeshRenderer>()!.enabled);
        Assert.True(blast.explosion.GetComponentInChildren<Vedra.Engine.Rendering.ParticleSystem>()!.particleCount > 0);
        // The can's own renderer is switched off while its object stays, as the explosion and its
        // particles still run.
        Assert.True(w.Hunter.dontHitPlayer, "the blast's capture has started");
        Assert.True(w.Host.RunUntil(() => !w.Player.ActiveSelf, 10));
        Assert.True(blast.explosion.GetComponent<explodeTrigger>()!.vedraHit);
    }

    /// <summary>
    /// The whole run on extreme from the menu's continue: a player who stands in the hall is grabbed
    /// each day (as the hunter grabs him), wakes in bed 1 each morning with her at her start, and the
    /// fifth grab plays game-over scene 4 and takes him back to the menu.
    /// </summary>
    [Fact]
    public void On_extreme_five_grabs_in_the_hall_end_in_scene_4_and_the_menu()
    {
        var w = HouseDayWorld.FromMenu(("DiffData", 3), ("DiffGOsceneData", 0));
        Assert.Equal(3, w.World.Prefs.GetInt("DiffData"));
        var bed = w.Point("PlayerStartPos");
        var start = w.Point("VedraStartPos");
        var mornings = new List<(int day, Vector3 player, Vector3 hunter)>();
        var hall = new Vector3(20, 0, 8);
        for (int day = 1; day <= 5; day++)
        {
            w.AwaitControl();
            // Recorded when control returns and before the warp, so these are the places where the
            // morning left them both.
            mornings.Add((w.Day, w.Player.Transform.Position, w.Obj("VedraParent").Transform.Position));
            w.Warp(hall);
            w.Run(2);
            w.Grab();
            Assert.True(w.Host.RunUntil(() => !w.Player.ActiveSelf, 10));
        }
        // Allows 60 s because scene 4 needs about 35 s to reach the menu.
        Assert.True(w.Host.RunUntil(() => w.World.Scenes.ActiveSceneName == MenuScene.Name, 60));
        Assert.Equal([1, 2, 3, 4, 5], mornings.Select(m => m.day));
        Assert.All(mornings, m => Assert.True(Vector3.Distance(bed, m.player) < 0.3f, $"day {m.day}: the player woke at {m.player}"));
        // The first morning is skipped: her return to the start is demanded just for mornings that
        // follow a grab.
        Assert.All(mornings.Skip(1), m => Assert.True(Vector3.Distance(start, m.hunter) < 0.01f));
        Assert.Equal(1, w.World.Prefs.GetInt("DiffGOsceneData"));
    }
}
