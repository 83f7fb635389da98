namespace Vedra.Engine.Rendering;

/// <summary>Holds the mesh a <see cref="MeshRenderer"/> on the same object draws.</summary>
public sealed class MeshFilter : Component
{
    private Mesh? _mesh;

    /// <summary>Meshes are shared assets: changing this mesh changes every holder of it.</summary>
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

    /// <summary>The same mesh as <see cref="sharedMesh"/>.</summary>
    public Mesh? mesh { get => sharedMesh; set => sharedMesh = value; }

    public SceneObject gameObject => GameObject;
    public Transform transform => Transform;
}
