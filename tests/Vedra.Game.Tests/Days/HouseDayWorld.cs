using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Audio;
using Vedra.Engine.Input;
using Vedra.Engine.Storage;
using Vedra.Engine.Ui;
using Vedra.Game.Days;
using Vedra.Game.Enemies;
using Vedra.Game.Scenes;
using Vedra.Game.Scenes.House;

namespace Vedra.Game.Tests.Days;

/// <summary>
/// The real house in a headless world with the stored choices a test asks for, and the day's
/// scripts at hand. The hunter's own behaviour is not part of these tests: where she would
/// grab the player, the test raises the flags her grab raises.
/// </summary>
internal sealed class HouseDayWorld
{
    public World World { get; }
    public HeadlessHost Host { get; }

    public HouseDayWorld(int difficulty = 0, params (string key, int value)[] prefs)
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("DiffData", difficulty);
        foreach (var (k, v) in prefs) store.SetInt(k, v);
        World = new World(seed: 3, prefs: store);
        GameScenes.RegisterAll(World);
        World.Scenes.LoadNow(HouseScene.Name);
        Host = new HeadlessHost(World) { FrameTime = 1f / 30f };
        Host.StepFrame();
    }

    private HouseDayWorld(World world, HeadlessHost host)
    {
        World = world;
        Host = host;
    }

    /// <summary>The house as a player reaches it: the menu, its play panel, the continue button.</summary>
    public static HouseDayWorld FromMenu(params (string key, int value)[] prefs)
    {
        var store = new Vedra.Game.Tests.Shell.RecordingPreferenceStore();
        store.SetInt("GDPRoption", 1);
        foreach (var (k, v) in prefs) store.SetInt(k, v);
        var m = new Vedra.Game.Tests.Shell.MenuWorld(store);
        m.Tap("playButton");
        m.Step();
        m.Tap("ContinueButton");
        Assert.True(m.Host.RunUntil(() => m.Scene == HouseScene.Name, 5));
        m.Host.FrameTime = 1f / 30f;
        m.Step();
        return new HouseDayWorld(m.World, m.Host);
    }

    public SceneObject Obj(string name) =>
        World.FindIncludingInactive(name) ?? throw new InvalidOperationException($"no object \"{name}\" in the house");

    public startNewDay Days => Obj(HouseDays.HolderName).GetComponent<startNewDay>()!;
    public endDay End => Obj("GameController").GetComponent<endDay>()!;
    public playerDead Dead => Obj("GameController").GetComponent<playerDead>()!;
    public SceneObject Player => Obj("Player");
    public playerCaught Caught => Player.GetComponent<playerCaught>()!;
    public EnemyAIVedra Hunter => Obj("VedraParent").GetComponent<EnemyAIVedra>()!;
    public int Day => (int)Days.daysCounter;
    public bool InControl => Player.ActiveSelf && Obj("JoystickHolder").ActiveInHierarchy && Obj("optionButton").ActiveInHierarchy;
    public IReadOnlyList<AudioPlayRecord> Played => World.System<AudioSystem>().HeadlessLog!.Played;

    public void Run(double seconds) => Host.RunSeconds(seconds);

    public void AwaitControl(double within = 30) =>
        Assert.True(Host.RunUntil(() => InControl, within), $"the morning of day {Day} did not hand over control within {within} s");

    /// <summary>Ends the day as a capture does and waits for the next morning's title to be up.</summary>
    public void EndTheDay(string? title = null)
    {
        End.StartCoroutine(End.EndDay());
        Assert.True(Host.RunUntil(() => !Player.ActiveSelf, 10), "the end of the day did not take the player away");
        if (title != null)
            Assert.True(Host.RunUntil(() => Obj(title).GetComponent<ScreenImage>()!.alpha > 0.9f, 5), $"{title} did not come up");
    }

    /// <summary>What the hunter's grab does to the player's script.</summary>
    public void Grab()
    {
        Caught.startFOV = true;
        Caught.vedraTakePlayer = true;
    }

    /// <summary>The player put somewhere, as if he had walked there.</summary>
    public void Warp(Vector3 feet)
    {
        Player.Transform.Position = feet + new Vector3(0, HouseLayoutBuilder.PlayerHeightOffset, 0);
        Host.StepFrames(3);
    }

    public Vector3 Point(string name) => Obj(name).Transform.Position;

    /// <summary>A finger down and up on the middle of a shown control.</summary>
    public void Tap(string name)
    {
        var o = Obj(name);
        Assert.True(o.ActiveInHierarchy, $"{name} is not shown, so it cannot be tapped");
        World.System<InputSystem>().InjectTap(0, o.GetComponent<UiBehaviour>()!.screenRect.center);
        Host.StepFrames(3);
    }
}
