/*
 * Provides a small world whose controls a replay can operate and whose state a test can read back.
 * CreateWorld registers Build as a scene and loads it at once; Build connects each control's event
 * to a public method of ReplayFixtureController, which keeps the result in a public field. Replay
 * texts and dump checks refer to objects, methods and fields by name, so a rename here must be
 * followed there.
 */
using Vedra.Engine;
using Vedra.Engine.Ui;

namespace Vedra.Game.Tests.Desktop;

/// <summary>The fixture's controller: public operations for the controls, public fields for the dump.</summary>
public sealed class ReplayFixtureController : Script
{
    public int starts;
    public int secrets;
    /// <summary>
    /// Neither -1 here nor -1 for volume is a value the controls can send, so a dump tells "not
    /// touched yet" from a real 0.
    /// </summary>
    public int difficulty = -1;
    public float volume = -1f;
    public bool music;

    public void StartGame() => starts++;
    public void Secret() => secrets++;
    public void SetDifficulty(int index) => difficulty = index;
    public void SetVolume(float v) => volume = v;
    public void MusicChanged(bool on) => music = on;
}

/// <summary>A script that draws its own slider, like the menu's sensitivity control.</summary>
public sealed class ReplayGuiSlider : Script
{
    public float hSliderValue = 150f;

    /// <summary>
    /// The slider keeps no value of its own: each call takes the current one and returns the new
    /// one, so the result must be stored back or a drag would be lost.
    /// </summary>
    public override void OnGUI() =>
        hSliderValue = Gui.HorizontalSlider(new Rect(600, 500, 700, 60), hSliderValue, 10f, 600f);
}

/// <summary>A small menu scene for replay runs.</summary>
public static class ReplayFixture
{
    public const string SceneName = "Fixture";

    public static World CreateWorld()
    {
        // The fixed seed gives every run the same start, which comparing a recording with its
        // replay relies on.
        var world = new World(seed: 1);
        world.Scenes.Register(SceneName, 0, Build);
        world.Scenes.LoadNow(SceneName);
        return world;
    }

    public static void Build(World world)
    {
        var controller = world.CreateObject("GameController").AddComponent<ReplayFixtureController>();
        var canvas = UiBuilder.CreateCanvas(world, "Canvas").GameObject;
        // The centre at (0.5, 0.6) is where the touch and click tests aim, and the "use" hotkey is
        // what lets the E key press this button.
        var start = UiBuilder.CreateButton(canvas, "StartButton", UiPlacement.Centered(0.5f, 0.6f, 0, 0, 400, 100), "Start", hotkey: "use");
        start.onClick.AddListener(controller, nameof(ReplayFixtureController.StartGame));
        var hidden = UiBuilder.CreateButton(canvas, "HiddenButton", UiPlacement.Centered(0.5f, 0.4f, 0, 0, 400, 100), "Secret");
        hidden.onClick.AddListener(controller, nameof(ReplayFixtureController.Secret));
        // Hidden only after it is connected: if a press got through, the secrets count would show
        // it.
        hidden.GameObject.SetActive(false);
        var list = UiBuilder.CreateDropdown(canvas, "DifficultyList", UiPlacement.Centered(0.2f, 0.8f, 0, 0, 300, 60),
            new[] { "extreme", "hard", "normal", "easy", "practise" });
        list.onValueChanged.AddListener(controller, nameof(ReplayFixtureController.SetDifficulty));
        var slider = UiBuilder.CreateSlider(canvas, "VolumeSlider", UiPlacement.Centered(0.8f, 0.8f, 0, 0, 400, 40), 0, 1, 1);
        slider.onValueChanged.AddListener(controller, nameof(ReplayFixtureController.SetVolume));
        var toggle = UiBuilder.CreateToggle(canvas, "MusicToggle", UiPlacement.Centered(0.8f, 0.2f, 0, 0, 300, 50), "Music", false);
        toggle.onValueChanged.AddListener(controller, nameof(ReplayFixtureController.MusicChanged));
        world.CreateObject("SensitivityHolder").AddComponent<ReplayGuiSlider>();
    }
}
