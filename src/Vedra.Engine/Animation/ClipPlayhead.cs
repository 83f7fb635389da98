namespace Vedra.Engine.Animation;

/// <summary>
/// How a clip's time moves under its wrap mode: the one place that knows where a playhead
/// ends up, which stretches of the clip it swept (for events) and when a clip is done.
/// </summary>
internal static class ClipPlayhead
{
    /// <summary>At most this many loop passes fire events in one frame; a huge step skips the rest.</summary>
    private const int MaxPieces = 16;
    private const float EndEpsilon = 1e-4f;

    public static WrapMode Resolve(WrapMode state, WrapMode clip, WrapMode component)
    {
        if (state != WrapMode.Default) return state;
        if (clip != WrapMode.Default) return clip;
        return component == WrapMode.Default ? WrapMode.Once : component;
    }

    /// <summary>The clip time shown for a stored playhead time.</summary>
    public static float Local(float time, float length, WrapMode mode)
    {
        if (!(length > 0f)) return 0f;
        switch (mode)
        {
            case WrapMode.Loop: return Math.Clamp(time, 0f, length);
            case WrapMode.PingPong: return time <= length ? MathF.Max(time, 0f) : MathF.Max(2f * length - time, 0f);
            default: return Math.Clamp(time, 0f, length);
        }
    }

    /// <summary>Brings a time a script set into the stored range of the mode.</summary>
    public static float Normalize(float time, float length, WrapMode mode)
    {
        if (!float.IsFinite(time)) return 0f;
        if (!(length > 0f)) return 0f;
        return mode switch
        {
            WrapMode.Loop => PositiveMod(time, length),
            WrapMode.PingPong => PositiveMod(time, 2f * length),
            _ => Math.Clamp(time, 0f, length),
        };
    }

    /// <summary>
    /// Moves the playhead by delta seconds of clip time. Returns the clip time to sample; adds
    /// the swept stretches to segments; finished is true when a once-clip passed its end.
    /// </summary>
    public static float Advance(ref float time, float delta, float length, WrapMode mode, bool includeStart,
        List<TimeSegment>? segments, out bool finished)
    {
        finished = false;
        if (!float.IsFinite(delta)) delta = 0f;
        if (!(length > 0f))
        {
            time = 0f;
            if (delta != 0f)
            {
                if (includeStart) segments?.Add(new TimeSegment(0f, 0f, true));
                finished = mode == WrapMode.Once;
            }
            return 0f;
        }
        if (delta == 0f) return Local(time, length, mode);

        if (mode is WrapMode.Once or WrapMode.ClampForever)
        {
            float t0 = Math.Clamp(time, 0f, length);
            float t1 = t0 + delta;
            // Frame times summed in floats fall a hair short of the end: that counts as the end.
            float eps = EndEpsilon * MathF.Max(1f, length);
            if (delta > 0f && t1 >= length - eps) { t1 = length; finished = mode == WrapMode.Once; }
            else if (delta < 0f && t1 <= eps) { t1 = 0f; finished = mode == WrapMode.Once; }
            segments?.Add(new TimeSegment(t0, t1, includeStart));
            time = t1;
            return t1;
        }

        // Loop and ping-pong: cut the sweep at every multiple of the length; inside one piece
        // the clip time runs one way (ping-pong: odd pieces run backwards).
        bool pingPong = mode == WrapMode.PingPong;
        float p1 = time + delta;
        if (segments != null)
        {
            float a = time;
            bool inc = includeStart;
            int dir = delta > 0f ? 1 : -1;
            for (int piece = 0; piece < MaxPieces; piece++)
            {
                float boundary = dir > 0 ? (MathF.Floor(a / length) + 1f) * length : (MathF.Ceiling(a / length) - 1f) * length;
                float b = dir > 0 ? MathF.Min(boundary, p1) : MathF.Max(boundary, p1);
                int n = (int)MathF.Floor((a + b) * 0.5f / length);
                float la = a - n * length, lb = b - n * length;
                if (pingPong && (n & 1) != 0) { la = length - la; lb = length - lb; }
                segments.Add(new TimeSegment(Math.Clamp(la, 0f, length), Math.Clamp(lb, 0f, length), inc));
                if (b == p1) break;
                a = b;
                inc = !pingPong; // a loop starts a new pass at the other end; ping-pong turns on the same point
            }
        }
        time = PositiveMod(p1, pingPong ? 2f * length : length);
        return Local(time, length, mode);
    }

    private static float PositiveMod(float x, float m)
    {
        float r = x % m;
        if (r < 0f) r += m;
        if (r >= m) r = 0f;
        return r;
    }
}
