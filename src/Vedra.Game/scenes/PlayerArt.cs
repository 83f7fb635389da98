using System.Collections.Concurrent;
using Vedra.Engine;
using Vedra.Engine.Rendering;
using Vedra.Game.Content;

namespace Vedra.Game.Scenes;

/// <summary>
/// The player's button faces and overlays by name. Painted once per process and shared: the
/// pictures never change after painting.
/// </summary>
public sealed class PlayerArt
{
    private const int Seed = 7;
    private static readonly ConcurrentDictionary<string, Lazy<Texture2D?>> Painted = new();
    private readonly Func<string, Texture2D?> _get;

    public PlayerArt(Func<string, Texture2D?> get) => _get = get;
    public Texture2D? Get(string name) => _get(name);

    /// <summary>Every name this art knows.</summary>
    public static readonly string[] Names =
    {
        "joystick_knob", "joystick_ring", "crouch", "stand", "pause", "blood_stuck", "blood_hit", "blood_bitten",
    };

    public static Texture2D? Paint(string name) => Painted.GetOrAdd(name, n => new Lazy<Texture2D?>(() => PaintNow(n))).Value;

    private static Texture2D? PaintNow(string name) => name switch
    {
        "joystick_knob" => TitleArt.ToSprite(ButtonArt.JoystickKnob(Seed), name),
        "joystick_ring" => TitleArt.ToSprite(ButtonArt.JoystickRing(Seed), name),
        "crouch" or "stand" or "pause" => TitleArt.ToSprite(ButtonArt.Button(name, Seed), name),
        "blood_stuck" => TitleArt.ToSprite(ScreenOverlayArt.Stuck(Seed), name),
        "blood_hit" => TitleArt.ToSprite(ScreenOverlayArt.Hit(Seed), name),
        "blood_bitten" => TitleArt.ToSprite(ScreenOverlayArt.Bitten(Seed), name),
        _ => null,
    };

    /// <summary>The world's art (a host or test may set its own first; the painted set otherwise).</summary>
    public static PlayerArt For(World world)
    {
        var s = world.TryService<PlayerArt>();
        if (s != null) return s;
        // Paint side by side; each picture takes a few tens of milliseconds.
        Parallel.ForEach(Names, n => Paint(n));
        s = new PlayerArt(Paint);
        world.SetService(s);
        return s;
    }
}
