using Vedra.Engine;
using Vedra.Engine.Rendering;

namespace Vedra.Game.Scenes.House;

/// <summary>
/// The night the house stands in: a dim blue-grey ambient the player can still find his way
/// by, and a fog of the camera's own background colour that closes before its far plane, so
/// the far grounds fade into the dark rather than end at an edge.
/// </summary>
public static class HouseNight
{
    public static readonly Color Ambient = new(0.15f, 0.165f, 0.215f);
    /// <summary>The cameras' background (the engine's default), so fogged far things meet it exactly.</summary>
    public static readonly Color FogColor = new(0.012f, 0.014f, 0.022f);
    public const float FogStart = 12f;
    /// <summary>Fully fogged a little inside the player camera's far plane (35).</summary>
    public const float FogEnd = 34f;

    public static void Apply(World world)
    {
        var rs = world.System<RenderingSystem>();
        rs.ambientLight = Ambient;
        rs.fog = true;
        rs.fogMode = FogMode.Linear;
        rs.fogColor = FogColor;
        rs.fogStartDistance = FogStart;
        rs.fogEndDistance = FogEnd;
    }
}
