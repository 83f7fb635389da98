namespace Vedra.Engine;

/// <summary>
/// Anything attached to a scene object. Engine components (colliders, sources, renderers)
/// and game scripts both derive from this.
/// </summary>
public abstract class Component
{
    [NotCopied] private SceneObject? _owner;
    [NotCopied] internal bool Awoken;
    [NotCopied] internal bool WasActive;
    [NotCopied] internal bool Destroyed;

    public SceneObject GameObject => _owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");
    public Transform Transform => GameObject.Transform;
    public World World => GameObject.World;
    public string Name { get => GameObject.Name; set => GameObject.Name = value; }
    public string Tag { get => GameObject.Tag; set => GameObject.Tag = value; }
    public bool IsAttached => _owner != null;
    public bool IsDestroyed => Destroyed;

    internal void Attach(SceneObject owner) => _owner = owner;

    /// <summary>Whether the component itself is switched on; components without a switch are always on.</summary>
    public virtual bool IsEnabledSelf => true;

    /// <summary>On and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _owner != null && !Destroyed && _owner.ActiveInHierarchy && IsEnabledSelf;

    /// <summary>Called once when the component first wakes (its object active, scene built).</summary>
    protected internal virtual void OnAwakeInternal() { }

    /// <summary>Called whenever <see cref="IsActiveAndEnabled"/> flips.</summary>
    protected internal virtual void OnActiveChanged(bool active) { }

    /// <summary>Called when the component is destroyed (at the end of the frame).</summary>
    protected internal virtual void OnDestroyedInternal() { }

    /// <summary>Called on a fresh copy made by instantiation, after its references were remapped.</summary>
    protected internal virtual void OnCloned(Component original) { }

    internal void RefreshActive()
    {
        bool now = IsActiveAndEnabled && Awoken;
        if (now == WasActive) return;
        WasActive = now;
        World.Guard(this, "active change", () => OnActiveChanged(now));
    }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T AddComponent<T>() where T : Component, new() => GameObject.AddComponent<T>();

    internal Component CloneShallow() => (Component)MemberwiseClone();

    public override string ToString() => _owner == null ? GetType().Name : $"{_owner.Name} ({GetType().Name})";
}

/// <summary>Marks a field that a copy of the object must not share with its original.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute { }
