namespace Vedra.Engine.Rendering;

/// <summary>Holds the mesh a <see cref="MeshRenderer"/> on the same object draws.</summary>
public sealed class MeshFilter : Component
{
    private Mesh? _mesh;

    /// <summary>Meshes are shared assets: changing this mesh changes every holder of it (and shared content cannot be changed).</summary>
    public Mesh? sharedMesh
    {
        get => _mesh;
        set
        {
            if (ReferenceEquals(_mesh, value)) return;
            _mesh = value;
            if (IsAttached && GameObject.GetComponent<Renderer>() is { RegisteredWith: { } rs } r) rs.OnRendererChanged(r);
        }
    }

    /// <summary>
    /// The mesh to change: the shared one when it may be changed, else (shared read-only
    /// content) this renderer's own copy, made on first use and kept.
    /// </summary>
    public Mesh? mesh
    {
        get
        {
            if (_mesh is { IsReadOnly: true } shared) sharedMesh = shared.Clone();
            return _mesh;
        }
        set => sharedMesh = value;
    }

    public SceneObject gameObject => GameObject;
    public Transform transform => Transform;
}
