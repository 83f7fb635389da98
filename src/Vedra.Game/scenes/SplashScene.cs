/*
 * Sets up the first scene in one pass: a camera clearing to black, a canvas with the logo, and a
 * controller object whose scripts run the splash from there. Build only creates objects and hands
 * over references; the timing belongs to splashScreenStart. It ends by starting work for the menu
 * while the logo is on screen.
 */
using Vedra.Engine;
using Vedra.Engine.Audio;
using Vedra.Engine.Rendering;
using Vedra.Engine.Ui;
using Vedra.Game.Shell;

namespace Vedra.Game.Scenes;

/// <summary>Builds the splash scene: the maker's logo on black, its sting, then the menu.</summary>
public static class SplashScene
{
    public const string Name = "Splash";
    public const int BuildIndex = 0;

    public static void Build(World world)
    {
        var art = ShellArt.Of(world);
        var sounds = ShellSounds.Of(world);

        var cam = world.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        var camera = cam.AddComponent<Camera>();
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = Color.Black;
        cam.AddComponent<AudioListener>();

        var canvas = UiBuilder.CreateCanvas(world, "SplashCanvas");
        var black = UiBuilder.CreateImage(canvas.GameObject, "Black", UiPlacement.Fill(), Color.Black);
        black.raycastTarget = false;
        // Both versions of the logo are made up front. The image starts with the plain one, and
        // the splash script receives both sprites along with the image.
        var logoSprite = new Sprite(art.Logo, name: "brenvikVanlig");
        var smearedSprite = new Sprite(art.SmearedLogo, name: "brenvikUtsmetad");
        var logo = UiBuilder.CreateImage(canvas.GameObject, "Logo", UiPlacement.Centered(0.5f, 0.5f, 0, 0, 1280, 640), Color.White);
        logo.sprite = logoSprite;
        logo.raycastTarget = false;

        var controller = world.CreateObject("SplashController");
        var source = controller.AddComponent<AudioSource>();
        // The source must stay silent until a script plays it; a spatial blend of 0 makes the
        // sound independent of the listener's position.
        source.playOnAwake = false;
        source.spatialBlend = 0f;
        var splash = controller.AddComponent<splashScreenStart>();
        splash.sound2 = sounds.SplashSting;
        splash.brenvikVanlig = logoSprite;
        splash.brenvikUtsmetad = smearedSprite;
        splash.brenvik = logo;
        controller.AddComponent<PlayVideoAds>();
        controller.AddComponent<LoadVideos>();
        controller.AddComponent<MyAppStart>();

        // The menu's pictures take a while to paint: start them now, behind the logo.
        _ = art.MenuBackdrop;
        // These reads look idle, but they are made for their effect: removing them would lose the
        // head start. The settings screen and controls card use this same panel picture as their
        // frame.
        _ = art.Panel;
        _ = sounds.PrepareMenuTheme();
    }
}
