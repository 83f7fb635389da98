/*
 * Loads the real ending scene with chosen stored preferences and checks what it shows as time
 * passes. The teddyInPlace value selects the plain or the teddy ending, and DiffData 4 is the
 * practise variant that lasts longer and leaves the hunter out. Each test makes its own Ending,
 * advances its host by seconds and then looks objects up by name.
 */
using Vedra.Engine;
using Vedra.Engine.Animation;
using Vedra.Engine.Rendering;
using Vedra.Engine.Storage;
using Vedra.Game.Escape;
using Vedra.Game.Scenes;

namespace Vedra.Game.Tests.Escape;

public class EndSceneTests
{
    private sealed class Ending
    {
        public readonly World World;
        public readonly HeadlessHost Host;
        /// <summary>
        /// The preferences are filled before the scene is loaded, because the choice of ending
        /// depends on them; a value written afterwards comes too late to change it.
        /// </summary>
        public Ending(int teddy, int difficulty)
        {
            var prefs = new MemoryPreferenceStore();
            prefs.SetInt("teddyInPlace", teddy);
            prefs.SetInt("DiffData", difficulty);
            World = new World(seed: 4, prefs: prefs);
            GameScenes.RegisterAll(World);
            World.Scenes.LoadNow(EndSceneBuilder.Name);
            Host = new HeadlessHost(World) { FrameTime = 1f / 30f };
        }

        public startEndScene End => World.FindObjectOfType<startEndScene>()!;
        public string Scene => World.Scenes.ActiveSceneName;
        /// <summary>
        /// Finds inactive objects too, since many checks are about objects that should be switched
        /// off.
        /// </summary>
        public SceneObject Obj(string name) => World.FindIncludingInactive(name)!;
    }

    /// <summary>
    /// The length follows the difficulty alone: 23 seconds for difficulty 4 and 17 for the others,
    /// with or without the teddy.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 17.0)]
    [InlineData(1, 0, 17.0)]
    [InlineData(0, 4, 23.0)]
    [InlineData(1, 4, 23.0)]
    [InlineData(0, 3, 17.0)]
    public void Each_ending_lasts_its_time_then_the_menu_comes_and_only_the_teddy_ending_clears_its_key(int teddy, int difficulty, double seconds)
    {
        var e = new Ending(teddy, difficulty);
        // Brackets the change of scene: for 17.0 the ending must still be up at 16.7 seconds and
        // the menu must be there at 17.3.
        e.Host.RunSeconds(seconds - 0.3);
        Assert.Equal(EndSceneBuilder.Name, e.Scene);
        // The key is cleared ten seconds in by the teddy ending, left alone by the plain one.
        Assert.Equal(0, e.World.Prefs.GetInt("teddyInPlace"));
        e.Host.RunSeconds(0.6);
        Assert.Equal("Menu", e.Scene);
        Assert.Equal(0, e.World.Log.ErrorCount);
    }

    [Fact]
    public void The_plain_ending_keeps_a_stored_teddy_key_it_did_not_play()
    {
        var e = new Ending(0, 0);
        // Written after loading, so the plain ending is already chosen. The value 5 differs from
        // the 0 a clearing would leave, and 12 seconds goes past the ten-second mark at which the
        // teddy ending clears it.
        e.World.Prefs.SetInt("teddyInPlace", 5);
        e.Host.RunSeconds(12);
        Assert.Equal(5, e.World.Prefs.GetInt("teddyInPlace"));
    }

    [Theory]
    [InlineData(0, true, "vedra1", "theEndText1")]
    [InlineData(4, false, "vedra3Home", "theEndText2")]
    public void The_plain_ending_closes_the_fog_and_draws_the_camera_back_outside_practise(int difficulty, bool moves, string figure, string title)
    {
        var e = new Ending(0, difficulty);
        e.Host.RunSeconds(1);
        Assert.True(e.Obj(figure).ActiveSelf);
        Assert.True(e.Obj(title).ActiveSelf);
        Assert.True(e.Obj("cam1").ActiveSelf);
        Assert.False(e.Obj("cam2").ActiveSelf);
        Assert.Equal(difficulty != 4, e.Obj("vedra1").ActiveSelf);
        // Fog and camera are measured one second in and compared eleven seconds later. Position is
        // a value, so start keeps the old place while rig goes on following the live object.
        float fog0 = e.World.System<RenderingSystem>().fogEndDistance;
        var rig = e.Obj("CameraRig1").Transform;
        var start = rig.Position;
        e.Host.RunSeconds(11);
        Assert.Equal(moves, e.World.System<RenderingSystem>().fogEndDistance < fog0 - 20f);
        Assert.Equal(moves, System.Numerics.Vector3.Distance(start, rig.Position) > 3f);
        Assert.Equal(moves, e.Obj("EndSoundEffects").ActiveSelf);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(4, false)]
    public void The_teddy_ending_fades_the_girl_in_both_and_shows_her_only_outside_practise(int difficulty, bool hunter)
    {
        var e = new Ending(1, difficulty);
        e.Host.RunSeconds(1);
        Assert.True(e.Obj("cam2").ActiveSelf);
        Assert.False(e.Obj("vedra1").ActiveSelf);
        Assert.Equal(hunter, e.Obj("vedra2Gone").ActiveSelf);
        Assert.Equal(hunter, e.Obj("teddy").ActiveSelf);
        Assert.Equal(!hunter, e.Obj("VedraGoneTeddy").ActiveSelf);
        var girl = e.Obj("tirsaneTexture").GetComponent<MeshRenderer>()!;
        // The starting alpha is read after one second; ten seconds later it has to be more than
        // 0.3 lower, in practise as well.
        float a0 = girl.sharedMaterials[0].color.a;
        e.Host.RunSeconds(10);
        Assert.True(e.End.tirsaneFade);
        Assert.True(girl.materials[0].color.a < a0 - 0.3f);
        // Outside practise either the fog flag is set or the fog has already drawn in by more than
        // 1; in practise neither may hold.
        Assert.Equal(hunter, e.End.fog || e.World.System<RenderingSystem>().fogEndDistance < EscapeEndingBuilder.FogEndAtStart - 1f);
    }
}
