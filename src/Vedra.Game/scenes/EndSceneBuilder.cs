using Vedra.Engine;
using Vedra.Engine.Audio;
using Vedra.Engine.Rendering;
using Vedra.Engine.Ui;
using Vedra.Game.Shell;

namespace Vedra.Game.Scenes;

/// <summary>
/// Builds the "EndScene" scene. Until the escape ending arrives it is a quiet card that leads
/// back to the menu.
/// </summary>
public static class EndSceneBuilder
{
    public const string Name = "EndScene";
    public const int BuildIndex = 3;

    public static void Build(World world)
    {
        var cam = world.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        var camera = cam.AddComponent<Camera>();
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = Color.Black;
        cam.AddComponent<AudioListener>();

        var controller = world.CreateObject("GameController");
        var fetch = controller.AddComponent<FetchAds>();

        var canvas = UiBuilder.CreateCanvas(world, "EndCanvas").GameObject;
        UiBuilder.CreateImage(canvas, "Black", UiPlacement.Fill(), Color.Black).raycastTarget = false;
        UiBuilder.CreateText(canvas, "Title", UiPlacement.Centered(0.5f, 0.6f, 0, 0, 1400, 140), "You got out.", 96,
            TextAnchor.MiddleCenter, new Color(0.89f, 0.85f, 0.76f, 1f));
        var back = UiBuilder.CreateButton(canvas, "MenuButton", UiPlacement.Centered(0.5f, 0.3f, 0, 0, 460, 90), "Back to the menu");
        back.onClick.AddListener(fetch, nameof(FetchAds.readyToMainMenu));
        canvas.AddComponent<MenuFocusNavigator>();
    }
}
