/*
 * Turns the time segments swept by a playhead into reflective method calls. Fire takes the
 * segments in order, picks the events inside each one in playback direction and passes them to
 * Deliver, which calls the matching method on the scripts of the owner's object. Find chooses that
 * method once per script type and event name, and the result stays in the shared cache. Handlers
 * are arbitrary script code, so the state of the owner and its scripts is checked again between
 * calls.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Vedra.Engine.Animation;

/// <summary>
/// Delivers a clip's events to the scripts of the animated object: every script with a public
/// method of the event's name gets the call, with no argument or the one parameter it takes.
/// </summary>
internal static class AnimationEventDispatcher
{
    // Method look-ups by script type and name; read-only facts about types, shared by every world.
    private static readonly ConcurrentDictionary<(Type, string), Receiver> Receivers = new();

    private enum ArgKind { None, AnimationEvent, String, Float, Int, Object }

    /// <summary>
    /// A null Method is a cached miss, which spares repeating the reflection search for scripts
    /// without such a method.
    /// </summary>
    private sealed record Receiver(MethodInfo? Method, ArgKind Kind);

    public static void Fire(Component owner, AnimationClip clip, List<TimeSegment> segments, int from, int count)
    {
        var events = clip.Events;
        if (events.Count == 0 || count == 0) return;
        for (int i = from; i < from + count; i++)
        {
            var seg = segments[i];
            // Events are stored in ascending time, so a backward segment reads them from the end.
            // For a segment from 1 to 0 with events at 0.2 and 0.8, the one at 0.8 comes first.
            bool forward = seg.From <= seg.To;
            for (int k = 0; k < events.Count; k++)
            {
                var e = events[forward ? k : events.Count - 1 - k];
                if (seg.Contains(e.time)) Deliver(owner, clip, e);
                // A handler may have destroyed or deactivated the owner; the remaining events and
                // segments are then dropped.
                if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy) return;
            }
        }
    }

    public static void Deliver(Component owner, AnimationClip clip, AnimationEvent e)
    {
        var obj = owner.GameObject;
        bool delivered = false;
        // Iterates over a copy because a handler may add or remove components. A script destroyed
        // by an earlier handler is still in the copy, hence the IsDestroyed test.
        foreach (var c in obj.Components.ToArray())
        {
            if (c is not Script s || s.IsDestroyed) continue;
            var r = Receivers.GetOrAdd((s.GetType(), e.functionName), key => Find(key.Item1, key.Item2));
            if (r.Method == null) continue;
            // Set before the call, so a handler that throws still counts as delivered and only its
            // exception is logged.
            delivered = true;
            object?[]? args = r.Kind switch
            {
                ArgKind.None => null,
                ArgKind.AnimationEvent => new object?[] { e },
                ArgKind.String => new object?[] { e.stringParameter },
                ArgKind.Float => new object?[] { e.floatParameter },
                ArgKind.Int => new object?[] { e.intParameter },
                _ => new object?[] { e.objectReferenceParameter },
            };
            // Caught per script, so one failing handler does not keep the event from the others.
            try { r.Method.Invoke(s, args); }
            catch (Exception ex) { owner.World.Log.Exception(s, e.functionName, ex); }
        }
        if (!delivered)
            owner.World.Log.Warning($"{obj.Path}: the event \"{e.functionName}\" of the clip \"{clip.name}\" has no script method to call");
    }

    private static Receiver Find(Type type, string name)
    {
        MethodInfo? best = null;
        ArgKind kind = ArgKind.None;
        int bestRank = int.MaxValue;
        foreach (var m in type.GetMethods(BindingFlags.Public | BindingFlags.Instance))
        {
            if (m.Name != name || m.IsGenericMethodDefinition) continue;
            var ps = m.GetParameters();
            ArgKind k;
            if (ps.Length == 0) k = ArgKind.None;
            else if (ps.Length == 1)
            {
                var t = ps[0].ParameterType;
                // Types must match exactly: a method taking a double or a derived object type is
                // skipped.
                if (t == typeof(AnimationEvent)) k = ArgKind.AnimationEvent;
                else if (t == typeof(string)) k = ArgKind.String;
                else if (t == typeof(float)) k = ArgKind.Float;
                else if (t == typeof(int)) k = ArgKind.Int;
                else if (t == typeof(object)) k = ArgKind.Object;
                else continue;
            }
            else continue;
            // A method that takes the event's own data wins over the bare one.
            int rank = k == ArgKind.None ? 1 : 0;
            // With Hit() and Hit(int) the ranks are 1 and 0, so Hit(int) wins whichever is seen
            // first. Between equal ranks the first one reflection returns is kept.
            if (rank < bestRank) { best = m; kind = k; bestRank = rank; }
        }
        return new Receiver(best, kind);
    }
}
