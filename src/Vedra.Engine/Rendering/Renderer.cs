using System.Numerics;

namespace Vedra.Engine.Rendering;

/// <summary>
/// Base of everything drawn: the enabled switch, the materials, lightmap use and the world
/// bounds. Active renderers are registered with the world's <see cref="RenderingSystem"/>.
/// </summary>
public abstract class Renderer : Behaviour
{
    private Material[] _materials = Array.Empty<Material>();
    /// <summary>Which entries of the materials this renderer made for itself (a copy does not share them).</summary>
    [NotCopied] private bool[]? _owned;
    [NotCopied] internal int RegistryIndex; // position + 1 in the system's list, 0 when not registered
    [NotCopied] internal RenderingSystem? RegisteredWith;

    /// <summary>Index into the scene's lightmap list, -1 for none.</summary>
    public int lightmapIndex { get; set; } = -1;
    /// <summary>Scale (x, y) and offset (z, w) applied to the lightmap coordinates.</summary>
    public Vector4 lightmapScaleOffset { get; set; } = new(1, 1, 0, 0);
    public bool castShadows { get; set; } = true;
    public bool receiveShadows { get; set; } = true;
    /// <summary>Never moves: the desktop may merge it with other static renderers of the same material.</summary>
    public bool isStatic { get; set; }

    private int _cullGroup = -1;

    /// <summary>
    /// The cull group (a room, a patch of the grounds) the rendering system's cull mask shows or
    /// hides this renderer with; -1, the default, for none. This is the culler's, never the
    /// scripts' <see cref="enabled"/>: a renderer is drawn when it is enabled and its group shown.
    /// </summary>
    public int cullGroup
    {
        get => _cullGroup;
        set
        {
            if (_cullGroup == value) return;
            _cullGroup = Math.Max(-1, value);
            RegisteredWith?.OnRendererChanged(this);
        }
    }

    /// <summary>The materials without copying (shared with other renderers).</summary>
    public Material[] sharedMaterials
    {
        get => (Material[])_materials.Clone();
        set
        {
            _materials = value == null ? Array.Empty<Material>() : (Material[])value.Clone();
            _owned = null;
            OnMaterialsChanged();
        }
    }

    public Material? sharedMaterial
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set
        {
            if (value == null) { sharedMaterials = Array.Empty<Material>(); return; }
            if (_materials.Length == 0) _materials = new[] { value };
            else _materials[0] = value;
            if (_owned != null && _owned.Length > 0) _owned[0] = false;
            OnMaterialsChanged();
        }
    }

    /// <summary>
    /// This renderer's own first material: the first read makes a copy of the shared one, so
    /// changing it changes no other object.
    /// </summary>
    public Material? material
    {
        get => _materials.Length > 0 ? Own(0) : null;
        set
        {
            if (value == null) { sharedMaterials = Array.Empty<Material>(); return; }
            if (_materials.Length == 0) _materials = new[] { value };
            else _materials[0] = value;
            EnsureOwnedArray()[0] = true;
            OnMaterialsChanged();
        }
    }

    /// <summary>This renderer's own materials (copies made on first read), as a new array.</summary>
    public Material[] materials
    {
        get
        {
            for (int i = 0; i < _materials.Length; i++) Own(i);
            return (Material[])_materials.Clone();
        }
        set
        {
            _materials = value == null ? Array.Empty<Material>() : (Material[])value.Clone();
            _owned = new bool[_materials.Length];
            Array.Fill(_owned, true);
            OnMaterialsChanged();
        }
    }

    /// <summary>Bumped when the material list changes (not when a material's colour changes).</summary>
    [NotCopied] public int MaterialsVersion;

    /// <summary>The materials as stored, for the drawing code (do not modify).</summary>
    public ReadOnlySpan<Material> MaterialsNoCopy => _materials;

    /// <summary>The box around what is drawn, in world space.</summary>
    public abstract Bounds bounds { get; }

    private Material Own(int i)
    {
        var owned = EnsureOwnedArray();
        if (!owned[i])
        {
            var src = _materials[i];
            _materials[i] = new Material(src) { name = src.name + " (Instance)" };
            owned[i] = true;
            OnMaterialsChanged();
        }
        return _materials[i];
    }

    private bool[] EnsureOwnedArray()
    {
        if (_owned == null || _owned.Length != _materials.Length)
        {
            var fresh = new bool[_materials.Length];
            if (_owned != null) Array.Copy(_owned, fresh, Math.Min(_owned.Length, fresh.Length));
            _owned = fresh;
        }
        return _owned;
    }

    private void OnMaterialsChanged()
    {
        MaterialsVersion++;
        RegisteredWith?.OnRendererChanged(this);
    }

    protected internal override void OnActiveChanged(bool active)
    {
        var rs = World.System<RenderingSystem>();
        if (active) rs.Register(this);
        else rs.Unregister(this);
    }
}
