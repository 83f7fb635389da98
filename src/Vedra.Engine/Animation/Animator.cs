/*
 * Plays one clip state at a time on a hierarchy and changes states through parameter-driven
 * transitions or direct Play and CrossFade calls. While the component is registered, the animation
 * system calls Tick, which enters a starting state if there is none, tests the transitions,
 * advances the playheads, gives the weighted clips to a PoseMixer and fires clip events last.
 * Every change of state goes through Enter, which resets the playhead fields and marks the pose
 * dirty. During a fade the outgoing state lives on in _previous with a playhead of its own.
 */
namespace Vedra.Engine.Animation;

/// <summary>
/// A small state machine of clips: states by name, each with a clip and a speed; parameters
/// (bools, floats, integers, triggers) and transitions between states when they hold. One
/// state plays at a time, cross-fading from the last during a transition. Clips that do not
/// loop hold their last pose.
/// </summary>
public sealed class Animator : Behaviour, IAnimated
{
    private List<AnimatorState> _states = new();
    /// <summary>
    /// List order is priority: CheckTransitions takes the first entry that passes and stops there.
    /// </summary>
    private readonly List<AnimatorTransition> _transitions = new();
    private float _speed = 1f;
    [NotCopied] private Dictionary<string, float>? _parameters;
    [NotCopied] private HashSet<string>? _triggers;
    [NotCopied] private AnimatorState? _current;
    [NotCopied] private float _time;      // playhead within the clip
    [NotCopied] private float _elapsed;   // clip seconds since the state began, for the normalised time
    [NotCopied] private bool _fromStart;
    [NotCopied] private AnimatorState? _previous;
    [NotCopied] private float _previousTime;
    [NotCopied] private float _fade;
    [NotCopied] private float _fadeDuration;
    [NotCopied] private bool _poseDirty;
    [NotCopied] private PoseMixer? _mixer;
    [NotCopied] private List<TimeSegment>? _segments;

    /// <summary>The state entered when the animator first runs; the first added state when empty.</summary>
    public string? defaultState;

    public float speed
    {
        get => _speed;
        set => _speed = float.IsFinite(value) ? value : 0f;
    }

    public IReadOnlyList<AnimatorState> States => _states;
    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;
    private Dictionary<string, float> Parameters => _parameters ??= new Dictionary<string, float>(StringComparer.Ordinal);
    private HashSet<string> Triggers => _triggers ??= new HashSet<string>(StringComparer.Ordinal);

    // ---------------- building ----------------

    public AnimatorState AddState(string name, AnimationClip? clip, float stateSpeed = 1f)
    {
        var s = new AnimatorState(name, clip, stateSpeed);
        // Replacing keeps the list position, which matters because the first state is the fallback
        // start. If the replaced state is playing, _current goes on with the old object.
        int at = _states.FindIndex(x => x.name == name);
        if (at >= 0) _states[at] = s; else _states.Add(s);
        return s;
    }

    public AnimatorState? GetState(string name) => _states.Find(s => s.name == name);

    /// <summary>A transition from a state, or from any state when from is null.</summary>
    public AnimatorTransition AddTransition(string? from, string to, float duration = 0.25f)
    {
        var t = new AnimatorTransition(from, to, duration);
        _transitions.Add(t);
        return t;
    }

    // ---------------- playing ----------------

    /// <summary>
    /// Switches to the state at once. Already in it, it goes on from where it is unless a
    /// normalised time (0 = start) is given.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        _ = layer;
        var s = Find(stateName, nameof(Play));
        if (s == null) return;
        // Dropping _previous ends a running cross-fade, even when the state itself just plays on.
        _previous = null;
        _fade = 1f;
        if (s != _current || float.IsFinite(normalizedTime)) Enter(s, float.IsFinite(normalizedTime) ? normalizedTime : 0f);
        _poseDirty = true;
    }

    /// <summary>Cross-fades to the state over a share of the current state's length.</summary>
    public void CrossFade(string stateName, float normalizedTransitionDuration, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        // The share is of clip length and leaves speeds out: 0.25 of a 2-second clip fades for 0.5
        // seconds. Without a current state the length is 0, which turns the call below into a
        // plain Play.
        float len = _current?.Length ?? 0f;
        CrossFadeInFixedTime(stateName, normalizedTransitionDuration * len, layer, normalizedTime);
    }

    public void CrossFadeInFixedTime(string stateName, float fixedTransitionDuration, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        var s = Find(stateName, nameof(CrossFade));
        if (s == null) return;
        if (s == _current && !float.IsFinite(normalizedTime)) return;
        if (_current == null || !(fixedTransitionDuration > 0f)) { Play(stateName, layer, float.IsFinite(normalizedTime) ? normalizedTime : 0f); return; }
        // Both must be saved before Enter overwrites _current and _time. Only one outgoing state
        // is kept, so a fade begun during another drops the older one from the blend.
        _previous = _current;
        _previousTime = _time;
        _fade = 0f;
        _fadeDuration = fixedTransitionDuration;
        Enter(s, float.IsFinite(normalizedTime) ? normalizedTime : 0f);
    }

    public string? GetCurrentStateName() => _current?.name;
    public bool IsInState(string stateName) => _current?.name == stateName;
    public bool IsInTransition(int layer = 0) => _previous != null;

    /// <summary>
    /// Reports the target as soon as a cross-fade starts, because Enter has already replaced
    /// _current by then.
    /// </summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer = 0)
    {
        if (_current == null) return new AnimatorStateInfo("", 0f, 0f, _speed, false, "");
        float len = _current.Length;
        return new AnimatorStateInfo(_current.name, len > 0f ? _elapsed / len : 0f, len, _speed * _current.speed, _current.loop, _current.tag);
    }

    // ---------------- parameters ----------------

    public void SetBool(string name, bool value) => Parameters[name] = value ? 1f : 0f;
    /// <summary>
    /// Bools, floats and integers share one float table, so an integer set to 3 also reads as true
    /// here. Triggers are held apart.
    /// </summary>
    public bool GetBool(string name) => Parameters.TryGetValue(name, out var v) && v != 0f;
    public void SetFloat(string name, float value) => Parameters[name] = float.IsFinite(value) ? value : 0f;
    public float GetFloat(string name) => Parameters.TryGetValue(name, out var v) ? v : 0f;
    public void SetInteger(string name, int value) => Parameters[name] = value;
    public int GetInteger(string name) => Parameters.TryGetValue(name, out var v) ? (int)v : 0;
    /// <summary>Set until a transition that tests it fires.</summary>
    public void SetTrigger(string name) => Triggers.Add(name);
    public void ResetTrigger(string name) => Triggers.Remove(name);

    // ---------------- the frame ----------------

    void IAnimated.Tick(float dt)
    {
        if (_current == null)
        {
            var first = (defaultState != null ? GetState(defaultState) : null) ?? (_states.Count > 0 ? _states[0] : null);
            if (first == null) return;
            Enter(first, 0f);
        }
        if (dt <= 0f && !_poseDirty) return;
        _poseDirty = false;
        // Tested before the playhead moves, so exit times see the time reached by the last tick,
        // and a state entered here advances in this same tick.
        if (dt > 0f) CheckTransitions();
        var cur = _current!;
        float delta = dt * _speed * cur.speed;
        var mode = cur.loop ? WrapMode.Loop : WrapMode.ClampForever;
        var segments = cur.clip is { Events.Count: > 0 } ? (_segments ??= new List<TimeSegment>()) : null;
        segments?.Clear();
        float local = ClipPlayhead.Advance(ref _time, delta, cur.Length, mode, _fromStart, segments, out _);
        // Kept until the playhead moves, so events at the very start are still reported by the
        // first tick with a non-zero delta.
        if (delta != 0f) _fromStart = false;
        _elapsed += delta;

        var mixer = _mixer ??= new PoseMixer(this);
        mixer.Begin();
        if (_previous != null && dt > 0f)
        {
            // The fade runs on dt and ignores speed: with a duration of 0.25 and ticks of 0.05,
            // the new state weighs 0.2 after the first tick and 0.4 after the second.
            _fade = _fadeDuration > 0f ? MathF.Min(1f, _fade + dt / _fadeDuration) : 1f;
            if (_fade >= 1f) _previous = null;
        }
        if (_previous?.clip != null)
        {
            float pd = dt * _speed * _previous.speed;
            // No segment list is passed, so a state that is fading out fires no events.
            float pl = ClipPlayhead.Advance(ref _previousTime, pd, _previous.Length, _previous.loop ? WrapMode.Loop : WrapMode.ClampForever, false, null, out _);
            mixer.Add(_previous.clip, pl, 1f - _fade);
        }
        // The mixer skips weight 0, so a fade that has not moved yet still gives the new state a
        // tiny weight.
        if (cur.clip != null) mixer.Add(cur.clip, local, _previous != null ? MathF.Max(_fade, 1e-4f) : 1f);
        mixer.Apply();
        // Fired after the pose is written. The clip and segments are held in locals, so a handler
        // that calls Play does not change which events this tick fires.
        if (segments is { Count: > 0 } && cur.clip != null) AnimationEventDispatcher.Fire(this, cur.clip, segments, 0, segments.Count);
    }

    private void CheckTransitions()
    {
        if (_transitions.Count == 0 || _current == null) return;
        foreach (var t in _transitions)
        {
            if (t.from != null && t.from != _current.name) continue;
            if (t.to == _current.name && !t.canTransitionToSelf) continue;
            if (t.hasExitTime)
            {
                float len = _current.Length;
                // A state without length counts as played through once, so the default exit time
                // of 1 passes at once.
                float nt = len > 0f ? _elapsed / len : 1f;
                if (nt < t.exitTime) continue;
            }
            if (!ConditionsHold(t)) continue;
            // Using up the triggers keeps one SetTrigger from firing again on a later tick. A
            // transition that failed its conditions has left its triggers set.
            foreach (var c in t.conditions) if (Triggers.Contains(c.parameter)) Triggers.Remove(c.parameter);
            // The explicit 0 restarts the target even when it is the current state, which
            // canTransitionToSelf relies on.
            CrossFadeInFixedTime(t.to, t.duration, -1, 0f);
            return;
        }
    }

    /// <summary>
    /// An empty condition list passes. A parameter that was never set reads as 0, so Less with a
    /// threshold of 1 holds for it.
    /// </summary>
    private bool ConditionsHold(AnimatorTransition t)
    {
        foreach (var c in t.conditions)
        {
            bool trigger = _triggers != null && _triggers.Contains(c.parameter);
            float v = GetFloat(c.parameter);
            bool ok = c.mode switch
            {
                AnimatorConditionMode.If => trigger || v != 0f,
                AnimatorConditionMode.IfNot => !trigger && v == 0f,
                AnimatorConditionMode.Greater => v > c.threshold,
                AnimatorConditionMode.Less => v < c.threshold,
                AnimatorConditionMode.Equals => v == c.threshold,
                _ => v != c.threshold,
            };
            if (!ok) return false;
        }
        return true;
    }

    private void Enter(AnimatorState s, float normalizedTime)
    {
        _current = s;
        float len = s.Length;
        _elapsed = normalizedTime * len;
        // _elapsed stays unwrapped to count passes. With a 2-second clip, a normalizedTime of 1.5
        // gives _elapsed 3, while _time becomes 1 when looping and 2 when clamped.
        _time = ClipPlayhead.Normalize(_elapsed, len, s.loop ? WrapMode.Loop : WrapMode.ClampForever);
        _fromStart = true;
        _poseDirty = true;
    }

    private AnimatorState? Find(string name, string operation)
    {
        var s = GetState(name);
        if (s == null) World.Log.Warning($"{GameObject.Path}: animator {operation}(\"{name}\"): there is no state of that name");
        return s;
    }

    // ---------------- life ----------------

    protected internal override void OnActiveChanged(bool active)
    {
        // An inactive animator is not ticked but keeps its state and playhead, so it resumes where
        // it stopped.
        var system = World.System<AnimationSystem>();
        if (active) system.Register(this); else system.Unregister(this);
    }

    protected internal override void OnDestroyedInternal() => World.TryGetSystem<AnimationSystem>()?.Unregister(this);

    protected internal override void OnCloned(Component original)
    {
        var o = (Animator)original;
        // States carry speeds a script may change: each copy gets its own.
        _states = o._states.Select(s => new AnimatorState(s.name, s.clip, s.speed) { loop = s.loop, tag = s.tag }).ToList();
        // Of the fields marked NotCopied, this method carries over only the parameters, into a
        // table of the copy's own.
        if (o._parameters != null) _parameters = new Dictionary<string, float>(o._parameters, StringComparer.Ordinal);
    }
}
