using Vedra.Engine.Audio;

namespace Vedra.Desktop.Captions;

/// <summary>
/// Turns the sounds the world starts into captions: after each step it looks at the voices that
/// began since the last look (a delayed one once its delay is over), keeps those with words in
/// <see cref="CaptionTable"/> that the listener can hear, and shows them on the track. Hearing
/// ignores the master and output volumes: captions are for players who turned the sound down or
/// cannot hear it.
/// </summary>
public sealed class CaptionFeed
{
    /// <summary>Quieter than this at the listener (source volume times distance) is not heard.</summary>
    public const float HearingThreshold = 0.02f;

    private long _lastSeen;
    private readonly List<AudioVoice> _waiting = new();

    public CaptionTrack Track { get; } = new();

    public void Update(AudioSystem audio, double now)
    {
        for (int i = _waiting.Count - 1; i >= 0; i--)
        {
            var v = _waiting[i];
            if (v.Ended) { _waiting.RemoveAt(i); continue; }
            if (v.Delay > 0f) continue;
            _waiting.RemoveAt(i);
            Consider(audio, v, now);
        }
        long newest = _lastSeen;
        foreach (var v in audio.Voices)
        {
            if (v.Id <= _lastSeen) continue;
            newest = Math.Max(newest, v.Id);
            if (WordsFor(v) == null) continue;
            if (v.Delay > 0f) _waiting.Add(v);
            else Consider(audio, v, now);
        }
        _lastSeen = newest;
        Track.Expire(now);
    }

    private void Consider(AudioSystem audio, AudioVoice v, double now)
    {
        var words = WordsFor(v);
        if (words != null && Hears(audio, v, out float pan)) Track.Show(words, now, pan);
    }

    /// <summary>A noise the hunter reacts to says itself what made it; other sounds are known by their clip.</summary>
    private static string? WordsFor(AudioVoice v) =>
        (v.Source.IsAttached ? Vedra.Game.Enemies.HunterNoises.CaptionOf(v.Source.GameObject) : null) ?? CaptionTable.For(v.Clip.Name);

    /// <summary>True when the listener hears the voice: in its source's range and loud enough there.</summary>
    public static bool Hears(AudioSystem audio, AudioVoice v, out float pan)
    {
        pan = 0f;
        var src = v.Source;
        if (!src.IsAttached || src.IsDestroyed || v.Volume <= 0f) return false;
        var listener = audio.Listener;
        bool hasListener = listener != null && listener.IsActiveAndEnabled;
        var lpos = hasListener ? listener!.Transform.Position : default;
        var (gain, p) = AudioSpatializer.Place(src.Transform.Position, src.spatialBlend, src.minDistance, src.maxDistance,
            src.rolloffMode, src.panStereo, hasListener, lpos, hasListener ? listener!.Transform.Right : default);
        // A placed sound past its source's range is out of earshot, however slowly it fades.
        if (hasListener && src.spatialBlend > 0.5f && System.Numerics.Vector3.Distance(src.Transform.Position, lpos) > src.maxDistance)
            return false;
        if (v.Volume * gain < HearingThreshold) return false;
        pan = p;
        return true;
    }
}
