using Vedra.Engine;
using Vedra.Engine.Rendering;
using Vedra.Game.Content;

namespace Vedra.Game.Scenes;

/// <summary>The player's button faces and overlays by name, from the game's picture library.</summary>
public sealed class PlayerArt
{
    private readonly Func<string, Texture2D?> _get;
    public PlayerArt(Func<string, Texture2D?> get) => _get = get;
    public Texture2D? Get(string name) => _get(name);

    /// <summary>The library's sprite for each name the player's screen asks for.</summary>
    public static string SpriteName(string name) => name switch
    {
        "crouch" or "stand" or "pause" => "button_" + name,
        "blood_stuck" or "blood_hit" or "blood_bitten" => "screen_" + name,
        _ => name,
    };

    public static PlayerArt FromLibrary(ContentLibrary library) =>
        new(name => library.TryTexture(SpriteName(name), out var t) ? t : null);

    /// <summary>The world's art (registered at start-up: see <see cref="GameServices"/>).</summary>
    public static PlayerArt For(World world) => world.Services.Get<PlayerArt>();
}
