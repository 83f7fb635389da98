using System.Numerics;

namespace Vedra.Game.Scenes.House;

/// <summary>
/// The collider boxes of a solid piece of furniture, in its own frame (base centre at the
/// origin, front toward +z), as its look says: whole, per piece of its model, or shaped from its
/// kit (a cabinet's shell with its boards, a seat with its back, the well's ring) so that what
/// lies in or on it is never inside a collider.
/// </summary>
public static class FurnitureColliders
{
    private const float Board = 0.05f;

    public static IReadOnlyList<(Vector3 Center, Vector3 Size)> For(FurniturePlacement f, FurnitureLook? look, PreparedModel? prepared)
    {
        if (!f.Solid || look?.Collider == LookCollider.Layout) return [];
        var s = f.Size;
        float hx = s.X * 0.5f, hz = s.Z * 0.5f;
        var surfaces = FurnitureKits.Exists(f.Kit) ? FurnitureKits.Get(f.Kit).Surfaces : [];
        var list = new List<(Vector3 min, Vector3 max)>();
        switch (look?.Collider ?? LookCollider.Bounds)
        {
            case LookCollider.Pieces when prepared is { Pieces.Count: > 0 }:
                foreach (var (c, size) in prepared.Pieces) list.Add((c - size * 0.5f, c + size * 0.5f));
                if (look!.Model == "car") list = Carve(list, Boot(s));
                break;
            case LookCollider.Shell:
                list.Add((new Vector3(-hx, 0, -hz), new Vector3(-hx + Board, s.Y, hz)));
                list.Add((new Vector3(hx - Board, 0, -hz), new Vector3(hx, s.Y, hz)));
                list.Add((new Vector3(-hx, 0, -hz), new Vector3(hx, s.Y, -hz + Board)));
                list.Add((new Vector3(-hx, s.Y - Board, -hz), new Vector3(hx, s.Y, hz)));
                float bottom = surfaces.Length > 0 ? MathF.Min(surfaces.Min(), 0.3f) : Board;
                list.Add((new Vector3(-hx, 0, -hz), new Vector3(hx, MathF.Max(bottom, 0.02f), hz)));
                foreach (float y in surfaces.Where(y => y > bottom + Board && y < s.Y - Board))
                    list.Add((new Vector3(-hx, y - Board, -hz), new Vector3(hx, y, hz)));
                break;
            case LookCollider.Seat:
            {
                float seat = surfaces.Length > 0 ? surfaces[0] : s.Y;
                list.Add((new Vector3(-hx, 0, -hz), new Vector3(hx, seat, hz)));
                if (s.Y - seat > 0.2f) list.Add((new Vector3(-hx, seat, -hz), new Vector3(hx, s.Y, -hz + s.Z * 0.22f)));
                break;
            }
            case LookCollider.Ring:
            {
                float rim = surfaces.Length > 0 ? surfaces[0] : s.Y;
                float inner = MathF.Min(hx, hz) * 0.55f;
                list.Add((new Vector3(-hx * 0.75f, 0, -hz * 0.75f), new Vector3(-inner, rim, hz * 0.75f)));
                list.Add((new Vector3(inner, 0, -hz * 0.75f), new Vector3(hx * 0.75f, rim, hz * 0.75f)));
                list.Add((new Vector3(-inner, 0, -hz * 0.75f), new Vector3(inner, rim, -inner)));
                list.Add((new Vector3(-inner, 0, inner), new Vector3(inner, rim, hz * 0.75f)));
                break;
            }
            default:
                list.Add((new Vector3(-hx, 0, -hz), new Vector3(hx, s.Y, hz)));
                break;
        }
        return list.Where(b => (b.max - b.min) is { X: > 0.005f, Y: > 0.005f, Z: > 0.005f })
            .Select(b => ((b.min + b.max) * 0.5f, b.max - b.min)).ToList();
    }

    /// <summary>The car's boot: behind the cabin, above its floor; what lies in it is reached when the lid is open.</summary>
    private static (Vector3 min, Vector3 max) Boot(Vector3 s) =>
        (new Vector3(-s.X * 0.34f, 0.85f, -s.Z * 0.5f), new Vector3(s.X * 0.34f, s.Y * 0.62f, -s.Z * 0.3f));

    /// <summary>The boxes less a hollow: each box that meets it is split into the parts around it.</summary>
    private static List<(Vector3 min, Vector3 max)> Carve(List<(Vector3 min, Vector3 max)> boxes, (Vector3 min, Vector3 max) hole)
    {
        var result = new List<(Vector3 min, Vector3 max)>();
        foreach (var b in boxes)
        {
            var lo = Vector3.Max(b.min, hole.min); var hi = Vector3.Min(b.max, hole.max);
            if (lo.X >= hi.X || lo.Y >= hi.Y || lo.Z >= hi.Z) { result.Add(b); continue; }
            // Slabs below and above, then in front and behind, then left and right of the hole.
            if (b.min.Y < lo.Y) result.Add((b.min, new Vector3(b.max.X, lo.Y, b.max.Z)));
            if (hi.Y < b.max.Y) result.Add((new Vector3(b.min.X, hi.Y, b.min.Z), b.max));
            if (b.min.Z < lo.Z) result.Add((new Vector3(b.min.X, lo.Y, b.min.Z), new Vector3(b.max.X, hi.Y, lo.Z)));
            if (hi.Z < b.max.Z) result.Add((new Vector3(b.min.X, lo.Y, hi.Z), new Vector3(b.max.X, hi.Y, b.max.Z)));
            if (b.min.X < lo.X) result.Add((new Vector3(b.min.X, lo.Y, lo.Z), new Vector3(lo.X, hi.Y, hi.Z)));
            if (hi.X < b.max.X) result.Add((new Vector3(hi.X, lo.Y, lo.Z), new Vector3(b.max.X, hi.Y, hi.Z)));
        }
        return result;
    }
}
