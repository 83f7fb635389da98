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

    /// <summary>The world's shell sounds (registered at start-up: see <see cref="Scenes.GameServices"/>).</summary>
    public static ShellSounds Of(World world) => world.Services.Get<ShellSounds>();

    public AudioClip Click => _library.Clip("button_click");
    public AudioClip TrapSnap => _library.Clip("beartrap_snap");
    public AudioClip SplashSting => _library.Clip("sting_splash");
    public AudioClip MenuTheme => PrepareMenuTheme().GetAwaiter().GetResult();

    /// <summary>Starts making the theme in the background; the splash plays while it is composed.</summary>
    public Task<AudioClip> PrepareMenuTheme() => _theme ??= Task.Run(() => _library.Clip("music_menu"));
}
