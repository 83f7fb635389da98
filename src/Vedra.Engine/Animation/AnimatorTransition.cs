namespace Vedra.Engine.Animation;

/// <summary>
/// A move from one state (or from any state, when <see cref="from"/> is null) to another when
/// every condition holds and, with an exit time, once the state has played that far.
/// </summary>
public sealed class AnimatorTransition
{
    public string? from { get; }
    public string to { get; }
    /// <summary>Cross-fade length in seconds.</summary>
    public float duration { get; set; }
    public bool hasExitTime { get; set; }
    /// <summary>Normalised time of the source state after which the transition may fire.</summary>
    public float exitTime { get; set; } = 1f;
    public bool canTransitionToSelf { get; set; }
    public List<AnimatorCondition> conditions { get; } = new();

    public AnimatorTransition(string? from, string to, float duration = 0.25f)
    {
        if (string.IsNullOrEmpty(to)) throw new ArgumentException("a transition needs a target state", nameof(to));
        this.from = from;
        this.to = to;
        this.duration = duration;
    }

    public AnimatorTransition When(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }

    public AnimatorTransition AfterExitTime(float normalizedExitTime)
    {
        hasExitTime = true;
        exitTime = normalizedExitTime;
        return this;
    }

    public override string ToString() => $"{from ?? "(any)"} -> {to}";
}
