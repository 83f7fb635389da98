using System.Numerics;
using Vedra.Engine.Rendering;

namespace Vedra.Desktop.Rendering;

/// <summary>
/// A camera as one object's clusters see it: the view's planes, and the eye in the object's own
/// space. Faces turned away are only judged there when the object's placement keeps angles and
/// handedness (turned, moved, scaled alike on every axis); otherwise only the planes count.
/// </summary>
internal readonly struct ClusterView
{
    private readonly Frustum _frustum;
    private readonly Matrix4x4 _model;
    private readonly bool _identity;
    private readonly bool _facings;
    private readonly Vector3 _eye;

    public ClusterView(in Frustum frustum, Vector3 eye, in Matrix4x4 model)
    {
        _frustum = frustum;
        _model = model;
        _identity = model.IsIdentity;
        _eye = eye;
        _facings = _identity;
        if (_identity) return;
        _facings = false;
        if (KeepsAngles(model) && Matrix4x4.Invert(model, out var inverse))
        {
            _facings = true;
            _eye = Vector3.Transform(eye, inverse);
        }
    }

    /// <summary>Whether any triangle of the cluster can show: in view and, when one-sided, not all turned away.</summary>
    public bool Sees(in MeshClusters.Cluster c, bool oneSided)
    {
        if (!_frustum.Intersects(_identity ? c.Bounds : c.Bounds.Transformed(_model))) return false;
        return !(oneSided && _facings && MeshClusters.FacesAway(c, _eye));
    }

    /// <summary>A turn, a move and one positive scale: the rows are orthogonal and of one length.</summary>
    private static bool KeepsAngles(in Matrix4x4 m)
    {
        var x = new Vector3(m.M11, m.M12, m.M13);
        var y = new Vector3(m.M21, m.M22, m.M23);
        var z = new Vector3(m.M31, m.M32, m.M33);
        float lx = x.LengthSquared(), ly = y.LengthSquared(), lz = z.LengthSquared();
        if (lx < 1e-12f) return false;
        float tol = 1e-4f * lx;
        if (MathF.Abs(lx - ly) > tol || MathF.Abs(lx - lz) > tol) return false;
        if (MathF.Abs(Vector3.Dot(x, y)) > tol || MathF.Abs(Vector3.Dot(y, z)) > tol || MathF.Abs(Vector3.Dot(x, z)) > tol) return false;
        return Vector3.Dot(Vector3.Cross(x, y), z) > 0f && m.M14 == 0f && m.M24 == 0f && m.M34 == 0f;
    }
}
