/*
 * Runs the real house scene headless and checks its staged effects by what the frames show. The
 * constructor loads the house into a world with a fixed seed, and since xUnit builds the class
 * anew for each test, no test sees another's state. The scare test waits for the morning to hand
 * over the player, walks him with injected touches and then samples the figure's alpha until it is
 * gone. The other tests read water offsets from a scene dump and compare a nightmare world with
 * the plain one.
 */
using System.Numerics;
using System.Text.Json;
using Vedra.Engine;
using Vedra.Engine.Input;
using Vedra.Engine.Rendering;
using Vedra.Game.Atmosphere;
using Vedra.Game.Player;
using Vedra.Game.Scenes;
using Vedra.Game.Scenes.House;

namespace Vedra.Game.Tests.House;

/// <summary>The staged frights in the real house with the real player.</summary>
public sealed class HouseScaresTests
{
    private readonly World _world = new(seed: 5);
    private readonly HeadlessHost _host;

    public HouseScaresTests()
    {
        GameScenes.RegisterAll(_world);
        _world.Scenes.LoadNow(HouseScene.Name);
        // The frame time turns sample indices into seconds in the fade test: at 50 frames a
        // second, alphas[250] lies 5 s in.
        _host = new HeadlessHost(_world) { FrameTime = 1f / 50f };
        _host.RunSeconds(0.3);
    }

    /// <summary>The first morning (title, wake-up) hands the player his body after about 20 s.</summary>
    private (SceneObject player, Joystick stick) AwakePlayer()
    {
        Assert.True(_host.RunUntil(() => _world.FindObjectOfType<FPSControllerNEW>() != null, 30), "the morning never handed the player over");
        var body = _world.FindObjectOfType<FPSControllerNEW>()!;
        return (body.gameObject, body.moveTouchPad!);
    }

    /// <summary>
    /// Walks by touch: the finger lands on the stick's centre, one frame passes so the touch begins
    /// there, and then it slides along Y alone. It stays down until done is true; running out of
    /// time fails the test with the position reached.
    /// </summary>
    private void WalkForwardUntil(SceneObject player, Joystick stick, Func<bool> done, double maxSeconds)
    {
        var input = _world.System<InputSystem>();
        input.InjectTouchBegin(9, stick.guiCenter);
        _host.StepFrame();
        input.InjectTouchMove(9, stick.guiCenter + new Vector2(0, stick.guiTouchOffset.Y));
        Assert.True(_host.RunUntil(done, maxSeconds), $"walking got stuck at {player.Transform.Position}");
        input.InjectTouchEnd(9);
        _host.StepFrame();
    }

    [Fact]
    public void Walking_the_upper_landing_brings_the_figure_which_fades_in_and_out_and_removes_itself()
    {
        var figure = _world.FindIncludingInactive(HouseScares.Figure)!;
        var (player, stick) = AwakePlayer();
        Assert.False(figure.ActiveSelf);
        // Out of bedroom 1's door onto the landing, then up it toward its far end.
        player.Transform.Position = new Vector3(19f, HouseLayoutBuilder.UpperY + 1.4f, 9f);
        // With zero rotation the walk runs along positive Z, from 9 into the 12.5 to 17 band
        // checked below.
        player.Transform.EulerAngles = Vector3.Zero;
        _host.RunSeconds(0.3);
        WalkForwardUntil(player, stick, () => figure.ActiveSelf, 6);
        Assert.InRange(player.Transform.Position.Z, 12.5f, 17f);

        var body = figure.GetComponent<tirsaneAppear>()!.tirsaneTexture.GetComponent<Renderer>()!;
        var alphas = new List<float>();
        // The condition doubles as the sampler, adding one alpha per check. The figure destroys
        // itself, so that is tested before its material is read.
        _host.RunUntil(() =>
        {
            if (!figure.IsDestroyed) alphas.Add(body.material!.color.a);
            return figure.IsDestroyed;
        }, 23);
        Assert.True(figure.IsDestroyed, "the figure is still there after 23 s");
        int peak = alphas.IndexOf(alphas.Max());
        Assert.InRange(alphas.Max(), 0.85f, 1.05f); // the second, higher appearance
        // 300 samples are 6 s, enough for the first fade-in (up to 250) but ending before the
        // second starts (at 450).
        Assert.True(alphas.Take(300).Max() > 0.7f, "she did not fade in at first");
        // 50 frames a second: in for 5 s, out for 4 s, in for 5 s, out for 3 s.
        Assert.True(alphas[450] < alphas[250] - 0.4f, "she did not fade out in between");
        Assert.True(alphas[700] > alphas[450] + 0.5f, "she did not come back");
        Assert.True(alphas[^1] < alphas[peak] - 0.3f, "she did not fade out at the end");
        Assert.Equal(0, _world.Log.ErrorCount);
    }

    [Fact]
    public void The_dump_shows_the_pond_and_the_pipe_water_moving()
    {
        (double[] pond, double[] pipe) Offsets()
        {
            using var doc = JsonDocument.Parse(SceneDump.ToJson(_world));
            // The slash makes the name match a whole last path segment, and Single throws on no
            // match or several.
            double[] Of(string name) => doc.RootElement.GetProperty("objects").EnumerateArray()
                .Single(o => o.GetProperty("path").GetString()!.EndsWith("/" + name))
                .GetProperty("textureOffset").EnumerateArray().Select(v => v.GetDouble()).ToArray();
            return (Of(HouseScares.PondWater), Of(HouseScares.PipeWater));
        }
        _host.RunSeconds(1);
        var first = Offsets();
        _host.RunSeconds(1.5);
        var second = Offsets();
        Assert.True(second.pond[0] > first.pond[0], "the pond's surface did not drift");
        Assert.NotEqual(first.pipe[1], second.pipe[1]);
        // At about 2.8 s (0.3 + 1 + 1.5) the ping-pong has reached 0.2 * 2.8 = 0.56, so the offset
        // is near 0.05 * 0.56 = 0.028. It is still rising, which the drift check above relies on.
        Assert.Equal(0.05 * WaterMovementAt(_world.Time.Time), second.pond[0], 3);
    }

    [Fact]
    public void In_nightmare_mode_the_surfaces_with_a_nightmare_texture_wear_it()
    {
        // The preference is in the store before the scene loads, so the scripts find it set from
        // their first frame.
        var prefs = new Vedra.Engine.Storage.MemoryPreferenceStore(new Dictionary<string, int> { ["NightMareOnOff"] = 1 });
        var world = new World(seed: 5, prefs: prefs);
        GameScenes.RegisterAll(world);
        world.Scenes.LoadNow(HouseScene.Name);
        new HeadlessHost(world).StepFrame();
        var swapped = world.FindObjectsOfType<Vedra.Game.Shell.changeTextureNightmare>(includeInactive: true).ToList();
        // Flesh on the nursery's walls, rot on the old wood, blood on the floors, plaster, wallpaper and linen.
        var names = swapped.Select(s => s.nightmareTexture.Name).Distinct().ToHashSet();
        foreach (var n in new[] { "wallpaper_nursery_nightmare", "wood_old_nightmare", "wood_floor_nightmare", "plaster_nightmare", "wallpaper_nightmare", "linen_nightmare" })
            Assert.Contains(n, names);
        // (What is hidden, the figure among it, swaps when it is first shown.)
        Assert.All(swapped.Where(s => s.gameObject.ActiveInHierarchy), s => Assert.Same(s.nightmareTexture, s.GetComponent<Renderer>()!.material!.mainTexture));
        // Off, the same surfaces keep their plain, shared looks.
        Assert.Empty(_world.FindObjectsOfType<Vedra.Game.Shell.changeTextureNightmare>(includeInactive: true));
        Assert.Contains(_world.FindObjectsOfType<MeshRenderer>(includeInactive: true), r => r.sharedMaterial?.mainTexture?.Name == "wallpaper_nursery");
    }

    private static double WaterMovementAt(double t) => Vedra.Game.Util.WaterMovement.PingPong(0.2f * (float)t, 1f);
}
