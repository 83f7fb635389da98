/*
 * Checks that chosen settings change what is drawn and heard, without opening a window. The tests
 * share no state: each builds a small world of its own or calls a static function with set
 * numbers. The camera test asks PlayerView for an angle and a projection, the sound test runs one
 * headless frame and compares two mixer snapshots, and the calibration test compares shades with
 * worked values.
 */
using System.Numerics;
using Vedra.Desktop.Audio;
using Vedra.Desktop.Rendering;
using Vedra.Engine;
using Vedra.Engine.Audio;
using Vedra.Engine.Rendering;
using Vedra.Game.Shell;

namespace Vedra.Game.Tests.Desktop;

/// <summary>Where the settings take effect without a window: the player's camera, the mixer's groups, the calibration curve.</summary>
public class SettingsEffectTests
{
    /// <summary>
    /// Both cameras are named "Main Camera", so the name cannot tell them apart; the first hangs
    /// under Player and PlayerHead, the second stands alone. Its 45 degrees differ from the first
    /// camera's 60, so a mix-up shows in the asserts.
    /// </summary>
    private static (World world, Camera player, Camera other) Cameras()
    {
        var world = new World(seed: 1);
        var player = world.CreateObject("Player");
        var head = world.CreateObject("PlayerHead", player);
        var cam = world.CreateObject("Main Camera", head).AddComponent<Camera>();
        cam.fieldOfView = 60f;
        var menuCam = world.CreateObject("Main Camera").AddComponent<Camera>();
        menuCam.fieldOfView = 45f;
        return (world, cam, menuCam);
    }

    /// <summary>
    /// The expected angle is game * chosen / 60: a script's zoom to 30 is half of 60, so at a
    /// chosen 90 it is drawn at 45.
    /// </summary>
    [Theory]
    [InlineData(60f, 60f, 60f)]
    [InlineData(60f, 90f, 90f)]
    [InlineData(30f, 90f, 45f)] // the capture's zoom keeps its share of the view
    [InlineData(60f, 100f, 100f)]
    public void The_field_of_view_reaches_the_players_camera_and_scales_the_games_own_changes(float game, float chosen, float drawn)
    {
        var (_, cam, other) = Cameras();
        cam.fieldOfView = game;
        Assert.Equal(drawn, PlayerView.FieldOfViewOf(cam, chosen), 3);
        var expected = Camera.Perspective(drawn, cam.aspect, cam.nearClipPlane, cam.farClipPlane);
        Assert.Equal(expected, PlayerView.Projection(cam, chosen));
        // The scripts still read what they set, and other cameras are drawn as they are.
        Assert.Equal(game, cam.fieldOfView);
        Assert.Equal(45f, PlayerView.FieldOfViewOf(other, chosen));
        Assert.Equal(other.projectionMatrix, PlayerView.Projection(other, chosen));
    }

    [Fact]
    public void Each_volume_reaches_its_own_group_of_sound()
    {
        var world = new World(seed: 1);
        world.CreateObject("Ear").AddComponent<AudioListener>();
        AudioSource Play(string clip)
        {
            var s = world.CreateObject(clip).AddComponent<AudioSource>();
            s.clip = new AudioClip(clip, new float[48000]);
            s.loop = true;
            s.spatialBlend = 0f;
            s.Play();
            return s;
        }
        Play("music_house");
        Play("amb_forest");
        Play("door_creak");
        new HeadlessHost(world).StepFrame();
        var system = world.System<AudioSystem>();
        float Gain(MixSnapshot m, string clip) => m.Voices.Single(v => v.Clip.Name == clip).GainLeft;
        // Both snapshots come from the same system with no frame between them, so each voice's own
        // volume cancels out and the group's factor is what remains to compare.
        var full = MixSnapshot.Capture(system);
        var set = MixSnapshot.Capture(system, buses: new MixBuses { Music = 0.5f, Ambience = 0.25f, Effects = 0f });
        Assert.True(Gain(full, "music_house") > 0f);
        Assert.Equal(Gain(full, "music_house") * 0.5f, Gain(set, "music_house"), 5);
        Assert.Equal(Gain(full, "amb_forest") * 0.25f, Gain(set, "amb_forest"), 5);
        Assert.Equal(0f, Gain(set, "door_creak"));
    }

    /// <summary>
    /// The expected shades follow level ^ (1 / gamma) from a level of 0.035: gamma 2 takes the
    /// square root, about 0.1871, and gamma 0.5 squares it to 0.001225.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.035f)]
    [InlineData(2f, 0.1871f)]
    [InlineData(0.5f, 0.001225f)]
    public void The_calibration_picture_goes_through_the_scenes_brightness_curve(float gamma, float shade)
    {
        Assert.Equal(shade, BrightnessPicture.Shade(BrightnessPicture.BarelyVisibleLevel, gamma), 4);
        // Black stays black and white stays white whatever the gamma.
        Assert.Equal(0f, BrightnessPicture.Shade(0f, gamma));
        Assert.Equal(1f, BrightnessPicture.Shade(1f, gamma), 5);
    }
}
