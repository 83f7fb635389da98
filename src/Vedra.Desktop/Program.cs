using Vedra.Desktop;
using Vedra.Desktop.Startup;
using Vedra.Game.Content;
using Vedra.Game.Scenes;
using Vedra.Game.Shell;

StartupTrace.Begin();
StartJitProfile(args.Contains("--headless") ? "headless" : StartsInTheHouse(args) ? "window-house" : "window");
var options = LaunchCommandLine.Parse(args, out var error, out var helpShown);
StartupTrace.Mark("command line parsed");
if (helpShown) return 0;
// The interface's glyphs and the splash's logo and sting take longer than opening the window: make them meanwhile.
if (options is { Headless: false })
{
    bool cached = ContentCacheStartup.Attach(ContentLibrary.Shared, Console.Error);
    // Straight into the house: its pieces are read (or, the first time, made on every core) while
    // the window opens, and what its build shares is made beside them.
    if (options.Scene == HouseScene.Name) _ = HouseWarmUp.StartWithTheHouse(ContentLibrary.Shared.Prefetch());
    StartupTrace.Mark(cached ? "content cache opened" : "no content cache");
    Vedra.Desktop.Ui.UiFont.Prepare();
    if (options.Scene is null or SplashScene.Name)
    {
        ShellArt.PrepareLogo();
        // The sound library's index and the sting the splash plays: made once, here off the window's thread.
        _ = Task.Run(() => new ShellSounds(ContentLibrary.Shared).SplashSting);
    }
}
if (options == null)
{
    Console.Error.WriteLine($"vedra: {error} (see --help)");
    return 1;
}
return Launcher.Run(options, Console.Out, Console.Error);

// A start straight in the house compiles other code first than one through the splash and menu: each kind keeps its own profile.
static bool StartsInTheHouse(string[] args)
{
    int at = Array.IndexOf(args, "--scene");
    return at >= 0 && at + 1 < args.Length && args[at + 1] == HouseScene.Name;
}

// What the last start compiled is compiled again on spare cores while this one starts (the
// runtime's multicore JIT); the profile lives in the user's local data folder. Without a
// writable folder the start is only slower.
static void StartJitProfile(string mode)
{
    try
    {
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(root)) return;
        var dir = Path.Combine(root, GameSession.AppFolder);
        Directory.CreateDirectory(dir);
        System.Runtime.ProfileOptimization.SetProfileRoot(dir);
        System.Runtime.ProfileOptimization.StartProfile($"{mode}.jitprofile");
    }
    catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
}
