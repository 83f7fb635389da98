using Vedra.Engine.Audio;

namespace Vedra.Desktop.Audio;

/// <summary>
/// Our own mixer: every voice of a snapshot resampled by its pitch, scaled by its channel gains
/// and summed into interleaved stereo, then limited. Each voice keeps its own playhead here,
/// starting where the engine's was; gains glide across a buffer, and voices fade in and out
/// over a few milliseconds, so starts, stops, pauses and volume steps never click.
/// Render may run on the audio thread; it only reads the snapshot it is given.
/// </summary>
public sealed class SoftwareMixer
{
    private sealed class Playback
    {
        public long Id;
        public AudioClip Clip = null!;
        public double Cursor;
        public int SeekCount;
        public float GainL, GainR, TargetL, TargetR;
        public float Envelope;
        public double Step;
        public bool Loop, Held, Seen, Released, Finished;
        /// <summary>What of a streamed clip is in memory (made on the first streamed clip, then reused).</summary>
        public PcmWindow? Window;
    }

    private readonly Dictionary<long, Playback> _byId = new();
    private readonly List<Playback> _active = new();
    private readonly Stack<Playback> _pool = new();
    private readonly SoftLimiter _limiter;
    private readonly int _fadeFrames;
    private float[] _mix = new float[4096];

    public SoftwareMixer(int sampleRate)
    {
        if (sampleRate is < 8000 or > 192000) throw new ArgumentOutOfRangeException(nameof(sampleRate), "8 to 192 kHz");
        SampleRate = sampleRate;
        _limiter = new SoftLimiter(sampleRate);
        _fadeFrames = Math.Max(16, sampleRate * 3 / 1000);
    }

    public int SampleRate { get; }
    /// <summary>The player's own volume, after the game's master volume.</summary>
    public float OutputGain { get; set; } = 1f;
    /// <summary>Voices with a playback state here (sounding or fading out).</summary>
    public int ActiveVoices => _active.Count;
    public float LimiterGain => _limiter.Gain;

    /// <summary>Mixes the snapshot into interleaved stereo, all of the span.</summary>
    public void Render(MixSnapshot snapshot, Span<float> output)
    {
        int frames = output.Length / 2;
        if (frames == 0) return;
        if (_mix.Length < frames * 2) _mix = new float[frames * 2];
        var mix = _mix.AsSpan(0, frames * 2);
        mix.Clear();
        Sync(snapshot);

        for (int i = _active.Count - 1; i >= 0; i--)
        {
            var p = _active[i];
            if (!p.Finished)
            {
                float envTarget = p.Released || p.Held ? 0f : 1f;
                if (p.Envelope > 0f || envTarget > 0f) Mix(p, mix, frames, envTarget);
            }
            if ((p.Released && (p.Envelope <= 0f || p.Finished)) || (p.Finished && !p.Seen)) Remove(i);
        }

        float g = float.IsFinite(OutputGain) ? Math.Clamp(OutputGain, 0f, 1f) : 1f;
        if (g != 1f) for (int i = 0; i < mix.Length; i++) mix[i] *= g;
        _limiter.Process(mix);
        mix.CopyTo(output);
    }

    private void Sync(MixSnapshot snapshot)
    {
        foreach (var p in _active) p.Seen = false;
        foreach (var v in snapshot.Voices)
        {
            if (!_byId.TryGetValue(v.Id, out var p))
            {
                p = _pool.Count > 0 ? _pool.Pop() : new Playback();
                p.Id = v.Id;
                p.Clip = v.Clip;
                if (v.Clip.Stream is { } stream) (p.Window ??= new PcmWindow()).Reset(stream);
                p.Cursor = v.Position;
                p.SeekCount = v.SeekCount;
                p.GainL = v.GainLeft;
                p.GainR = v.GainRight;
                p.Envelope = 0f;
                p.Released = p.Finished = false;
                _byId[v.Id] = p;
                _active.Add(p);
            }
            else if (p.SeekCount != v.SeekCount)
            {
                p.Cursor = v.Position;
                p.SeekCount = v.SeekCount;
                p.Finished = false;
            }
            p.Seen = true;
            p.Released = false;
            p.TargetL = v.GainLeft;
            p.TargetR = v.GainRight;
            p.Step = (double)v.Pitch * v.Clip.SampleRate / SampleRate;
            p.Loop = v.Loop;
            p.Held = v.Held;
        }
        foreach (var p in _active) if (!p.Seen) p.Released = true;
    }

    private void Remove(int index)
    {
        var p = _active[index];
        _active[index] = _active[^1];
        _active.RemoveAt(_active.Count - 1);
        _byId.Remove(p.Id);
        p.Clip = null!;
        p.Window?.Reset(null);
        _pool.Push(p);
    }

    private void Mix(Playback p, Span<float> mix, int frames, float envTarget)
    {
        var clip = p.Clip;
        // Read once: the clip may be turned to 16 bits meanwhile, and this mix keeps what it read.
        if (clip.FloatSamples is { } floats) Mix(p, new FloatSamples(floats), mix, frames, envTarget);
        else if (clip.Pcm16 is { } pcm) Mix(p, new Pcm16Samples(pcm), mix, frames, envTarget);
        else Mix(p, new StreamedSamples(p.Window!), mix, frames, envTarget);
    }

    /// <summary>Samples of a clip as the mixer reads them (specialised per kind, so nothing is looked up per sample).</summary>
    private interface ISampleSource { float this[int i] { get; } }

    private readonly struct FloatSamples(float[] data) : ISampleSource
    {
        public float this[int i] => data[i];
    }

    private readonly struct Pcm16Samples(short[] data) : ISampleSource
    {
        public float this[int i] => data[i] * (1f / 32767f);
    }

    private readonly struct StreamedSamples(PcmWindow window) : ISampleSource
    {
        public float this[int i] => window[i];
    }

    private void Mix<TS>(Playback p, TS data, Span<float> mix, int frames, float envTarget) where TS : struct, ISampleSource
    {
        var clip = p.Clip;
        int n = clip.Frames;
        if (n == 0) { p.Finished = true; return; }
        bool stereo = clip.Channels == 2;
        double pos = p.Cursor, step = p.Step;
        float gl = p.GainL, gr = p.GainR;
        float dgl = (p.TargetL - gl) / frames, dgr = (p.TargetR - gr) / frames;
        float env = p.Envelope, envStep = 1f / _fadeFrames;
        // Near the end of a clip that does not loop, fade the last few milliseconds.
        double tailStart = n - _fadeFrames * step;
        bool loop = p.Loop;
        int f = 0;
        while (f < frames)
        {
            if (pos >= n)
            {
                if (loop && n > 0) pos %= n;
                else { p.Finished = true; break; }
            }
            // Fast stretch: steady envelope, both interpolation points inside the clip, before the tail.
            int run = 0;
            if (env == envTarget && step > 0)
            {
                double room = (n - 1 - pos) / step;
                if (!loop) room = Math.Min(room, (tailStart - pos) / step);
                run = (int)Math.Min(frames - f, Math.Floor(room));
            }
            if (run > 0)
            {
                MixRun(data, mix.Slice(2 * f, 2 * run), stereo, run, ref pos, step, ref gl, ref gr, dgl, dgr, env);
                f += run;
                continue;
            }
            if (env != envTarget)
            {
                env = envTarget > env ? MathF.Min(envTarget, env + envStep) : MathF.Max(envTarget, env - envStep);
                if (env <= 0f && envTarget <= 0f) break;
            }
            {
                int i0 = (int)pos;
                float frac = (float)(pos - i0);
                int i1 = i0 + 1;
                if (i1 >= n) i1 = loop ? 0 : i0;
                float e = env;
                if (!loop && pos > tailStart) e *= (float)((n - pos) / (_fadeFrames * step + 1e-9));
                if (stereo)
                {
                    float a0 = data[2 * i0], a1 = data[2 * i1], b0 = data[2 * i0 + 1], b1 = data[2 * i1 + 1];
                    mix[2 * f] += (a0 + (a1 - a0) * frac) * gl * e;
                    mix[2 * f + 1] += (b0 + (b1 - b0) * frac) * gr * e;
                }
                else
                {
                    float s0 = data[i0], s1 = data[i1];
                    float v = (s0 + (s1 - s0) * frac) * e;
                    mix[2 * f] += v * gl;
                    mix[2 * f + 1] += v * gr;
                }
                gl += dgl;
                gr += dgr;
                pos += step;
                f++;
            }
        }
        p.Cursor = pos;
        p.GainL = p.TargetL;
        p.GainR = p.TargetR;
        p.Envelope = env;
    }

    // The inner loop: every interpolation point is known to lie inside the clip, so no checks.
    private static unsafe void MixRun<TS>(TS data, Span<float> mix, bool stereo, int run, ref double pos, double step,
        ref float gl, ref float gr, float dgl, float dgr, float env) where TS : struct, ISampleSource
    {
        double p = pos;
        float l = gl * env, r = gr * env, dl = dgl * env, dr = dgr * env;
        fixed (float* dst = mix)
        {
            float* o = dst;
            if (stereo)
            {
                for (int k = 0; k < run; k++, o += 2)
                {
                    int i0 = (int)p;
                    float frac = (float)(p - i0);
                    int q = 2 * i0;
                    float a0 = data[q], b0 = data[q + 1];
                    o[0] += (a0 + (data[q + 2] - a0) * frac) * l;
                    o[1] += (b0 + (data[q + 3] - b0) * frac) * r;
                    l += dl; r += dr; p += step;
                }
            }
            else
            {
                for (int k = 0; k < run; k++, o += 2)
                {
                    int i0 = (int)p;
                    float frac = (float)(p - i0);
                    float s0 = data[i0];
                    float v = s0 + (data[i0 + 1] - s0) * frac;
                    o[0] += v * l;
                    o[1] += v * r;
                    l += dl; r += dr; p += step;
                }
            }
        }
        pos = p;
        gl += dgl * run;
        gr += dgr * run;
    }

    /// <summary>Forgets every voice (a new world, a device reset).</summary>
    public void Reset()
    {
        for (int i = _active.Count - 1; i >= 0; i--) Remove(i);
        _limiter.Reset();
    }
}
