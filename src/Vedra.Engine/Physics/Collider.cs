namespace Vedra.Engine.Physics;

/// <summary>Base of every collision shape on an object.</summary>
public abstract class Collider : Component
{
    private bool _enabled = true;

    public bool enabled
    {
        get => _enabled;
        set { if (_enabled == value) return; _enabled = value; if (IsAttached) RefreshActive(); }
    }

    public override bool IsEnabledSelf => _enabled;
    public bool isTrigger { get; set; }

    public SceneObject gameObject => GameObject;
    public Transform transform => Transform;
}
