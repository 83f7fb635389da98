namespace Vedra.Game.Scenes.House;

/// <summary>What a box of the layout is; the scene builder picks collider, mesh batch and nav use from it.</summary>
public enum BoxKind
{
    /// <summary>A walkable floor named "Golv" (indoors) or ground outdoors.</summary>
    Floor,
    /// <summary>Outdoor ground (grass, gravel, the pond bed).</summary>
    Ground,
    Wall,
    Ceiling,
    /// <summary>One step of a staircase (walkable top).</summary>
    Step,
    /// <summary>The smooth slope laid over a staircase for the character controller.</summary>
    Ramp,
    Railing,
    Roof,
    Fence,
    /// <summary>A solid part of a fixture built from boxes (well rim, shed walls, duct casing).</summary>
    Fixture,
    /// <summary>Moves at run time (rotten floor pieces, planks, the brick wall): never baked as static.</summary>
    Dynamic,
}
