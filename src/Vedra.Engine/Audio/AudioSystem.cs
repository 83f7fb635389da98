namespace Vedra.Engine.Audio;

/// <summary>
/// The sound of one world: every voice that plays, the listener, the master volume and the
/// global pause. Playheads advance in unscaled time after the late per-frame calls (so the
/// pause menu's time scale 0 does not stop sound; the global pause does); a clip that is not
/// looping ends at its length. With nothing playing a frame costs nothing.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    /// <summary>At most this many voices at once; a new one pushes out the least important.</summary>
    public const int MaxVoices = 256;

    private readonly List<AudioVoice> _voices = new();
    private readonly List<AudioListener> _listeners = new();
    private readonly List<AudioSource> _temporary = new();
    private float _masterVolume = 1f;
    private IAudioBackend _backend = new HeadlessAudioBackend();
    private long _nextId;

    public override int Order => 100;

    public float MasterVolume
    {
        get => _masterVolume;
        set { if (float.IsFinite(value)) _masterVolume = Math.Clamp(value, 0f, 1f); }
    }

    /// <summary>The listener's global pause: voices hold their place until it is cleared.</summary>
    public bool Paused { get; set; }

    public IAudioBackend Backend
    {
        get => _backend;
        set => _backend = value ?? new HeadlessAudioBackend();
    }

    /// <summary>The headless log, when that is the backend (tests, headless runs).</summary>
    public HeadlessAudioBackend? HeadlessLog => _backend as HeadlessAudioBackend;

    public IReadOnlyList<AudioVoice> Voices => _voices;

    /// <summary>The listener that places 3D sound: the last one switched on.</summary>
    public AudioListener? Listener => _listeners.Count > 0 ? _listeners[^1] : null;

    public long VoicesStarted => _nextId;

    /// <summary>True when a voice is held by the global pause (it does not ignore it).</summary>
    public bool IsHeldByPause(AudioVoice v) => Paused && !v.Source.ignoreListenerPause;

    internal void AddListener(AudioListener l)
    {
        _listeners.Remove(l);
        _listeners.Add(l);
        if (_listeners.Count > 1)
            World.Log.Warning($"{_listeners.Count} sound listeners are switched on; {l.GameObject.Path} places the sound");
    }

    internal void RemoveListener(AudioListener l) => _listeners.Remove(l);

    internal AudioVoice Start(AudioSource source, AudioClip clip, AudioPlayKind kind, float volumeScale)
    {
        if (_voices.Count >= MaxVoices) MakeRoom();
        var v = new AudioVoice(++_nextId, source, clip, kind, volumeScale, World.Time.FrameCount, World.Time.UnscaledTime);
        _voices.Add(v);
        if (source.DestroyWhenDone && !_temporary.Contains(source)) _temporary.Add(source);
        return v;
    }

    /// <summary>Tells the backend, once the source has set the voice up.</summary>
    internal void Announce(AudioVoice v)
    {
        if (v.Ended) return;
        try { _backend.VoiceStarted(v); }
        catch (Exception ex) { World.Log.Exception(_backend, nameof(IAudioBackend.VoiceStarted), ex); }
    }

    internal void End(AudioVoice v, AudioVoiceEnd reason)
    {
        if (v.Ended) return;
        v.Ended = true;
        _voices.Remove(v);
        v.Source.OnVoiceEnded(v);
        try { _backend.VoiceEnded(v, reason); }
        catch (Exception ex) { World.Log.Exception(_backend, nameof(IAudioBackend.VoiceEnded), ex); }
    }

    private void MakeRoom()
    {
        // The least important voice goes (highest priority number), the oldest of those first.
        var victim = _voices[0];
        foreach (var v in _voices)
            if (v.Source.priority > victim.Source.priority) victim = v;
        End(victim, AudioVoiceEnd.Replaced);
    }

    public override void LateFrame(float dt)
    {
        if (_voices.Count > 0) Advance(World.Time.UnscaledDeltaTime);
        if (_temporary.Count > 0) RemoveFinishedTemporaries();
        try { _backend.Update(this); }
        catch (Exception ex) { World.Log.Exception(_backend, nameof(IAudioBackend.Update), ex); }
    }

    private void Advance(float seconds)
    {
        if (!(seconds > 0f)) return;
        long frame = World.Time.FrameCount;
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            if (i >= _voices.Count) continue;
            var v = _voices[i];
            // A voice started this frame is heard from its start by the next mix.
            if (v.StartedFrame == frame || v.Paused || IsHeldByPause(v)) continue;
            float run = seconds;
            if (v.Delay > 0f)
            {
                float wait = MathF.Min(v.Delay, run);
                v.Delay -= wait;
                run -= wait;
                if (run <= 0f) continue;
            }
            var clip = v.Clip;
            long frames = clip.Frames;
            if (frames == 0) { End(v, AudioVoiceEnd.Finished); continue; }
            double pos = v.Position + run * (double)v.Source.pitch * clip.SampleRate;
            if (pos >= frames)
            {
                if (v.Loop) pos %= frames;
                else { End(v, AudioVoiceEnd.Finished); continue; }
            }
            v.Position = pos;
        }
    }

    private void RemoveFinishedTemporaries()
    {
        for (int i = _temporary.Count - 1; i >= 0; i--)
        {
            var s = _temporary[i];
            if (s.IsDestroyed || !s.IsAttached) { _temporary.RemoveAt(i); continue; }
            if (s.HasVoices) continue;
            _temporary.RemoveAt(i);
            World.Destroy(s.GameObject);
        }
    }

    public override void SceneUnloading()
    {
        // Sources of the old scene stop as their objects go; the pause does not carry over by itself.
        _temporary.RemoveAll(s => s.IsDestroyed || !s.GameObject.Persistent);
    }
}
