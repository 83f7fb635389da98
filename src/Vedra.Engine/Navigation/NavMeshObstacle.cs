using System.Numerics;

namespace Vedra.Engine.Navigation;

/// <summary>
/// A box that agents must keep out of. Carving, it cuts its footprint (widened by the agent
/// radius) out of the mesh while it is on, so paths go round it or end before it; not
/// carving (or while a carving one is still moving), agents steer round it and stop
/// against it rather than pass through.
/// </summary>
public sealed class NavMeshObstacle : Behaviour
{
    private bool _carving;

    /// <summary>Box centre in the object's local space.</summary>
    public Vector3 center;
    /// <summary>Box size in the object's local space.</summary>
    public Vector3 size = Vector3.One;
    /// <summary>Carve only once the obstacle has kept still for <see cref="carvingTimeToStationary"/>.</summary>
    public bool carveOnlyStationary = true;
    /// <summary>How far (units, or tenths of a degree of turn) it may move before its hole is cut again.</summary>
    public float carvingMoveThreshold = 0.1f;
    public float carvingTimeToStationary = 0.5f;

    [NotCopied] internal NavigationSystem? Owner;
    [NotCopied] internal NavMeshData? CarvedIn;
    [NotCopied] internal List<int>? CarvedSpans;
    [NotCopied] internal Vector3 CarvedPosition;
    [NotCopied] internal Quaternion CarvedRotation;
    [NotCopied] internal float StationaryTime;
    [NotCopied] internal int SeenVersion = -1;
    [NotCopied] internal Vector3 SeenPosition;
    [NotCopied] internal Quaternion SeenRotation;
    [NotCopied] internal Vector3 SeenCenter, SeenSize;
    [NotCopied] internal Vector2[]? Hull;
    [NotCopied] internal int HullCount;
    [NotCopied] internal float MinY, MaxY;
    [NotCopied] internal Vector2 HullCenter;
    [NotCopied] internal float HullRadius;
    [NotCopied] internal bool HullValid;

    /// <summary>Switchable at run time; the mesh follows at the next navigation update.</summary>
    public bool carving
    {
        get => _carving;
        set => _carving = value;
    }

    /// <summary>True while its hole is cut into the mesh.</summary>
    public bool isCarved => CarvedIn != null;

    protected internal override void OnActiveChanged(bool active)
    {
        if (active)
        {
            Owner = World.System<NavigationSystem>();
            Owner.Register(this);
        }
        else
        {
            Owner?.Unregister(this);
            Owner = null;
        }
    }

    protected internal override void OnDestroyedInternal()
    {
        Owner?.Unregister(this);
        Owner = null;
    }

    protected internal override void OnCloned(Component original)
    {
        // A copy cuts its own hole once it wakes; nothing of the original's is shared.
        CarvedIn = null;
        CarvedSpans = null;
        Hull = null;
        HullValid = false;
        SeenVersion = -1;
    }

    /// <summary>Recomputes the footprint: the convex hull of the box's corners seen from above.</summary>
    internal void UpdateHull()
    {
        var m = Transform.LocalToWorld;
        Span<Vector2> pts = stackalloc Vector2[8];
        float minY = float.MaxValue, maxY = float.MinValue;
        var half = size * 0.5f;
        for (int i = 0; i < 8; i++)
        {
            var local = center + new Vector3((i & 1) != 0 ? half.X : -half.X, (i & 2) != 0 ? half.Y : -half.Y, (i & 4) != 0 ? half.Z : -half.Z);
            var w = Vector3.Transform(local, m);
            pts[i] = new Vector2(w.X, w.Z);
            minY = MathF.Min(minY, w.Y); maxY = MathF.Max(maxY, w.Y);
        }
        Hull ??= new Vector2[17];
        HullCount = NavGeometry.ConvexHull(pts, Hull);
        MinY = minY; MaxY = maxY;
        var c = Vector2.Zero;
        for (int i = 0; i < HullCount; i++) c += Hull[i];
        c /= Math.Max(1, HullCount);
        float r = 0f;
        for (int i = 0; i < HullCount; i++) r = MathF.Max(r, Vector2.Distance(c, Hull[i]));
        HullCenter = c; HullRadius = r;
        HullValid = HullCount >= 3 && float.IsFinite(r);
    }
}
