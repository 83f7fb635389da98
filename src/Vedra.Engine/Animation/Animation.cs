namespace Vedra.Engine.Animation;

/// <summary>
/// Legacy animation: named clips played, stopped and cross-faded on this object and its
/// children. <c>Play</c> switches at once and stops the others; <c>CrossFade</c> blends over a
/// fade; a clip that is not looping stops at its end and keeps its end pose. The pose is
/// written once per frame by the <see cref="AnimationSystem"/>, after the scripts' updates.
/// </summary>
public sealed class Animation : Behaviour, IAnimated
{
    public const float DefaultFadeLength = 0.3f;

    private readonly List<KeyValuePair<string, AnimationClip>> _clips = new();
    [NotCopied] private Dictionary<string, AnimationState>? _states;
    [NotCopied] private List<AnimationState>? _order;
    [NotCopied] private PoseMixer? _mixer;
    [NotCopied] private List<TimeSegment>? _segments;
    [NotCopied] private List<(AnimationState state, int from, int count, bool finished)>? _swept;
    [NotCopied] private int _playing;
    [NotCopied] private bool _poseDirty;

    /// <summary>The default clip: <c>Play()</c> and automatic play use it.</summary>
    public AnimationClip? clip;
    /// <summary>Plays the default clip whenever the object is shown, if nothing plays yet.</summary>
    public bool playAutomatically = true;
    /// <summary>The wrap mode of clips that do not name their own.</summary>
    public WrapMode wrapMode = WrapMode.Default;

    /// <summary>True while any clip plays (fading ones included).</summary>
    public bool isPlaying => _playing > 0;

    /// <summary>The state of the clip by that name, or null when there is none.</summary>
    public AnimationState? this[string name] => name != null && States.TryGetValue(name, out var s) ? s : null;

    /// <summary>Every clip's state in the order the clips were added.</summary>
    public IReadOnlyList<AnimationState> AllStates { get { _ = States; return _order!; } }

    private Dictionary<string, AnimationState> States
    {
        get
        {
            if (_states != null) return _states;
            _states = new Dictionary<string, AnimationState>(StringComparer.Ordinal);
            _order = new List<AnimationState>();
            if (clip != null && !_clips.Exists(c => c.Key == clip.name)) _clips.Insert(0, new(clip.name, clip));
            foreach (var (n, c) in _clips)
                if (!_states.ContainsKey(n)) { var s = new AnimationState(this, n, c); _states[n] = s; _order.Add(s); }
            return _states;
        }
    }

    // ---------------- clips ----------------

    public void AddClip(AnimationClip newClip) => AddClip(newClip, newClip.name);

    /// <summary>Adds a clip under a name; a clip of the same name is replaced.</summary>
    public void AddClip(AnimationClip newClip, string newName)
    {
        ArgumentNullException.ThrowIfNull(newClip);
        if (string.IsNullOrEmpty(newName)) throw new ArgumentException("a clip needs a name", nameof(newName));
        var states = States;
        if (states.TryGetValue(newName, out var old))
        {
            if (old.Playing) End(old, rewind: true);
            _order!.Remove(old);
            _clips.RemoveAll(c => c.Key == newName);
        }
        _clips.Add(new(newName, newClip));
        var s = new AnimationState(this, newName, newClip);
        states[newName] = s;
        _order!.Add(s);
    }

    public void RemoveClip(string name)
    {
        if (!States.TryGetValue(name, out var s)) return;
        if (s.Playing) End(s, rewind: true);
        _states!.Remove(name);
        _order!.Remove(s);
        _clips.RemoveAll(c => c.Key == name);
        if (clip != null && clip.name == name) clip = null;
    }

    public AnimationClip? GetClip(string name) => this[name]?.clip;
    public int GetClipCount() => States.Count;

    // ---------------- playback ----------------

    /// <summary>Plays the default clip.</summary>
    public bool Play()
    {
        if (clip == null)
        {
            World.Log.Warning($"{GameObject.Path}: Play() with no default clip");
            return false;
        }
        if (this[clip.name] == null) AddClip(clip);
        return Play(clip.name);
    }

    /// <summary>
    /// Plays the clip at full weight and stops every other. A clip already playing goes on from
    /// where it is; a stopped one starts at its start (its end, with a negative speed).
    /// </summary>
    public bool Play(string name)
    {
        var s = Lookup(name, nameof(Play));
        if (s == null) return false;
        foreach (var other in _order!.ToArray())
            if (other != s && other.Playing) End(other, rewind: true);
        if (!s.Playing) Begin(s);
        s.RawWeight = 1f;
        s.TargetWeight = 1f;
        s.FadeSpeed = 0f;
        s.StopWhenFaded = false;
        _poseDirty = true;
        return true;
    }

    /// <summary>Fades the clip in and every other clip out over fadeLength seconds.</summary>
    public void CrossFade(string name, float fadeLength = DefaultFadeLength)
    {
        var s = Lookup(name, nameof(CrossFade));
        if (s == null) return;
        if (!(fadeLength > 0f) || !float.IsFinite(fadeLength)) { Play(name); return; }
        float rate = 1f / fadeLength;
        foreach (var other in _order!)
        {
            if (other == s || !other.Playing) continue;
            other.TargetWeight = 0f;
            other.FadeSpeed = rate;
            other.StopWhenFaded = true;
        }
        if (!s.Playing) { Begin(s); s.RawWeight = 0f; }
        s.TargetWeight = 1f;
        s.FadeSpeed = rate;
        s.StopWhenFaded = false;
        _poseDirty = true;
    }

    /// <summary>Fades one clip toward a weight without touching the others.</summary>
    public void Blend(string name, float targetWeight = 1f, float fadeLength = DefaultFadeLength)
    {
        var s = Lookup(name, nameof(Blend));
        if (s == null) return;
        targetWeight = float.IsFinite(targetWeight) ? Math.Clamp(targetWeight, 0f, 1f) : 1f;
        if (!s.Playing) { Begin(s); s.RawWeight = 0f; }
        if (!(fadeLength > 0f)) { s.RawWeight = targetWeight; s.TargetWeight = targetWeight; s.FadeSpeed = 0f; }
        else { s.TargetWeight = targetWeight; s.FadeSpeed = 1f / fadeLength; }
        s.StopWhenFaded = false;
        _poseDirty = true;
    }

    /// <summary>Stops and rewinds every clip; the pose stays as it is.</summary>
    public void Stop()
    {
        if (_order == null) return;
        foreach (var s in _order) if (s.Playing) End(s, rewind: true); else s.RawTime = 0f;
    }

    public void Stop(string name)
    {
        var s = this[name];
        if (s == null) return;
        if (s.Playing) End(s, rewind: true); else s.RawTime = 0f;
    }

    public void Rewind()
    {
        if (_order == null) return;
        foreach (var s in _order) s.time = 0f;
        _poseDirty = true;
    }

    public void Rewind(string name)
    {
        var s = this[name];
        if (s == null) return;
        s.time = 0f;
        _poseDirty = true;
    }

    public bool IsPlaying(string name) => this[name] is { Playing: true };

    /// <summary>Writes the pose of the playing clips at their current times, now.</summary>
    public void Sample()
    {
        if (_playing == 0) return;
        var mixer = _mixer ??= new PoseMixer(this);
        mixer.Begin();
        foreach (var s in _order!)
            if (s.Playing) mixer.Add(s.clip, ClipPlayhead.Local(s.RawTime, s.length, s.EffectiveWrapMode), s.RawWeight);
        mixer.Apply();
    }

    private AnimationState? Lookup(string name, string operation)
    {
        var s = this[name];
        if (s == null) World.Log.Warning($"{GameObject.Path}: {operation}(\"{name}\"): there is no clip of that name");
        return s;
    }

    internal void Begin(AnimationState s)
    {
        if (s.Playing) return;
        s.Playing = true;
        _playing++;
        if (s.speed < 0f && s.RawTime <= 0f) s.RawTime = s.length;
        s.FromStart = true;
        _poseDirty = true;
    }

    internal void End(AnimationState s, bool rewind)
    {
        if (!s.Playing) return;
        s.Playing = false;
        _playing--;
        if (rewind) s.RawTime = 0f;
        s.RawWeight = 0f;
        s.TargetWeight = 0f;
        s.FadeSpeed = 0f;
        s.StopWhenFaded = false;
    }

    internal void MarkPoseDirty() => _poseDirty = true;

    // ---------------- the frame ----------------

    void IAnimated.Tick(float dt)
    {
        if (_playing == 0) return;
        if (dt <= 0f && !_poseDirty) return;
        _poseDirty = false;
        var order = _order!;
        var mixer = _mixer ??= new PoseMixer(this);
        var segments = _segments ??= new List<TimeSegment>();
        var swept = _swept ??= new List<(AnimationState, int, int, bool)>();
        segments.Clear();
        swept.Clear();
        mixer.Begin();
        for (int i = 0; i < order.Count; i++)
        {
            var s = order[i];
            if (!s.Playing) continue;
            if (s.FadeSpeed > 0f && dt > 0f)
            {
                s.RawWeight = EulerMath.MoveTowards(s.RawWeight, s.TargetWeight, s.FadeSpeed * dt);
                if (s.RawWeight == s.TargetWeight)
                {
                    s.FadeSpeed = 0f;
                    if (s.TargetWeight <= 0f && s.StopWhenFaded) { End(s, rewind: true); continue; }
                }
            }
            float delta = dt * s.speed;
            bool fadingOut = s.StopWhenFaded && s.TargetWeight <= 0f;
            int from = segments.Count;
            float t = s.RawTime;
            float local = ClipPlayhead.Advance(ref t, delta, s.length, s.EffectiveWrapMode, s.FromStart,
                s.clip.Events.Count > 0 && !fadingOut ? segments : null, out bool finished);
            s.RawTime = t;
            if (delta != 0f) s.FromStart = false;
            mixer.Add(s.clip, local, s.RawWeight);
            if (finished || segments.Count > from) swept.Add((s, from, segments.Count - from, finished));
        }
        mixer.Apply();
        if (swept.Count == 0) return;
        // Finished clips stop before their events run, so an event may start its clip again.
        foreach (var (s, _, _, finished) in swept)
            if (finished) End(s, rewind: true);
        // A handler may play clips on this component, which reuses these lists next frame only.
        int n = swept.Count;
        for (int i = 0; i < n; i++)
        {
            var (s, from, count, _) = swept[i];
            if (count == 0) continue;
            AnimationEventDispatcher.Fire(this, s.clip, segments, from, count);
            if (IsDestroyed || !GameObject.ActiveInHierarchy) return;
        }
    }

    // ---------------- life ----------------

    protected internal override void OnActiveChanged(bool active)
    {
        var system = World.System<AnimationSystem>();
        if (active)
        {
            system.Register(this);
            if (playAutomatically && clip != null && _playing == 0) Play();
        }
        else system.Unregister(this);
    }

    protected internal override void OnDestroyedInternal() => World.TryGetSystem<AnimationSystem>()?.Unregister(this);

    protected internal override void OnCloned(Component original)
    {
        var o = (Animation)original;
        var states = States;
        foreach (var src in o.AllStates)
        {
            if (!states.TryGetValue(src.name, out var dst)) continue;
            dst.speed = src.speed;
            dst.wrapMode = src.wrapMode;
        }
    }
}
