using System.Numerics;

namespace Vedra.Engine.Navigation;

/// <summary>
/// How a navigation mesh is baked: the agent it is made for and the grid it is sampled on.
/// The defaults fit the house: a 0.5-radius, 2-tall walker that climbs 0.4 steps.
/// </summary>
public sealed class NavBakeSettings
{
    /// <summary>Agents keep this far from walls and ledges; carving adds it around obstacles.</summary>
    public float AgentRadius { get; set; } = 0.5f;
    /// <summary>Free height an agent needs above the floor.</summary>
    public float AgentHeight { get; set; } = 2f;
    /// <summary>Largest height difference between neighbouring floor cells an agent steps over.</summary>
    public float MaxStep { get; set; } = 0.4f;
    /// <summary>Steepest surface, in degrees from horizontal, that counts as floor.</summary>
    public float MaxSlopeDegrees { get; set; } = 45f;
    /// <summary>Horizontal size of one grid cell.</summary>
    public float CellSize { get; set; } = 0.25f;
    /// <summary>Vertical resolution of the height field.</summary>
    public float CellHeight { get; set; } = 0.05f;
    /// <summary>Walkable patches smaller than this (in square units) are dropped: table tops, wall tops.</summary>
    public float MinIslandArea { get; set; } = 2f;
    /// <summary>Side of a tile in cells; carving rebuilds only the tiles it touches.</summary>
    public int TileCells { get; set; } = 32;
    /// <summary>Optional box the mesh is limited to; null takes the bounds of the geometry.</summary>
    public Vector3? BoundsMin { get; set; }
    public Vector3? BoundsMax { get; set; }

    /// <summary>Throws with a one-line reason when a value cannot be baked with.</summary>
    public void Validate()
    {
        static bool Pos(float v) => float.IsFinite(v) && v > 0f;
        if (!Pos(CellSize)) throw new ArgumentException($"nav bake: cell size must be a positive number, not {CellSize}");
        if (!Pos(CellHeight)) throw new ArgumentException($"nav bake: cell height must be a positive number, not {CellHeight}");
        if (!Pos(AgentHeight)) throw new ArgumentException($"nav bake: agent height must be a positive number, not {AgentHeight}");
        if (!float.IsFinite(AgentRadius) || AgentRadius < 0f) throw new ArgumentException($"nav bake: agent radius must be zero or more, not {AgentRadius}");
        if (!float.IsFinite(MaxStep) || MaxStep < 0f) throw new ArgumentException($"nav bake: max step must be zero or more, not {MaxStep}");
        if (!float.IsFinite(MaxSlopeDegrees) || MaxSlopeDegrees < 0f || MaxSlopeDegrees >= 90f)
            throw new ArgumentException($"nav bake: max slope must be 0 to under 90 degrees, not {MaxSlopeDegrees}");
        if (!float.IsFinite(MinIslandArea) || MinIslandArea < 0f) throw new ArgumentException($"nav bake: min island area must be zero or more, not {MinIslandArea}");
        if (TileCells < 4 || TileCells > 256) throw new ArgumentException($"nav bake: tile size must be 4 to 256 cells, not {TileCells}");
        if (BoundsMin.HasValue != BoundsMax.HasValue) throw new ArgumentException("nav bake: give both bounds or neither");
        if (BoundsMin is { } lo && BoundsMax is { } hi)
        {
            if (!(IsFinite(lo) && IsFinite(hi))) throw new ArgumentException("nav bake: bounds must be finite");
            if (hi.X <= lo.X || hi.Y <= lo.Y || hi.Z <= lo.Z) throw new ArgumentException($"nav bake: bounds {lo} .. {hi} are empty");
        }
    }

    internal static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    internal NavBakeSettings Copy() => (NavBakeSettings)MemberwiseClone();

    internal bool SameAs(NavBakeSettings o) =>
        AgentRadius == o.AgentRadius && AgentHeight == o.AgentHeight && MaxStep == o.MaxStep &&
        MaxSlopeDegrees == o.MaxSlopeDegrees && CellSize == o.CellSize && CellHeight == o.CellHeight &&
        MinIslandArea == o.MinIslandArea && TileCells == o.TileCells && BoundsMin == o.BoundsMin && BoundsMax == o.BoundsMax;
}
