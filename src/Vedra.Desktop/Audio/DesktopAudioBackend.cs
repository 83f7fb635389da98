using Vedra.Engine.Audio;

namespace Vedra.Desktop.Audio;

/// <summary>
/// The engine's backend while a sound card plays: at the end of every frame's audio step it
/// hands a fresh snapshot of the voices to the output, and it keeps the same log as the
/// headless backend for the debug overlay and bug reports.
/// </summary>
public sealed class DesktopAudioBackend : IAudioBackend
{
    private readonly Action<MixSnapshot> _publish;

    public DesktopAudioBackend(Action<MixSnapshot> publish) => _publish = publish;

    public HeadlessAudioBackend Log { get; } = new() { Capacity = 512 };
    /// <summary>The player's volume of each group of sound.</summary>
    public MixBuses Buses { get; } = new();

    public void VoiceStarted(AudioVoice voice) => Log.VoiceStarted(voice);
    public void VoiceEnded(AudioVoice voice, AudioVoiceEnd reason) => Log.VoiceEnded(voice, reason);
    public void Update(AudioSystem system) => _publish(MixSnapshot.Capture(system, buses: Buses));
}
