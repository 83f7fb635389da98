using Vedra.Engine.Audio;

namespace Vedra.Desktop.Audio;

/// <summary>
/// The engine's voices at the end of a frame, ready to mix: each with its final channel gains
/// (source volume, master volume, distance and pan from the listener). Built on the main thread
/// and handed to the mixer whole, so the audio thread never touches the scene.
/// </summary>
public sealed class MixSnapshot
{
    /// <summary>Voices beyond this many are not mixed: the most important and loudest win.</summary>
    public const int MaxMixedVoices = 64;

    public static readonly MixSnapshot Empty = new(Array.Empty<MixVoice>());

    public MixSnapshot(MixVoice[] voices) => Voices = voices;

    public IReadOnlyList<MixVoice> Voices { get; }

    public static MixSnapshot Capture(AudioSystem system, int maxVoices = MaxMixedVoices, MixBuses? buses = null)
    {
        var voices = system.Voices;
        if (voices.Count == 0) return Empty;
        var listener = system.Listener;
        bool hasListener = listener != null && listener.IsActiveAndEnabled;
        var lpos = hasListener ? listener!.Transform.Position : default;
        var lright = hasListener ? listener!.Transform.Right : default;
        float master = system.MasterVolume;
        var list = new MixVoice[voices.Count];
        int n = 0;
        foreach (var v in voices)
        {
            var src = v.Source;
            if (!src.IsAttached || src.IsDestroyed) continue;
            float vol = v.Volume * (src.ignoreListenerVolume ? 1f : master) * (buses?.GainOf(v.Clip) ?? 1f);
            var (gain, pan) = AudioSpatializer.Place(src.Transform.Position, src.spatialBlend, src.minDistance, src.maxDistance,
                src.rolloffMode, src.panStereo, hasListener, lpos, lright);
            var (l, r) = AudioSpatializer.Balance(pan);
            bool held = v.Paused || v.Delay > 0f || system.IsHeldByPause(v);
            list[n++] = new MixVoice(v.Id, v.Clip, v.Position, v.SeekCount, src.pitch, vol * gain * l, vol * gain * r, v.Loop, held, src.priority);
        }
        if (n > maxVoices)
        {
            Array.Sort(list, 0, n, Comparer<MixVoice>.Create((a, b) =>
            {
                int c = a.Held.CompareTo(b.Held);
                if (c != 0) return c;
                c = a.Priority.CompareTo(b.Priority);
                if (c != 0) return c;
                return MathF.Max(b.GainLeft, b.GainRight).CompareTo(MathF.Max(a.GainLeft, a.GainRight));
            }));
            n = maxVoices;
        }
        if (n != list.Length) Array.Resize(ref list, n);
        return new MixSnapshot(list);
    }
}
