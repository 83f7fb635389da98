using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Vedra.Engine.Audio;

namespace Vedra.Desktop.Audio;

/// <summary>
/// Sound output of the window: one Raylib audio stream that our mixer fills from the audio
/// thread's callback, from the snapshot the engine published at the end of the last frame.
/// With no audio device the game says so once and runs silent.
/// </summary>
public sealed class AudioOutput : IDesktopModule
{
    public const int SampleRate = 48000;
    /// <summary>Frames per stream buffer: about 21 ms, so sound lags the picture by some 50 ms at most.</summary>
    public const int BufferFrames = 1024;

    // Raylib's stream callback carries no user pointer, so the one open output is found here.
    // There is one sound device per process; the window tests never open it.
    private static AudioOutput? s_open;

    private SoftwareMixer? _mixer;
    private MixSnapshot _snapshot = MixSnapshot.Empty;
    private AudioStream _stream;
    private bool _deviceOpen;
    private bool _streamOpen;
    private long _callbackErrors;
    private long _framesRendered;
    private float _peak;
    private DesktopAudioBackend? _backend;

    public int Order => 900;
    public bool Available => _streamOpen;
    /// <summary>Buffers the audio thread could not fill (a fault in the mixer): they were silent.</summary>
    public long CallbackErrors => Interlocked.Read(ref _callbackErrors);
    public DesktopAudioBackend? Backend => _backend;
    /// <summary>Frames the audio thread has filled since the start.</summary>
    public long FramesRendered => Interlocked.Read(ref _framesRendered);
    /// <summary>Loudest sample of the last buffer, for a level meter.</summary>
    public float LastPeak => Volatile.Read(ref _peak);

    /// <summary>The player's own volume (a setting), applied after the game's master volume.</summary>
    public float OutputVolume
    {
        get => _mixer?.OutputGain ?? 1f;
        set { if (_mixer != null) _mixer.OutputGain = value; }
    }

    public unsafe void Start(DesktopContext context)
    {
        context.AudioAvailable = false;
        if (s_open != null)
        {
            context.Errors.WriteLine("vedra: warning: the sound output is already open; this window runs silent");
            return;
        }
        try
        {
            bool ready;
            // Our one warning says it all: raylib's own (the window runs it at warning level) and the
            // system sound library's stay quiet while the device opens.
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            try
            {
                using (new NativeErrorMute()) { Raylib.InitAudioDevice(); ready = Raylib.IsAudioDeviceReady(); }
            }
            finally { Raylib.SetTraceLogLevel(TraceLogLevel.Warning); }
            if (!ready)
            {
                context.Errors.WriteLine("vedra: warning: no audio device could be opened; the game runs silent");
                return;
            }
            _deviceOpen = true;
            Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
            _stream = Raylib.LoadAudioStream(SampleRate, 32, 2);
            if (!Raylib.IsAudioStreamValid(_stream))
            {
                context.Errors.WriteLine("vedra: warning: the audio device refused a sound stream; the game runs silent");
                CloseDevice();
                return;
            }
            _streamOpen = true;
            _mixer = new SoftwareMixer(SampleRate);
            s_open = this;
            Raylib.SetAudioStreamCallback(_stream, &FillBuffer);
            Raylib.PlayAudioStream(_stream);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            context.Errors.WriteLine($"vedra: warning: no sound library ({ex.GetType().Name}); the game runs silent");
            CloseDevice();
            return;
        }
        _backend = new DesktopAudioBackend(Publish);
        context.World.System<AudioSystem>().Backend = _backend;
        context.AudioAvailable = true;
        context.Set(this);
    }

    /// <summary>Hands the audio thread the voices of the frame that just ended.</summary>
    public void Publish(MixSnapshot snapshot) => Volatile.Write(ref _snapshot, snapshot);

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static unsafe void FillBuffer(void* buffer, uint frames)
    {
        var span = new Span<float>(buffer, checked((int)frames * 2));
        var output = s_open;
        if (output?._mixer == null) { span.Clear(); return; }
        try
        {
            output._mixer.Render(Volatile.Read(ref output._snapshot), span);
            float peak = 0f;
            foreach (var x in span) peak = MathF.Max(peak, MathF.Abs(x));
            Volatile.Write(ref output._peak, peak);
            Interlocked.Add(ref output._framesRendered, frames);
        }
        catch (Exception)
        {
            // Nothing may escape into the native audio thread: this buffer is silence instead.
            span.Clear();
            Interlocked.Increment(ref output._callbackErrors);
        }
    }

    public void BeforeStep(DesktopContext context) { }

    public void AfterStep(DesktopContext context)
    {
        long errors = CallbackErrors;
        if (errors > 0 && errors != _reportedErrors)
        {
            _reportedErrors = errors;
            context.World.Log.Error("the sound mixer failed while filling a buffer; those buffers were silent");
        }
    }

    private long _reportedErrors;

    public void Draw(DesktopContext context) { }
    public void DrawScreen(DesktopContext context) { }

    public void Stop(DesktopContext context)
    {
        if (_backend != null && context.World.TryGetSystem<AudioSystem>() is { } sys && sys.Backend == _backend)
            sys.Backend = new HeadlessAudioBackend();
        CloseDevice();
        context.AudioAvailable = false;
    }

    private void CloseDevice()
    {
        if (_streamOpen)
        {
            Raylib.StopAudioStream(_stream);
            Raylib.UnloadAudioStream(_stream);
            _streamOpen = false;
        }
        if (s_open == this) s_open = null;
        if (_deviceOpen)
        {
            Raylib.CloseAudioDevice();
            _deviceOpen = false;
        }
    }
}
