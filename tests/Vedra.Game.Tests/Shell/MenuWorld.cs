using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Audio;
using Vedra.Engine.Input;
using Vedra.Engine.Storage;
using Vedra.Engine.Ui;
using Vedra.Game.Platform;
using Vedra.Game.Scenes;
using Vedra.Game.Shell;

namespace Vedra.Game.Tests.Shell;

/// <summary>
/// The game's real scenes in a headless world, driven through the same inputs a player uses:
/// taps at a control's place on the screen, keys, the slider a replay sets.
/// </summary>
internal sealed class MenuWorld
{
    public World World { get; }
    public HeadlessHost Host { get; }
    public DesktopAdvertising Ads { get; }
    public IPreferenceStore Prefs => World.Prefs;

    public MenuWorld(IPreferenceStore? prefs = null, bool demoAds = false, string? firstScene = MenuScene.Name, string? adsRecord = null)
    {
        World = new World(seed: 3, prefs: prefs ?? new RecordingPreferenceStore());
        Ads = DesktopAdvertising.Install(World, demoAds, adsRecord);
        GameScenes.RegisterAll(World);
        // Nobody looks at the pictures here; painting them would only cost time.
        ShellArt.Of(World).PaintPictures = false;
        Host = new HeadlessHost(World);
        if (firstScene != null)
        {
            World.Scenes.LoadNow(firstScene);
            Host.StepFrame();
        }
    }

    public string Scene => World.Scenes.ActiveSceneName;
    public InputSystem Input => World.System<InputSystem>();
    public UiSystem Ui => World.System<UiSystem>();

    /// <summary>An object of the scene by name, shown or hidden.</summary>
    public SceneObject Obj(string name) =>
        World.FindIncludingInactive(name) ?? throw new InvalidOperationException($"no object \"{name}\" in {Scene}");

    public T Get<T>(string name) where T : class =>
        Obj(name).GetComponent<T>() ?? throw new InvalidOperationException($"\"{name}\" carries no {typeof(T).Name}");

    public bool Shown(string name) => Obj(name).ActiveInHierarchy;

    public void Step(int frames = 1) => Host.StepFrames(frames);
    public void Run(double seconds) => Host.RunSeconds(seconds);

    public static Vector2 Centre(SceneObject o) =>
        (o.GetComponent<UiBehaviour>() ?? throw new InvalidOperationException($"{o.Name} is not on the screen")).screenRect.center;

    /// <summary>A finger (the mouse is finger 0) down and up on the named control, then the frames it takes.</summary>
    public void Tap(string name)
    {
        var o = Obj(name);
        Assert.True(o.ActiveInHierarchy, $"{name} is not shown, so it cannot be tapped");
        TapAt(Centre(o));
    }

    public void TapAt(Vector2 p)
    {
        Input.InjectTap(0, p);
        Step(3);
    }

    /// <summary>Opens the named list and taps its entry, as a player does.</summary>
    public void Choose(string listName, int index)
    {
        var list = Get<Dropdown>(listName);
        Tap(listName);
        Assert.True(list.IsExpanded, $"{listName} did not open");
        TapAt(list.GetItemScreenRect(index).center);
        Assert.False(list.IsExpanded);
    }

    public void Key(string name)
    {
        Input.InjectKeyDown(name);
        Step();
        Input.InjectKeyUp(name);
        Step();
    }

    /// <summary>The consent question answered, so the menu buttons show.</summary>
    public void AnswerConsent()
    {
        if (Shown("GDPRmenu")) Tap("AcceptButton");
    }

    /// <summary>From the main menu to the difficulty and options panel.</summary>
    public void OpenOptions()
    {
        AnswerConsent();
        Tap("playButton");
        Assert.True(Shown("OptionButtons"));
        Step();
    }

    public HeadlessAudioBackend SoundLog => World.System<AudioSystem>().HeadlessLog
        ?? throw new InvalidOperationException("the world has no headless sound log");
}
