using System.Numerics;

namespace Vedra.Engine.Input;

/// <summary>One finger as the scripts see it in a frame. Positions are pixels from the bottom-left, y up.</summary>
public readonly struct Touch
{
    public int fingerId { get; init; }
    public TouchPhase phase { get; init; }
    public Vector2 position { get; init; }
    /// <summary>Movement since the last frame.</summary>
    public Vector2 deltaPosition { get; init; }
    /// <summary>Seconds since the finger last changed.</summary>
    public float deltaTime { get; init; }
    /// <summary>1 for a fresh touch, 2 for the second quick tap on the same spot, and so on.</summary>
    public int tapCount { get; init; }

    public override string ToString() =>
        FormattableString.Invariant($"finger {fingerId} {phase} at ({position.X:0.#}, {position.Y:0.#}) taps {tapCount}");
}
