namespace Vedra.Engine.Rendering;

/// <summary>Draws the mesh of the <see cref="MeshFilter"/> on its object with its materials.</summary>
public sealed class MeshRenderer : Renderer
{
    [NotCopied] private MeshFilter? _filter;
    [NotCopied] private int _boundsTransformVersion = -1;
    [NotCopied] private int _boundsMeshVersion = -1;
    [NotCopied] private Mesh? _boundsMesh;
    [NotCopied] private Bounds _bounds;

    /// <summary>The mesh drawn, or null when the object has no mesh holder or it is empty.</summary>
    public Mesh? Mesh
    {
        get
        {
            if (_filter == null || _filter.IsDestroyed) _filter = IsAttached ? GameObject.GetComponent<MeshFilter>() : null;
            return _filter?.sharedMesh;
        }
    }

    public override Bounds bounds
    {
        get
        {
            var mesh = Mesh;
            if (mesh == null) return new Bounds(Transform.Position, System.Numerics.Vector3.Zero);
            var t = Transform;
            if (_boundsTransformVersion != t.Version || _boundsMeshVersion != mesh.Version || !ReferenceEquals(_boundsMesh, mesh))
            {
                _bounds = mesh.LocalBounds.Transformed(t.LocalToWorld);
                _boundsTransformVersion = t.Version;
                _boundsMeshVersion = mesh.Version;
                _boundsMesh = mesh;
            }
            return _bounds;
        }
    }
}
