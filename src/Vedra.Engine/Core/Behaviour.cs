namespace Vedra.Engine;

/// <summary>
/// A component with an on/off switch (scripts, renderers, lights, cameras, sources, colliders,
/// agents...): switched off, it stays on its object but takes no part until switched on again.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsAttached) RefreshActive();
        }
    }

    public override bool IsEnabledSelf => _enabled;
    public SceneObject gameObject => GameObject;
    public Transform transform => Transform;
}
