/*
 * Binds a name, flags and an ordered component list to one world, and tells that world of each
 * rename, activation change and added component. The hierarchy itself is kept in the Transform, so
 * the parent, the path, the effective active state and the searches up and down all walk
 * transforms. Component look-ups scan the list in the order of adding and pass over components
 * already marked destroyed.
 */
namespace Vedra.Engine;

/// <summary>An object of a scene: a name, a tag, a layer, an active flag, a transform and components.</summary>
public sealed class SceneObject
{
    private string _name;
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private int _layer;

    public World World { get; }
    public Transform Transform { get; }
    public string Tag { get; set; } = "Untagged";
    /// <summary>Survives scene loads.</summary>
    public bool Persistent { get; internal set; }
    public bool IsDestroyed { get; internal set; }
    internal bool PendingDestroy;
    internal long Serial;

    /// <summary>
    /// The transform is attached before anything else uses it, because SetParent reads its
    /// GameObject. The object is registered before it is parented, so the world already knows it
    /// when SetParent reports a change of active state.
    /// </summary>
    public SceneObject(World world, string name = "GameObject", SceneObject? parent = null)
    {
        World = world;
        _name = name;
        Transform = new Transform();
        Transform.Attach(this);
        _components.Add(Transform);
        // The transform skips AddExisting, so the world gets no OnComponentAdded call for it and
        // the flag is set by hand.
        Transform.Awoken = true;
        world.Poses.Born(Transform);
        world.Register(this);
        // Passing false keeps the local pose at its defaults, so a new child starts at its
        // parent's origin and takes on the parent's rotation and scale.
        if (parent != null) Transform.SetParent(parent.Transform, false);
    }

    public string Name
    {
        get => _name;
        set
        {
            if (_name == value) return;
            string old = _name;
            _name = value;
            // The old name is passed along because the property already returns the new one at
            // this point.
            World.OnRenamed(this, old);
        }
    }

    public int Layer
    {
        get => _layer;
        set
        {
            // Checked before the store, so -1 or 32 throws and the previous layer stays.
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), "layers are 0 to 31");
            _layer = value;
        }
    }

    public bool ActiveSelf => _activeSelf;
    /// <summary>
    /// One inactive ancestor is enough for false: a child whose own flag is true still reports
    /// false under a switched-off parent.
    /// </summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (Transform? t = Transform; t != null; t = t.Parent)
                if (!t.GameObject._activeSelf) return false;
            return !IsDestroyed;
        }
    }

    public SceneObject? Parent => Transform.Parent?.GameObject;
    public IReadOnlyList<Component> Components => _components;

    /// <summary>
    /// Reports a change of the object's own flag, which need not change its effective state:
    /// switching on a child of an inactive parent still calls the world while ActiveInHierarchy
    /// stays false.
    /// </summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        World.OnActiveChanged(this);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AddExisting(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        // A type that is not a Component fails at the cast, before the object or the world has
        // been touched.
        var c = (Component)(Activator.CreateInstance(type) ?? throw new InvalidOperationException(type.Name));
        AddExisting(c);
        return c;
    }

    internal void AddExisting(Component c)
    {
        // Attached first, so the component knows its object by the time the world hears of it.
        c.Attach(this);
        _components.Add(c);
        World.OnComponentAdded(c);
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.Destroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
            if (type.IsInstanceOfType(c) && !c.Destroyed) return c;
        return null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (c is T t && !c.Destroyed) list.Add(t);
        return list;
    }

    /// <summary>Own component first, then the children depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // The test runs again at each level of the recursion, so an inactive child cuts off its
        // own branch while its siblings are still searched.
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>
    /// Fills one shared list on the way down, which puts an object's components before those of its
    /// children.
    /// </summary>
    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in _components)
            if (c is T t && !c.Destroyed) list.Add(t);
        foreach (var child in Transform.Children) child.GameObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>
    /// Starts with the object itself and, unlike the downward searches, takes no notice of active
    /// flags.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (Transform? t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Slash-separated path from the root, used in snapshots and messages.</summary>
    public string Path
    {
        get
        {
            var parts = new List<string>();
            // Names are gathered from the leaf upwards and then reversed: Handle, Door, House
            // becomes "House/Door/Handle". Siblings may share a name, so a path need not be
            // unique.
            for (Transform? t = Transform; t != null; t = t.Parent) parts.Add(t.GameObject.Name);
            parts.Reverse();
            return string.Join('/', parts);
        }
    }

    public override string ToString() => Name;
}
