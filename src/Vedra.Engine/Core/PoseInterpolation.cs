using System.Numerics;

namespace Vedra.Engine;

/// <summary>
/// The previous and current pose of everything that moved during the world's last step, so a
/// picture drawn between two steps can show each object part of the way from one to the other.
/// A transform's pose before its first move in a step is kept; anything moved outside the
/// steps (between them, by a host or a test) is drawn where it stands. Objects made during a
/// step, and transforms given a new parent, start from where they are: they never sweep in
/// from a stale place.
/// </summary>
public sealed class PoseInterpolation
{
    private readonly List<Transform> _moved = new();
    private readonly List<Transform> _applied = new();
    private bool _stepping;

    /// <summary>Serial of the step now running or last run; starts at 1 so a fresh transform (0) is never "this step".</summary>
    internal long StepSerial { get; private set; } = 1;

    /// <summary>Transforms that moved during the last step.</summary>
    public int MovedCount => _moved.Count;

    /// <summary>True between <see cref="Apply"/> and <see cref="Restore"/>.</summary>
    public bool Applied => _applied.Count > 0;

    internal void BeginStep()
    {
        if (_applied.Count > 0) Restore();
        _stepping = true;
        StepSerial++;
        _moved.Clear();
    }

    internal void EndStep()
    {
        _stepping = false;
        foreach (var t in _moved)
        {
            t.PoseLogicalPosition = t.LocalPosition;
            t.PoseLogicalRotation = t.LocalRotation;
        }
    }

    internal void Born(Transform t) => t.PoseStep = StepSerial;

    internal void Capture(Transform t)
    {
        if (!_stepping || t.PoseStep == StepSerial) return;
        t.PoseStep = StepSerial;
        t.PosePreviousPosition = t.LocalPosition;
        t.PosePreviousRotation = t.LocalRotation;
        _moved.Add(t);
    }

    /// <summary>No blend for this transform in the current step: it is drawn where it ends up.</summary>
    internal void Snap(Transform t)
    {
        if (!_stepping) return;
        if (t.PoseStep != StepSerial) { t.PoseStep = StepSerial; return; }
        _moved.Remove(t);
    }

    /// <summary>
    /// Puts every transform that moved in the last step at <paramref name="fraction"/> of the
    /// way from its pose before the step (0) to its pose after it (1), for drawing. Nothing the
    /// game reads changes: call <see cref="Restore"/> when the picture is drawn.
    /// </summary>
    public void Apply(float fraction)
    {
        if (_applied.Count > 0) Restore();
        if (!(fraction >= 0f)) fraction = 0f;
        if (fraction >= 1f) return;
        foreach (var t in _moved)
        {
            if (!t.IsAttached || t.IsDestroyed) continue;
            // Moved again after the step (a host or a test placed it): that is where it is drawn.
            if (t.LocalPosition != t.PoseLogicalPosition || t.LocalRotation != t.PoseLogicalRotation) continue;
            var p = Vector3.Lerp(t.PosePreviousPosition, t.PoseLogicalPosition, fraction);
            var q = Quaternion.Normalize(Quaternion.Slerp(t.PosePreviousRotation, t.PoseLogicalRotation, fraction));
            t.SetDrawPose(p, q);
            _applied.Add(t);
        }
    }

    /// <summary>Puts back the poses the game left after its last step.</summary>
    public void Restore()
    {
        foreach (var t in _applied) t.SetDrawPose(t.PoseLogicalPosition, t.PoseLogicalRotation);
        _applied.Clear();
    }
}
