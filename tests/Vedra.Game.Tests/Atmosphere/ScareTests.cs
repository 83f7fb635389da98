/*
 * Checks the scripts that stage scares: appearing figures and heads, a face flash, a falling
 * skull, a trap that lets the player through, wardrobe hiding and a chaser sent ahead. Timed
 * scripts run in a world from Empty, where a test advances simulated time and reads object state.
 * Scripts set off by walking use PlayerFixture, whose callback builds the scene; the test holds
 * the stick forward, waits for a position or a flag, then releases it. Distances along z therefore
 * decide the order in which triggers are met.
 */
using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Physics;
using Vedra.Engine.Rendering;
using Vedra.Engine.Ui;
using Vedra.Game.Atmosphere;
using Vedra.Game.Enemies;
using Vedra.Game.Tests.Player;

namespace Vedra.Game.Tests.Atmosphere;

/// <summary>A hiding zone of another kind that holds the player for as long as he is inside it.</summary>
public sealed class OtherHidingZone : Script
{
    public SceneObject vedra = null!;
    /// <summary>
    /// Sets the flag on entry and does nothing while the player stays or leaves, so once another
    /// script clears playerHiding this zone won't raise it again until he re-enters. vedra must be
    /// assigned and carry an EnemyAIVedra, or the call throws.
    /// </summary>
    public override void OnTriggerEnter(Collider other) { if (other.Tag == "Player") vedra.GetComponent<EnemyAIVedra>()!.playerHiding = true; }
}

public sealed class ScareTests
{
    /// <summary>
    /// A step of 0.02 seconds, which is also the finest timing the tests on an Empty world can see.
    /// </summary>
    private const float Frame = 1f / 50f;

    /// <summary>
    /// The fixed seed keeps random draws from the world the same from run to run.
    /// </summary>
    private static (World world, HeadlessHost host) Empty()
    {
        var world = new World(seed: 2);
        return (world, new HeadlessHost(world) { FrameTime = Frame });
    }

    /// <summary>
    /// The material starts at alpha 0, so any visibility read later comes from the script. Each
    /// call makes a new material, so body and hair have to be faded separately.
    /// </summary>
    private static SceneObject Look(World w, string name, SceneObject parent)
    {
        var o = w.CreateObject(name, parent);
        o.AddComponent<MeshFilter>().sharedMesh = Primitives.Cube();
        o.AddComponent<MeshRenderer>().sharedMaterial = new Material(Shader.Transparent) { color = new Color(0.9f, 0.9f, 1f, 0f) };
        return o;
    }

    /// <summary>
    /// Builds a figure with body, hair and mist as children and fills the script's fields before a
    /// frame runs. Since the mist is a child, switching the figure off takes it along.
    /// </summary>
    private static tirsaneAppear Figure(World w, float fadeSpeed)
    {
        var figure = w.CreateObject("Tirsane");
        var s = figure.AddComponent<tirsaneAppear>();
        s.fadeSpeed = fadeSpeed;
        s.tirsaneTexture = Look(w, "Body", figure);
        s.tirsaneHairTexture = Look(w, "Hair", figure);
        s.particleSys = w.CreateObject("Mist", figure);
        s.particleSys.AddComponent<ParticleSystem>();
        return s;
    }

    private static float Alpha(SceneObject look) => look.GetComponent<Renderer>()!.material!.color.a;

    /// <summary>
    /// The numbers fit a change of speed / 100 a second both ways. Speed 5 rises to 5 * 0.05 = 0.25
    /// and falls by 4 * 0.05 to 0.05; speed 40 rises to 2.0 and falls by 1.6 to 0.4.
    /// </summary>
    [Theory]
    // fade speed -> highest alpha reached (5 s in), alpha after the 4 s fade-out
    [InlineData(5f, 0.25f, 0.05f)]
    [InlineData(40f, 2.0f, 0.4f)]
    public void The_figure_fades_without_clamping_and_removes_itself_after_21_seconds(float speed, float peak, float afterFadeOut)
    {
        var (w, host) = Empty();
        var s = Figure(w, speed);
        var body = s.tirsaneTexture;
        float highest = 0;
        // The condition doubles as a sampler: it records the highest alpha on each call, so the
        // peak is kept even if the fade has turned by the time the run stops.
        host.RunUntil(() => { highest = MathF.Max(highest, Alpha(body)); return w.Time.Time >= 5.0; }, 6);
        Assert.Equal(peak, highest, 0.05f);
        if (speed < 10) Assert.True(highest < 1f, "a slow figure is never fully visible");
        host.RunSeconds(4);
        // Not clamped: past full view it takes the longer to come back.
        Assert.Equal(afterFadeOut, Alpha(body), 0.05f);
        Assert.Equal(Alpha(body), Alpha(s.tirsaneHairTexture), 0.001f);

        host.RunSeconds(8.2); // 17.2 s: the mist has been told to stop
        var mist = s.particleSys.GetComponent<ParticleSystem>()!;
        Assert.False(mist.isEmitting);
        // The figure outlives its mist: still present at 17.2 seconds, gone by 21.2.
        Assert.False(s.gameObject.IsDestroyed);
        host.RunSeconds(4);
        Assert.True(s.gameObject.IsDestroyed);
    }

    [Fact]
    public void Walking_on_toward_the_figure_hides_it_at_once_and_it_is_still_removed_on_time()
    {
        SceneObject? figure = null, cut = null;
        var f = new PlayerFixture(w =>
        {
            PlayerFixture.Flat(w);
            figure = Figure(w, 20f).gameObject;
            // A trigger across the player's path from z 3.5 to 4.5, wide enough that walking
            // straight ahead must enter it.
            cut = PlayerFixture.Box(w, "DeactivateTirsane", "Untagged", new Vector3(0, 1, 4), new Vector3(6, 2, 1));
            cut.GetComponent<BoxCollider>()!.isTrigger = true;
            cut.AddComponent<deactivateTirsane>().tirsane = figure;
        });
        Assert.True(figure!.ActiveSelf);
        f.Hold(new Vector2(0, 1));
        Assert.True(f.Host.RunUntil(() => !figure.ActiveSelf, 4), "walking in did not hide the figure");
        Assert.True(cut!.IsDestroyed);
        Assert.False(figure.Transform.Find("Mist")!.GameObject.ActiveInHierarchy); // the mist goes with it
        f.Release();
        // The removal clock has to keep running while the figure is inactive, so it still goes at
        // about 21 seconds of world time, not 21 seconds after being hidden.
        f.Host.RunUntil(() => figure.IsDestroyed, 25);
        Assert.True(figure.IsDestroyed);
        Assert.InRange(f.World.Time.Time, 20.9, 21.8);
    }

    [Fact]
    public void Leaving_the_wardrobe_clears_hiding_even_inside_another_hiding_zone()
    {
        EnemyAIVedra? vedra = null;
        var f = new PlayerFixture(w =>
        {
            PlayerFixture.Flat(w);
            vedra = w.CreateObject("VedraParent").AddComponent<EnemyAIVedra>();
            // This zone spans z -2 to 10 and the wardrobe below z 3 to 5. Starting at z -4, the
            // player enters the zone first and is still inside it when he leaves the wardrobe.
            var zone = PlayerFixture.Box(w, "HideZone", "Untagged", new Vector3(0, 1, 4), new Vector3(10, 2, 12));
            zone.GetComponent<BoxCollider>()!.isTrigger = true;
            zone.AddComponent<OtherHidingZone>().vedra = vedra.gameObject;
            var wardrobe = PlayerFixture.Box(w, "GardeTrigger", "Untagged", new Vector3(0, 1, 4), new Vector3(3, 2, 2));
            wardrobe.GetComponent<BoxCollider>()!.isTrigger = true;
            wardrobe.AddComponent<gardeTrigger>().vedra = vedra.gameObject;
        }, spawn: new Vector3(0, 0, -4));
        Assert.False(vedra!.playerHiding);
        f.Hold(new Vector2(0, 1));
        Assert.True(f.Host.RunUntil(() => f.Feet.Z > 4, 4));
        Assert.True(vedra.playerHiding);
        Assert.True(f.Host.RunUntil(() => f.Feet.Z > 6.5f, 4)); // out of the wardrobe, still in the other zone
        f.Release();
        // Leaving the wardrobe clears the flag outright, without regard to the zone that still
        // surrounds him.
        Assert.False(vedra.playerHiding);
    }

    [Fact]
    public void The_face_flashes_once_for_a_tenth_of_a_second()
    {
        var (w, host) = Empty();
        var face = w.CreateObject("Face");
        face.SetActive(false);
        var s = w.CreateObject("MomHead").AddComponent<MomHead>();
        s.momFaceScare = face;
        host.RunSeconds(0.5);
        Assert.False(face.ActiveSelf); // not armed
        s.faceReady = true;
        host.StepFrame();
        Assert.True(face.ActiveSelf);
        double shown = w.Time.Time;
        host.RunUntil(() => !face.ActiveSelf, 1);
        // The flash can end only on a frame, so the range allows a step or two around 0.1 seconds.
        Assert.InRange(w.Time.Time - shown, 0.08, 0.14);
        // faceNot stays set after the flash, and arming faceReady again must then have no effect.
        Assert.True(s.faceNot);
        s.faceReady = true;
        host.RunSeconds(0.5);
        Assert.False(face.ActiveSelf); // never again
    }

    [Fact]
    public void The_head_appears_after_five_seconds_and_the_flying_one_is_gone_after_one()
    {
        var (w, host) = Empty();
        var head = w.CreateObject("Head");
        head.SetActive(false);
        w.CreateObject("StartMomHead").AddComponent<startMomHead>().head = head;
        var fly = w.CreateObject("FlyingHead");
        w.CreateObject("SelfDestruct").AddComponent<selfDestructMomFly>().head = fly;
        // The checks fall at 0.9, 1.1, 4.9 and 5.1 seconds, just before and after the two
        // deadlines. Both scripts sit on objects of their own, apart from the heads they show or
        // destroy.
        host.RunSeconds(0.9);
        Assert.False(fly.IsDestroyed);
        host.RunSeconds(0.2);
        Assert.True(fly.IsDestroyed);
        host.RunSeconds(3.8);
        Assert.False(head.ActiveSelf);
        host.RunSeconds(0.2);
        Assert.True(head.ActiveSelf);
    }

    [Fact]
    public void The_image_looks_right_and_left_for_ten_seconds_each()
    {
        var (w, host) = Empty();
        var canvas = UiBuilder.CreateCanvas(w, "Canvas");
        var image = UiBuilder.CreateImage(canvas.gameObject, "Head", UiPlacement.Fill(), Color.White);
        var s = image.gameObject.AddComponent<movHead>();
        s.head = image;
        s.headR = new Sprite(new Texture2D(2, 2, "right"), name: "right");
        s.headL = new Sprite(new Texture2D(2, 2, "left"), name: "left");
        var seen = new List<(double at, string sprite)>();
        // Notes a sprite and its time only when the name differs from the last one, so setting the
        // same sprite again adds nothing.
        host.RunUntil(() =>
        {
            var name = image.sprite?.name;
            if (name != null && (seen.Count == 0 || seen[^1].sprite != name)) seen.Add((w.Time.Time, name));
            return w.Time.Time > 65;
        }, 70);
        // Seven entries 10 seconds apart span 60 of the 65 seconds, so the first look must come
        // within about 5 seconds of the start.
        Assert.Equal(new[] { "right", "left", "right", "left", "right", "left", "right" }, seen.Select(x => x.sprite));
        for (int i = 1; i < seen.Count; i++) Assert.Equal(10.0, seen[i].at - seen[i - 1].at, 0.1);
    }

    [Fact]
    public void The_skull_drops_once_when_the_player_walks_in()
    {
        SceneObject? skull = null;
        skullTrigger? trigger = null;
        var f = new PlayerFixture(w =>
        {
            PlayerFixture.Flat(w);
            skull = w.CreateObject("Skull");
            skull.Transform.Position = new Vector3(0, 3, 8);
            skull.AddComponent<SphereCollider>().radius = 0.15f;
            // Being kinematic holds the skull at y 3 against gravity until the trigger releases
            // it; the idle second below proves that it doesn't drop by itself.
            skull.AddComponent<Rigidbody>().isKinematic = true;
            var t = PlayerFixture.Box(w, "SkullTrigger", "Untagged", new Vector3(0, 1, 4), new Vector3(4, 2, 1));
            t.GetComponent<BoxCollider>()!.isTrigger = true;
            trigger = t.AddComponent<skullTrigger>();
            trigger.skull = skull;
        });
        f.Host.RunSeconds(1);
        Assert.Equal(3f, skull!.Transform.Position.Y, 0.01f);
        f.Hold(new Vector2(0, 1));
        Assert.True(f.Host.RunUntil(() => trigger!.skullFallen, 4));
        f.Release();
        Assert.False(skull.GetComponent<Rigidbody>()!.isKinematic);
        f.Host.RunSeconds(1.5);
        Assert.True(skull.Transform.Position.Y < 0.5f, $"the skull hangs at {skull.Transform.Position}");
    }

    [Fact]
    public void After_the_trigger_the_player_walks_through_the_trap()
    {
        var f = new PlayerFixture(w =>
        {
            PlayerFixture.Flat(w);
            // The trap is a solid box at z 5.8 to 6.2, behind the trigger at z 2.5 to 3.5. Getting
            // past z 8 means the player went through it, as he walks straight at its middle.
            var trap = PlayerFixture.Box(w, "Trap", "Untagged", new Vector3(0, 1, 6), new Vector3(6, 2, 0.4f));
            var t = PlayerFixture.Box(w, "IgnoreTrap", "Untagged", new Vector3(0, 1, 3), new Vector3(6, 2, 1));
            t.GetComponent<BoxCollider>()!.isTrigger = true;
            t.AddComponent<ignoreCollider>().trap = trap;
        });
        f.Hold(new Vector2(0, 1));
        Assert.True(f.Host.RunUntil(() => f.Feet.Z > 8, 5), $"the trap stopped the player at {f.Feet}");
        f.Release();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_second_chaser_is_sent_ahead_only_while_she_has_not_seen_the_player(bool seen)
    {
        AIfollow? mom = null;
        SceneObject? point = null;
        MomTeleport? trigger = null;
        var f = new PlayerFixture(w =>
        {
            PlayerFixture.Flat(w);
            mom = w.CreateObject("Mom").AddComponent<AIfollow>();
            mom.seePlayer = seen;
            mom.Transform.Position = new Vector3(-10, 0, -10);
            point = w.CreateObject("TeleportPoint");
            point.Transform.Position = new Vector3(3, 0, 12);
            var t = PlayerFixture.Box(w, "MomTeleport", "Untagged", new Vector3(0, 1, 4), new Vector3(4, 2, 1));
            t.GetComponent<BoxCollider>()!.isTrigger = true;
            trigger = t.AddComponent<MomTeleport>();
            trigger.mom = mom.gameObject;
            trigger.teleportPoint = point.Transform;
        });
        f.Hold(new Vector2(0, 1));
        // The trigger ends at z 4.5, so past z 5 the player has certainly entered it.
        Assert.True(f.Host.RunUntil(() => f.Feet.Z > 5, 4));
        f.Release();
        // If she has seen the player she stays at her start; otherwise she stands exactly at the
        // teleport point. She must be active in both cases.
        var expected = seen ? new Vector3(-10, 0, -10) : new Vector3(3, 0, 12);
        Assert.Equal(expected, mom!.Transform.Position);
        Assert.True(mom.gameObject.ActiveSelf);
    }

    [Fact]
    public void An_unseeing_chaser_reappears_in_the_frame_the_player_walks_in()
    {
        var (w, host) = Empty();
        var mom = w.CreateObject("Mom").AddComponent<AIfollow>();
        var point = w.CreateObject("TeleportPoint");
        point.Transform.Position = new Vector3(1, 2, 3);
        var trigger = w.CreateObject("MomTeleport").AddComponent<MomTeleport>();
        trigger.mom = mom.gameObject;
        trigger.teleportPoint = point.Transform;
        var player = w.CreateObject("Player");
        player.Tag = "Player";
        var body = player.AddComponent<CharacterController>();
        host.StepFrame();
        // Called by hand with no frame stepped afterwards, so both the move and her being active
        // must be complete when the call returns.
        trigger.OnTriggerEnter(body);
        Assert.Equal(new Vector3(1, 2, 3), mom.Transform.Position);
        Assert.True(mom.gameObject.ActiveInHierarchy);
    }
}
