namespace Vedra.Engine.Animation;

/// <summary>
/// The playback of one clip on one animation component: its time, speed, weight and wrap
/// mode. Scripts reach it as <c>anim["name"]</c>. A negative speed plays the clip backwards;
/// played from its start with a negative speed, a clip begins at its end.
/// </summary>
public sealed class AnimationState
{
    private float _speed = 1f;
    private float _time;
    private float _weight;
    private WrapMode _wrapMode;

    internal Animation Owner { get; }
    internal float TargetWeight;
    internal float FadeSpeed;
    internal bool StopWhenFaded;
    /// <summary>Fires events at the playhead's first position (a fresh start).</summary>
    internal bool FromStart;
    internal bool Playing;

    internal AnimationState(Animation owner, string name, AnimationClip clip)
    {
        Owner = owner;
        this.name = name;
        this.clip = clip;
    }

    public string name { get; }
    public AnimationClip clip { get; }
    public float length => clip.length;

    public float speed
    {
        get => _speed;
        set => _speed = float.IsFinite(value) ? value : 0f;
    }

    /// <summary>Seconds into the clip. Setting it moves the playhead without firing the events in between.</summary>
    public float time
    {
        get => _time;
        set
        {
            _time = ClipPlayhead.Normalize(value, length, EffectiveWrapMode);
            FromStart = true;
            Owner.MarkPoseDirty();
        }
    }

    public float normalizedTime
    {
        get { float l = length; return l > 0f ? _time / l : 0f; }
        set => time = (float.IsFinite(value) ? value : 0f) * length;
    }

    public WrapMode wrapMode
    {
        get => _wrapMode;
        set => _wrapMode = value;
    }

    internal WrapMode EffectiveWrapMode => ClipPlayhead.Resolve(_wrapMode, clip.wrapMode, Owner.wrapMode);

    /// <summary>Share of this clip in the blended pose, 0 to 1.</summary>
    public float weight
    {
        get => _weight;
        set { _weight = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f; TargetWeight = _weight; FadeSpeed = 0f; Owner.MarkPoseDirty(); }
    }

    /// <summary>Playing; switching it on starts the clip without stopping the others.</summary>
    public bool enabled
    {
        get => Playing;
        set
        {
            if (value == Playing) return;
            if (value)
            {
                Owner.Begin(this);
                if (_weight <= 0f) { _weight = 1f; TargetWeight = 1f; }
            }
            else Owner.End(this, rewind: false);
        }
    }

    internal float RawTime { get => _time; set => _time = value; }
    internal float RawWeight { get => _weight; set => _weight = value; }

    public override string ToString() =>
        FormattableString.Invariant($"{name} t={_time:0.###}/{length:0.###} speed={_speed:0.##} weight={_weight:0.##}{(Playing ? " playing" : "")}");
}
