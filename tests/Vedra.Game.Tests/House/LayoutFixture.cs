using System.Numerics;
using Vedra.Game.Scenes.House;

namespace Vedra.Game.Tests.House;

/// <summary>The house built once per test class, with its walkable grid flooded from bedroom 1.</summary>
public sealed class LayoutFixture
{
    public HouseLayout Layout { get; } = HouseLayout.Create();

    private readonly Lazy<(WalkGrid grid, HashSet<(int, int)> reached)> _walk;

    public LayoutFixture()
    {
        _walk = new Lazy<(WalkGrid, HashSet<(int, int)>)>(() =>
        {
            var grid = new WalkGrid(Layout);
            var spawn = Layout.Point("PlayerSpawn").Position - new Vector3(0, HouseLayoutBuilder.PlayerHeightOffset, 0);
            return (grid, grid.Flood(spawn));
        });
    }

    public WalkGrid Grid => _walk.Value.grid;
    public HashSet<(int cell, int surface)> Reached => _walk.Value.reached;

    /// <summary>Is there a reached standing place within <paramref name="radius"/> of the point, at its height?</summary>
    public bool IsReached(Vector3 p, float radius = 0.6f, float tolerance = 0.45f)
    {
        var g = Grid;
        for (float dx = -radius; dx <= radius + 1e-3f; dx += WalkGrid.Cell)
            for (float dz = -radius; dz <= radius + 1e-3f; dz += WalkGrid.Cell)
            {
                int c = g.CellOf(p.X + dx, p.Z + dz);
                if (c < 0) continue;
                int s = g.SurfaceNear(c, p.Y, tolerance);
                if (s >= 0 && Reached.Contains((c, s))) return true;
            }
        return false;
    }
}
