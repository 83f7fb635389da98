/*
 * Runs routines written as enumerators, where each yielded value says what to wait for. Start
 * carries a routine to its first wait at once; after that Step asks Ready whether each wait is
 * over and lets Advance run to the next one. A live sequence is listed both in _running and under
 * its owner in _byOwner, and Stop and StopAll keep the two in line. FixedStepCount is only read
 * here, so waits for a fixed step end when it is raised from outside.
 */
using System.Collections;

namespace Vedra.Engine;

/// <summary>Steps every timed sequence of a world once per frame, after the per-frame calls.</summary>
public sealed class SequenceRunner
{
    /// <summary>
    /// Slack for rounding in the clocks: a wait due at 1.0 is over at 0.9999995 instead of costing
    /// another frame.
    /// </summary>
    private const double Epsilon = 1e-6;
    private readonly World _world;
    private readonly List<Sequence> _running = new();
    private readonly Dictionary<Script, List<Sequence>> _byOwner = new(ReferenceEqualityComparer.Instance);
    private readonly List<Sequence> _snapshot = new();
    internal long FixedStepCount;

    internal SequenceRunner(World world) => _world = world;

    public int Count => _running.Count;

    public Sequence Start(Script owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var seq = new Sequence(owner, routine) { StartedFrame = _world.Time.FrameCount };
        if (!owner.IsActiveAndEnabled)
        {
            // Like a disabled object: nothing runs.
            seq.IsDone = true;
            _world.Log.Warning($"{owner}: a timed sequence was started on an inactive object and did not run");
            // The caller gets a finished sequence, not null, so a routine that yields it carries
            // on without waiting.
            return seq;
        }
        _running.Add(seq);
        if (!_byOwner.TryGetValue(owner, out var list)) _byOwner[owner] = list = new List<Sequence>();
        list.Add(seq);
        // Listed in both collections before this first step, so the routine can stop itself from
        // inside it. A routine that never waits is already done when Start returns.
        Advance(seq);
        return seq;
    }

    public void Stop(Sequence seq)
    {
        if (seq.IsDone) return;
        seq.IsDone = true;
        _running.Remove(seq);
        if (_byOwner.TryGetValue(seq.Owner, out var list)) list.Remove(seq);
    }

    public void StopAll(Script owner)
    {
        // The owner's whole list is detached and then walked; calling Stop for each entry would
        // change the list during the loop.
        if (!_byOwner.Remove(owner, out var list)) return;
        foreach (var s in list) { s.IsDone = true; _running.Remove(s); }
    }

    internal void Step()
    {
        if (_running.Count == 0) return;
        var time = _world.Time;
        _snapshot.Clear();
        // A copy is walked because a step may start or stop sequences, which changes _running.
        _snapshot.AddRange(_running);
        foreach (var seq in _snapshot)
        {
            // A sequence started this frame has had its first step in Start; without this test it
            // could take a second one in the same frame. IsDone catches those stopped earlier in
            // this same pass.
            if (seq.IsDone || seq.StartedFrame == time.FrameCount) continue;
            if (Ready(seq, time)) Advance(seq);
        }
    }

    private bool Ready(Sequence seq, GameTime time)
    {
        // With the time scale at zero, frame and game-time waits hold; the other kinds are still
        // tested.
        bool frozen = time.TimeScale <= 0f;
        switch (seq.Wait)
        {
            case Sequence.WaitKind.Frame: return !frozen;
            case Sequence.WaitKind.GameSeconds: return !frozen && time.Time + Epsilon >= seq.ResumeAt;
            case Sequence.WaitKind.UnscaledSeconds: return time.UnscaledTime + Epsilon >= seq.ResumeAt;
            case Sequence.WaitKind.Other: return seq.WaitingOn!.IsDone;
            // Strictly greater, so a wait begun at count 7 ends once the count reaches 8.
            case Sequence.WaitKind.Fixed: return FixedStepCount > seq.FixedCountAtWait;
            case Sequence.WaitKind.Condition:
                try { return seq.Condition!(); }
                catch (Exception ex) { _world.Log.Exception(seq.Owner, "sequence condition", ex); Stop(seq); return false; }
            default: return true;
        }
    }

    /// <summary>
    /// Steps the innermost routine until something has to be waited for. When a nested routine ends
    /// it is popped and the one that yielded it resumes in the same call, so nesting costs no extra
    /// frame.
    /// </summary>
    private void Advance(Sequence seq)
    {
        var time = _world.Time;
        while (seq.Frames.Count > 0)
        {
            var top = seq.Frames.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception ex)
            {
                _world.Log.Exception(seq.Owner, "timed sequence", ex);
                Stop(seq);
                return;
            }
            if (seq.IsDone) return; // stopped from inside its own step
            if (!moved) { seq.Frames.Pop(); continue; }
            switch (top.Current)
            {
                case null:
                    seq.Wait = Sequence.WaitKind.Frame; return;
                case WaitForSeconds w:
                    // Counted from the clock at the yield: 1.5 seconds yielded at game time 2.0
                    // resumes at 3.5.
                    seq.Wait = Sequence.WaitKind.GameSeconds; seq.ResumeAt = time.Time + w.Seconds; return;
                case WaitForSecondsRealtime w:
                    seq.Wait = Sequence.WaitKind.UnscaledSeconds; seq.ResumeAt = time.UnscaledTime + w.Seconds; return;
                case WaitUntil w:
                    seq.Wait = Sequence.WaitKind.Condition; seq.Condition = w.Condition;
                    // A condition that already holds lets the routine go on at once. If it threw,
                    // Ready has stopped the sequence and returned false, so the return below is
                    // right for that case too.
                    if (Ready(seq, time)) continue;
                    return;
                case WaitForFixedUpdate:
                    seq.Wait = Sequence.WaitKind.Fixed; seq.FixedCountAtWait = FixedStepCount; return;
                case Sequence other:
                    if (other.IsDone) continue;
                    seq.Wait = Sequence.WaitKind.Other; seq.WaitingOn = other; return;
                case IEnumerator nested:
                    seq.Frames.Push(nested); continue; // the nested routine's first step runs now
                default:
                    seq.Wait = Sequence.WaitKind.Frame; return;
            }
        }
        // No routine is left on the stack. Marking the sequence done is also what releases
        // sequences waiting on it, when they are next checked.
        Stop(seq);
    }
}
