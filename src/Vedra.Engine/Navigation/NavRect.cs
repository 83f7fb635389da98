namespace Vedra.Engine.Navigation;

/// <summary>
/// A rectangle of grid cells inside one tile whose floor cells are all linked to each other:
/// the node of the path search. Heights inside may vary (stairs, ramps).
/// </summary>
internal sealed class NavRect
{
    public int Id;
    public int Tile;
    /// <summary>Cell range, max exclusive.</summary>
    public int X0, Z0, X1, Z1;
    public int Island;
    public readonly List<NavPortal> Portals = new(4);
}
