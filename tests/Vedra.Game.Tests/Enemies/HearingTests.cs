/*
 * Checks how noises reach her: what a landing object or a creaking spot changes in her AI, and
 * which marker she then walks to. Level supplies a fixture with her eye off and the player far
 * away, so that only sound can draw her. Tests then drop objects or step the player onto spots,
 * and follow the markers by name: the current one carries MarkerName, a superseded one
 * OldMarkerName. The noise count and the audio log show whether something was heard or played.
 */
using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Physics;
using Vedra.Game.Enemies;

namespace Vedra.Game.Tests.Enemies;

/// <summary>Noises: things falling on the floor, creaking spots, and the markers she walks to.</summary>
public class HearingTests
{
    /// <summary>
    /// The level callback runs before the navigation mesh is baked, so boxes added there are
    /// present for the bake. The 0.2 s run lets her settle into her patrol before a test makes a
    /// noise.
    /// </summary>
    private static HunterFixture Level(Action<World>? level = null)
    {
        var f = new HunterFixture(Vector3.Zero, player: new Vector3(20, 0, -15), level: level);
        f.Eye.enabled = false;
        f.Run(0.2);
        return f;
    }

    /// <summary>
    /// Test data can only carry the kind as a string, so the generic Falling method is closed over
    /// the type by reflection. The name must be a type in the Vedra.Game.Enemies namespace of
    /// FallingNoise's assembly. Invoke does not fill in optional arguments, so null is passed for
    /// the sound, which selects the thud.
    /// </summary>
    private static FallingNoise Make(HunterFixture f, string kind, Vector3 at)
    {
        var m = typeof(HunterFixture).GetMethod(nameof(HunterFixture.Falling))!.MakeGenericMethod(typeof(FallingNoise).Assembly.GetType($"Vedra.Game.Enemies.{kind}")!);
        return (FallingNoise)m.Invoke(f, [kind, at, null])!;
    }

    /// <summary>
    /// The first flag says whether the landing clears resetSafeTimer, the second whether a thud is
    /// played. The last row does neither, yet must still alert her and leave a marker.
    /// </summary>
    [Theory]
    [InlineData(nameof(objectFallFloor), true, true)]
    [InlineData(nameof(ObjectFallFloorDestroys), false, true)]
    [InlineData(nameof(ObjectFallFloorMultiple), false, true)]
    [InlineData(nameof(ljusstakeFallFloar), true, true)]
    [InlineData(nameof(objectsFallFloorTavla), true, true)]
    [InlineData(nameof(objectSoundAndDestroys), true, true)]
    [InlineData(nameof(KartongMakeSound), true, true)]
    [InlineData(nameof(PlanksMakesSound), true, true)]
    [InlineData(nameof(HandObjectFalls), true, true)]
    [InlineData(nameof(noiceObjectFalls), false, false)]
    public void Whatever_falls_on_the_floor_alerts_her_and_leaves_a_marker_where_it_fell(string kind, bool restartsAntiStall, bool sound)
    {
        var f = Level();
        // A search already 3 s old is faked, so that the checks below can tell a reset from values
        // that were never set.
        f.Ai.resetSafeTimer = true;
        f.Ai.startTimerSearch = true;
        f.Ai.timerSearch = 3f;
        var noise = Make(f, kind, new Vector3(6, 1.2f, 6));
        HunterFixture.Drop(noise);
        f.Until(() => f.Ai.vedraHearObject, 2, "hearing it");
        Assert.False(f.Ai.startTimerSearch);
        Assert.Equal(0f, f.Ai.timerSearch);
        Assert.Equal(!restartsAntiStall, f.Ai.resetSafeTimer);
        var marker = Assert.Single(f.Markers(EnemyAIVedra.MarkerName));
        Assert.Equal("noiseobject", marker.Tag);
        // Only the horizontal distance is compared, as the object starts 1.2 above the floor and
        // may roll a little.
        Assert.True(Vector2.Distance(new Vector2(marker.Transform.Position.X, marker.Transform.Position.Z), new Vector2(6, 6)) < 0.5f);
        Assert.Equal(sound, f.Played.Any(p => p.Clip == "thud"));
        // She walks there at her chase speed with the chase walk.
        f.Run(0.5);
        Assert.Same(marker.Transform, f.Ai.target);
        Assert.Equal(f.Ai.vedrasVarSpeed, f.Agent.speed);
    }

    [Fact]
    public void Of_two_things_falling_within_half_a_second_she_heads_for_the_second()
    {
        var f = Level();
        // Both are let go together, and the different heights, 0.8 and 1.5, make the vase land
        // first.
        var first = f.Falling<objectFallFloor>("Vase", new Vector3(-6, 0.8f, 6));
        var second = f.Falling<objectFallFloor>("Candle", new Vector3(6, 1.5f, 6));
        HunterFixture.Drop(first);
        HunterFixture.Drop(second);
        f.Until(() => first.touchGround, 2, "the first landing");
        f.Until(() => second.touchGround, 0.5, "the second landing");
        // The first marker is renamed at once and removed half a second later.
        Assert.Single(f.Markers(EnemyAIVedra.OldMarkerName));
        f.Run(0.55);
        Assert.Empty(f.Markers(EnemyAIVedra.OldMarkerName));
        var marker = Assert.Single(f.Markers(EnemyAIVedra.MarkerName));
        // The vase fell at x = -6 and the candle at x = 6, so x above 5 proves that the second
        // marker survived.
        Assert.True(marker.Transform.Position.X > 5f);
        Assert.Same(marker.Transform, f.Ai.target);
    }

    [Fact]
    public void At_the_marker_she_searches_eight_seconds_then_patrols_and_the_markers_are_cleared()
    {
        var f = Level();
        var noise = f.Falling<objectFallFloor>("Vase", new Vector3(0, 0.8f, 9));
        HunterFixture.Drop(noise);
        f.Until(() => f.Ai.VedraSearching, 10, "the search at the marker");
        // The search starts about 5 units short of the marker, not on top of it.
        Assert.True(Vector3.Distance(f.Ai.transform.Position, new Vector3(0, 0, 9)) < 5.1f);
        // Until returns the game time that passed, which here is the length of the search.
        double searched = f.Until(() => !f.Ai.startTimerSearch, 9, "the end of the search");
        Assert.InRange(searched, 7.9, 8.1);
        Assert.False(f.Ai.vedraHearObject);
        f.Run(0.1);
        Assert.Empty(f.Markers(EnemyAIVedra.MarkerName));
        Assert.StartsWith("Nav", f.Ai.target!.GameObject.Name);
    }

    [Fact]
    public void A_dropped_item_is_heard_each_time_it_lands_and_comes_back_if_it_falls_out_of_the_world()
    {
        // The trigger's top is at y = -7.5, well under the floor slab, whose underside is at y =
        // -1. Only something put below the slab can reach it.
        var f = Level(w =>
        {
            var reset = HunterFixture.Box(w, "ResetFloor", "resetfloor", new Vector3(20, -8, 20), new Vector3(6, 1, 6));
            reset.GetComponent<BoxCollider>()!.isTrigger = true;
        });
        var item = f.Falling<HandObjectFalls>("Key", new Vector3(-4, 1.2f, 4));
        long before = HunterNoises.For(f.World).Count;
        HunterFixture.Drop(item);
        f.Until(() => HunterNoises.For(f.World).Count == before + 1, 2, "the first landing");
        // Picked up and dropped again: heard again.
        item.ParentObject!.Transform.Position = new Vector3(-4, 1.2f, 4);
        f.Until(() => HunterNoises.For(f.World).Count == before + 2, 2, "the second landing");
        Assert.Equal(2, f.Played.Count(p => p.Clip == "thud"));
        // Over the hole in the world.
        item.ParentObject.Transform.Position = new Vector3(20, -6, 20);
        // The reset point is at z = -15 and the item was let go at z = 20, so z below -10 can only
        // mean that it was sent back.
        f.Until(() => item.ParentObject.Transform.Position.Z < -10f, 3, "the way back to the reset point");
    }

    [Fact]
    public void Only_the_silent_noise_maker_hears_gravel()
    {
        var f = Level(w =>
        {
            // The patch covers x and z from 8 to 12. The vase at (9, 9) and the stone at (11, 11)
            // both land on it without touching each other.
            HunterFixture.Box(w, "Grus", "grus", new Vector3(10, 0.05f, 10), new Vector3(4, 0.1f, 4));
        });
        var loud = f.Falling<objectFallFloor>("Vase", new Vector3(9, 1f, 9));
        HunterFixture.Drop(loud);
        f.Run(1.5);
        Assert.False(f.Ai.vedraHearObject);
        var silent = f.Falling<noiceObjectFalls>("Stone", new Vector3(11, 1f, 11));
        HunterFixture.Drop(silent);
        f.Until(() => f.Ai.vedraHearObject, 2, "hearing the stone");
        Assert.DoesNotContain(f.Played, p => p.Clip == "thud");
        // The silent noise maker is gone at most 5.2 s after she heard it.
        f.Run(5.2);
        Assert.True(silent.IsDestroyed);
    }

    /// <summary>
    /// The object is raised 0.25, half the trigger's height, so the volume stands on the floor at
    /// the given point and reaches 0.8 to each side.
    /// </summary>
    private static VedraHear Spot(HunterFixture f, string name, Vector3 at)
    {
        var o = f.World.CreateObject(name);
        o.Transform.Position = at + new Vector3(0, 0.25f, 0);
        o.AddComponent<BoxCollider>().isTrigger = true;
        o.GetComponent<BoxCollider>()!.size = new Vector3(1.6f, 0.5f, 1.6f);
        o.AddComponent<Vedra.Engine.Audio.AudioSource>().playOnAwake = false;
        var h = o.AddComponent<VedraHear>();
        h.Vedra = f.Ai.gameObject;
        h.spawnObject = f.Marker;
        h.PlayerLjud = HunterFixture.Creak;
        f.World.Flush();
        return h;
    }

    /// <summary>
    /// He is taken away again so that he has left the trigger before the next step. Each half gets
    /// 0.2 s for the physics to notice the change.
    /// </summary>
    private static void StepOn(HunterFixture f, Vector3 at)
    {
        f.PlacePlayer(at);
        f.Run(0.2);
        f.PlacePlayer(new Vector3(20, 0, -15));
        f.Run(0.2);
    }

    [Fact]
    public void A_creaking_spot_leaves_its_superseded_marker_and_one_stepped_on_with_only_an_old_marker_just_clears_it()
    {
        var f = Level();
        // The spots lie at least 16 units apart, so one step sets off one of them.
        Spot(f, "KnarrA", new Vector3(-8, 0, 12));
        Spot(f, "KnarrB", new Vector3(8, 0, 12));
        Spot(f, "KnarrC", new Vector3(8, 0, -8));
        StepOn(f, new Vector3(-8, 0, 12));
        Assert.True(f.Ai.vedraHearObject);
        Assert.Single(f.Markers(EnemyAIVedra.MarkerName));
        StepOn(f, new Vector3(8, 0, 12));
        // The first marker stays, renamed; she heads for the new one.
        Assert.Single(f.Markers(EnemyAIVedra.OldMarkerName));
        var current = Assert.Single(f.Markers(EnemyAIVedra.MarkerName));
        // A falling object's old marker is gone after half a second; a creaking spot's is still
        // there after a full one.
        f.Run(1);
        Assert.Single(f.Markers(EnemyAIVedra.OldMarkerName));
        Assert.Same(current.Transform, f.Ai.target);
        Assert.Equal(2, f.Played.Count(p => p.Clip == "creak"));

        // The current marker gone, only the old one left: the next creak only clears it.
        f.World.Destroy(current);
        f.Run(0.1);
        StepOn(f, new Vector3(8, 0, -8));
        Assert.Empty(f.Markers(EnemyAIVedra.OldMarkerName));
        Assert.Empty(f.Markers(EnemyAIVedra.MarkerName));
        // The count is still two, so the third step made no sound as well as no marker.
        Assert.Equal(2, f.Played.Count(p => p.Clip == "creak"));
    }

    [Fact]
    public void Hearing_a_noise_while_only_an_old_marker_lies_sends_her_to_the_first_waypoint()
    {
        var f = Level();
        // The state is built by hand: a marker that already bears the old name, and the hearing
        // flag set with no current marker to walk to.
        var old = f.World.Instantiate(f.Marker, new Vector3(5, 0, 5), System.Numerics.Quaternion.Identity);
        old.SetActive(true);
        old.Name = EnemyAIVedra.OldMarkerName;
        f.Ai.vedraHearObject = true;
        f.Run(0.1);
        Assert.Same(f.Ai.nav1, f.Ai.target);
    }
}
