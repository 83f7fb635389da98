using Vedra.Engine;
using Vedra.Engine.Audio;
using Vedra.Game.Content;

namespace Vedra.Game.Shell;

/// <summary>
/// The splash sting, the button click, the trap snap and the slow menu theme, from the game's
/// sound library (each made the first time it is asked for).
/// </summary>
public sealed class ShellSounds
{
    private readonly ContentLibrary _library;
    private Task<AudioClip>? _theme;

    public ShellSounds(ContentLibrary library) => _library = library;

    public static ShellSounds Of(World world)
    {
        var s = world.TryService<ShellSounds>();
        if (s == null) { s = new ShellSounds(ContentLibrary.Shared); world.SetService(s); }
        return s;
    }

    public AudioClip Click => _library.Clip("button_click");
    public AudioClip TrapSnap => _library.Clip("beartrap_snap");
    public AudioClip SplashSting => _library.Clip("sting_splash");
    public AudioClip MenuTheme => PrepareMenuTheme().GetAwaiter().GetResult();

    /// <summary>Starts making the theme in the background; the splash plays while it is composed.</summary>
    public Task<AudioClip> PrepareMenuTheme() => _theme ??= Task.Run(() => _library.Clip("music_menu"));
}
