using Vedra.Desktop;
using Vedra.Desktop.Startup;

StartupTrace.Begin();
var options = LaunchCommandLine.Parse(args, out var error, out var helpShown);
StartupTrace.Mark("command line parsed");
if (helpShown) return 0;
// The interface's glyphs take longer than opening the window: make them meanwhile.
if (options is { Headless: false }) Vedra.Desktop.Ui.UiFont.Prepare();
if (options == null)
{
    Console.Error.WriteLine($"vedra: {error} (see --help)");
    return 1;
}
return Launcher.Run(options, Console.Out, Console.Error);
