using Vedra.Desktop;
using Vedra.Desktop.Startup;

StartupTrace.Begin();
var options = LaunchCommandLine.Parse(args, out var error, out var helpShown);
StartupTrace.Mark("command line parsed");
if (helpShown) return 0;
if (options == null)
{
    Console.Error.WriteLine($"vedra: {error} (see --help)");
    return 1;
}
return Launcher.Run(options, Console.Out, Console.Error);
