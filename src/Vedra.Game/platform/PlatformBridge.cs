using Vedra.Engine;

namespace Vedra.Game.Platform;

/// <summary>
/// The application's side of the platform: the menu calls its operations by name and relies on
/// nothing they return. One instance per world, found through <see cref="Of"/>.
/// </summary>
public sealed class PlatformBridge
{
    public const string ShowMoreGameCall = "showMoreGame";
    public const string QuitGameCall = "quitGame";
    /// <summary>The about page shipped beside the game, relative to the program folder.</summary>
    public const string AboutPageRelativePath = "platform/about.html";

    private readonly World _world;
    private string _makerPageUrl;

    public PlatformBridge(World world)
    {
        _world = world;
        _makerPageUrl = DefaultMakerPageUrl();
    }

    /// <summary>
    /// The maker's page opened by "showMoreGame" and the consent panel's more-information
    /// buttons. Only absolute http, https and file addresses are taken; anything else is
    /// refused with a warning and the current address stays.
    /// </summary>
    public string MakerPageUrl
    {
        get => _makerPageUrl;
        set
        {
            if (TryNormalizeUrl(value, out var url)) _makerPageUrl = url;
            else _world.Log.Warning($"platform: the maker page address \"{value}\" is not an http, https or file address; keeping {_makerPageUrl}");
        }
    }

    /// <summary>The about page that ships with the game, as a file:// address.</summary>
    public static string DefaultMakerPageUrl() =>
        new Uri(Path.Combine(AppContext.BaseDirectory, AboutPageRelativePath)).AbsoluteUri;

    public static bool TryNormalizeUrl(string? text, out string url)
    {
        url = "";
        if (string.IsNullOrWhiteSpace(text)) return false;
        if (!Uri.TryCreate(text.Trim(), UriKind.Absolute, out var uri)) return false;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeFile) return false;
        url = uri.AbsoluteUri;
        return true;
    }

    /// <summary>The world's bridge (registered at start-up: see <see cref="Scenes.GameServices"/>).</summary>
    public static PlatformBridge Of(World world) => world.Services.Get<PlatformBridge>();

    /// <summary>Calls a bridge operation by its platform name ("showMoreGame", "quitGame").</summary>
    public static void CallStatic(World world, string methodName)
    {
        var bridge = Of(world);
        switch (methodName)
        {
            case ShowMoreGameCall: bridge.ShowMoreGame(); break;
            case QuitGameCall: bridge.QuitGame(); break;
            default: world.Log.Warning($"platform: no bridge operation \"{methodName}\""); break;
        }
    }

    /// <summary>Opens the maker's page in the system browser.</summary>
    public void ShowMoreGame() => OpenMakerPage();

    public void OpenMakerPage()
    {
        if (_makerPageUrl.StartsWith("file:", StringComparison.Ordinal) && !File.Exists(new Uri(_makerPageUrl).LocalPath))
            _world.Log.Warning($"platform: the about page {_makerPageUrl} is missing");
        _world.App.OpenUrl(_makerPageUrl);
    }

    /// <summary>Closes the game at the end of this frame.</summary>
    public void QuitGame() => _world.Quit();
}
