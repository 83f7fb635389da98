namespace Vedra.Engine.Animation;

/// <summary>
/// Advances every active animation and animator once per frame, after the scripts' per-frame
/// calls and the timed sequences, in game time (time scale 0 holds every pose).
/// </summary>
public sealed class AnimationSystem : EngineSystem
{
    private readonly List<IAnimated> _items = new();
    private readonly HashSet<IAnimated> _members = new(ReferenceEqualityComparer.Instance);
    private IAnimated[] _snapshot = Array.Empty<IAnimated>();
    private bool _dirty;

    /// <summary>Active animation components and animators.</summary>
    public int Count => _members.Count;

    internal void Register(IAnimated item)
    {
        if (_members.Add(item)) { _items.Add(item); _dirty = true; }
    }

    internal void Unregister(IAnimated item)
    {
        if (_members.Remove(item)) _dirty = true;
    }

    public override void Animate(float dt)
    {
        if (_dirty)
        {
            _items.RemoveAll(i => !_members.Contains(i));
            _snapshot = _items.ToArray();
            _dirty = false;
        }
        foreach (var item in _snapshot)
        {
            if (!_members.Contains(item)) continue;
            try { item.Tick(dt); }
            catch (Exception ex) { World.Log.Exception(item, "animation", ex); }
        }
    }
}
