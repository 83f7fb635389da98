/*
 * Builds a scene for looking through the game's content: a camera on a near-black background, a
 * directional and a point light, an empty stage, a hidden picture, two empty text lines and a
 * speaker. Build only creates and connects these objects and puts no content on the stage. It ends
 * by handing the camera, lights, texts, picture, speaker and stage to one GalleryBrowser, which
 * therefore depends on each reference set here. GameScenes.RegisterAll registers Build under Name
 * and BuildIndex.
 */
using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Audio;
using Vedra.Engine.Rendering;
using Vedra.Engine.Ui;
using Vedra.Game.Content;

namespace Vedra.Game.Scenes;

/// <summary>
/// "--scene Gallery": every model, texture, sprite and sound of the content library, one at a
/// time under a key light and a moving fill light, so the look and the sound can be judged.
/// </summary>
public static class GalleryScene
{
    public const string Name = "Gallery";
    public const int BuildIndex = 4;

    public static void Build(World world)
    {
        var rs = world.System<RenderingSystem>();
        // Fog and ambient light are set on the world's rendering system, not on an object of this
        // scene.
        rs.fog = false;
        rs.ambientLight = new Color(0.22f, 0.22f, 0.25f);

        var camObj = world.CreateObject("Main Camera");
        camObj.Tag = "MainCamera";
        var cam = camObj.AddComponent<Camera>();
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = new Color(0.05f, 0.05f, 0.06f);
        cam.fieldOfView = 45f;
        camObj.AddComponent<AudioListener>();

        var key = world.CreateObject("Key Light");
        key.Transform.LocalPosition = new Vector3(-3, 6, 5);
        // The position must be set first, because LookAt turns the light from where it stands,
        // here (-3, 6, 5), towards the origin.
        key.Transform.LookAt(Vector3.Zero);
        var keyLight = key.AddComponent<Light>();
        keyLight.type = LightType.Directional;
        keyLight.intensity = 1.0f;
        keyLight.color = new Color(1f, 0.95f, 0.88f);
        var fill = world.CreateObject("Fill Light");
        var fillLight = fill.AddComponent<Light>();
        fillLight.type = LightType.Point;
        fillLight.intensity = 0.8f;
        fillLight.color = new Color(0.75f, 0.82f, 1f);
        fillLight.range = 12f;

        var stage = world.CreateObject("Stage");

        var canvas = UiBuilder.CreateCanvas(world, "GalleryCanvas");
        var picture = UiBuilder.CreateImage(canvas.GameObject, "Picture", UiPlacement.Centered(0.5f, 0.52f, 0, 0, 1024, 512), Color.White);
        picture.raycastTarget = false;
        picture.GameObject.SetActive(false);
        var title = UiBuilder.CreateText(canvas.GameObject, "Title", UiPlacement.At(0f, 1f, 40, -60, 1840, 50), "", 34);
        var info = UiBuilder.CreateText(canvas.GameObject, "Info", UiPlacement.At(0f, 0f, 40, 30, 1840, 90), "", 22);

        var ctl = world.CreateObject("Gallery");
        var speaker = ctl.AddComponent<AudioSource>();
        speaker.playOnAwake = false;
        // A blend of 0 plays the sound flat, so its loudness does not depend on where the camera's
        // listener is.
        speaker.spatialBlend = 0f;
        var browser = ctl.AddComponent<GalleryBrowser>();
        browser.cam = cam;
        browser.keyLight = keyLight;
        browser.fillLight = fillLight;
        browser.title = title;
        browser.info = info;
        browser.picture = picture;
        browser.speaker = speaker;
        browser.stage = stage;
    }
}
