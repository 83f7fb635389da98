using System.Numerics;

namespace Vedra.Engine.Audio;

/// <summary>
/// A sound player on an object: its own clip (play, stop, pause, loop) and any number of
/// one-shots over it. Volumes are 0 to 1 and clamped; 3D sounds (spatial blend toward 1) fade
/// with distance from the listener and pan to its side. Showing an object whose source plays
/// on awake starts it; hiding it stops everything it plays.
/// </summary>
public sealed class AudioSource : Behaviour
{
    /// <summary>A source plays at most this many one-shots at once; the oldest gives way.</summary>
    public const int MaxOneShotsPerSource = 16;

    private float _volume = 1f;
    private float _pitch = 1f;
    private float _spatialBlend;
    private float _minDistance = 1f;
    private float _maxDistance = 500f;
    private float _panStereo;
    private int _priority = 128;
    [NotCopied] private AudioVoice? _main;
    [NotCopied] private List<AudioVoice>? _oneShots;
    [NotCopied] private float _startTime;
    [NotCopied] private bool _paused;
    [NotCopied] internal bool DestroyWhenDone;

    public AudioClip? clip;
    public bool loop;
    /// <summary>Plays the clip whenever the source wakes or is shown again.</summary>
    public bool playOnAwake = true;
    public bool mute;
    /// <summary>Keeps playing through the listener's global pause (menu sounds).</summary>
    public bool ignoreListenerPause;
    /// <summary>Not scaled by the listener's master volume.</summary>
    public bool ignoreListenerVolume;
    public AudioRolloffMode rolloffMode = AudioRolloffMode.Logarithmic;

    public float volume
    {
        get => _volume;
        set => _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Playback rate, 0 to 3 (2 = an octave up and twice as fast).</summary>
    public float pitch
    {
        get => _pitch;
        set => _pitch = float.IsFinite(value) ? Math.Clamp(value, 0f, 3f) : 1f;
    }

    /// <summary>0: flat, the same in both ears wherever it is; 1: fully placed in the world.</summary>
    public float spatialBlend
    {
        get => _spatialBlend;
        set => _spatialBlend = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Within this distance a 3D sound is at full volume.</summary>
    public float minDistance
    {
        get => _minDistance;
        set
        {
            _minDistance = float.IsFinite(value) ? MathF.Max(0.01f, value) : 1f;
            if (_maxDistance < _minDistance) _maxDistance = _minDistance;
        }
    }

    /// <summary>Beyond this distance a 3D sound fades no further (linear roll-off: is silent).</summary>
    public float maxDistance
    {
        get => _maxDistance;
        set => _maxDistance = float.IsFinite(value) ? MathF.Max(_minDistance, value) : 500f;
    }

    /// <summary>Left -1 to right 1, for flat sounds.</summary>
    public float panStereo
    {
        get => _panStereo;
        set => _panStereo = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;
    }

    /// <summary>0 most important to 256 least; when too many voices sound, the least important are dropped.</summary>
    public int priority
    {
        get => _priority;
        set => _priority = Math.Clamp(value, 0, 256);
    }

    /// <summary>The own clip sounds (or waits for its delay); false when paused or stopped. One-shots do not count.</summary>
    public bool isPlaying => _main != null && !_paused;

    /// <summary>Seconds into the own clip. Set before <c>Play()</c> it is where the clip starts.</summary>
    public float time
    {
        get => _main?.Time ?? _startTime;
        set
        {
            float len = (_main?.Clip ?? clip)?.Length ?? 0f;
            float t = float.IsFinite(value) ? Math.Clamp(value, 0f, MathF.Max(0f, len)) : 0f;
            if (_main != null)
            {
                _main.Position = Math.Min(t * (double)_main.Clip.SampleRate, Math.Max(0, _main.Clip.Frames - 1));
                _main.SeekCount++;
            }
            else _startTime = t;
        }
    }

    /// <summary>Every voice of this source: the own clip first, then its one-shots.</summary>
    public IReadOnlyList<AudioVoice> Voices
    {
        get
        {
            var list = new List<AudioVoice>();
            if (_main != null) list.Add(_main);
            if (_oneShots != null) list.AddRange(_oneShots);
            return list;
        }
    }

    private AudioSystem System => World.System<AudioSystem>();

    // ---------------- playing ----------------

    /// <summary>Plays the own clip from the start (or from a time set before), replacing what it played.</summary>
    public void Play() => PlayDelayed(0f);

    public void PlayDelayed(float delay)
    {
        if (!CanPlay(nameof(Play))) return;
        if (clip == null)
        {
            World.Log.Warning($"{GameObject.Path}: Play() on a sound source without a clip");
            return;
        }
        if (_main != null) System.End(_main, AudioVoiceEnd.Replaced);
        _paused = false;
        var v = System.Start(this, clip, AudioPlayKind.Play, 1f);
        v.Position = Math.Min(_startTime * (double)clip.SampleRate, Math.Max(0, clip.Frames - 1));
        v.Delay = float.IsFinite(delay) ? MathF.Max(0f, delay) : 0f;
        _startTime = 0f;
        _main = v;
        System.Announce(v);
    }

    /// <summary>Plays a clip once over whatever this source plays, at the source's volume times volumeScale (0 to 1).</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null)
        {
            World.Log.Warning($"{(IsAttached ? GameObject.Path : "?")}: PlayOneShot with no clip");
            return;
        }
        if (!DestroyWhenDone && !CanPlay(nameof(PlayOneShot))) return;
        float scale = float.IsFinite(volumeScale) ? Math.Clamp(volumeScale, 0f, 1f) : 1f;
        var list = _oneShots ??= new List<AudioVoice>();
        if (list.Count >= MaxOneShotsPerSource) System.End(list[0], AudioVoiceEnd.Replaced);
        var v = System.Start(this, oneShot, DestroyWhenDone ? AudioPlayKind.AtPoint : AudioPlayKind.OneShot, scale);
        v.Paused = _paused;
        list.Add(v);
        System.Announce(v);
    }

    /// <summary>Stops the own clip and every one-shot of this source.</summary>
    public void Stop()
    {
        _paused = false;
        if (!IsAttached || World.TryGetSystem<AudioSystem>() is not { } sys) return;
        StopAll(sys, AudioVoiceEnd.Stopped);
    }

    /// <summary>Holds everything this source plays where it is.</summary>
    public void Pause()
    {
        if (_main == null && (_oneShots == null || _oneShots.Count == 0)) return;
        _paused = true;
        SetPaused(true);
    }

    public void UnPause()
    {
        if (!_paused) return;
        _paused = false;
        SetPaused(false);
    }

    private void SetPaused(bool paused)
    {
        if (_main != null) _main.Paused = paused;
        if (_oneShots != null) foreach (var v in _oneShots) v.Paused = paused;
    }

    /// <summary>
    /// Plays a clip once at a point of the world, fully 3D, from a temporary object
    /// ("One shot audio") that is removed when the clip has played.
    /// </summary>
    public static AudioSource? PlayClipAtPoint(World world, AudioClip? clip, Vector3 position, float volume = 1f)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (clip == null)
        {
            world.Log.Warning("PlayClipAtPoint with no clip");
            return null;
        }
        var obj = world.CreateObject("One shot audio");
        obj.Transform.Position = position;
        var src = obj.AddComponent<AudioSource>();
        src.playOnAwake = false;
        src.spatialBlend = 1f;
        src.volume = 1f;
        src.DestroyWhenDone = true;
        src.PlayOneShot(clip, volume);
        if (src._oneShots is not { Count: > 0 }) world.Destroy(obj);
        return src;
    }

    private bool CanPlay(string operation)
    {
        if (IsActiveAndEnabled) return true;
        if (IsAttached) World.Log.Warning($"{GameObject.Path}: {operation} on a sound source that is switched off or hidden");
        return false;
    }

    // ---------------- bookkeeping with the system ----------------

    internal void OnVoiceEnded(AudioVoice v)
    {
        if (v == _main) { _main = null; _paused = false; }
        else _oneShots?.Remove(v);
    }

    internal bool HasVoices => _main != null || _oneShots is { Count: > 0 };

    private void StopAll(AudioSystem sys, AudioVoiceEnd reason)
    {
        if (_main != null) sys.End(_main, reason);
        if (_oneShots != null) foreach (var v in _oneShots.ToArray()) sys.End(v, reason);
    }

    protected internal override void OnActiveChanged(bool active)
    {
        if (active)
        {
            // A script may already have started it while the scene was waking.
            bool startedNow = _main != null && _main.StartedFrame == World.Time.FrameCount && _main.Clip == clip;
            if (playOnAwake && clip != null && !startedNow) Play();
        }
        else if (World.TryGetSystem<AudioSystem>() is { } sys)
        {
            StopAll(sys, AudioVoiceEnd.SourceGone);
            _paused = false;
        }
    }

    protected internal override void OnDestroyedInternal()
    {
        if (World.TryGetSystem<AudioSystem>() is { } sys) StopAll(sys, AudioVoiceEnd.SourceGone);
    }
}
