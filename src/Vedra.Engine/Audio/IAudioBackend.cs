namespace Vedra.Engine.Audio;

/// <summary>
/// Where the engine's sound goes. The audio system tells it about every voice that starts and
/// ends, and calls <see cref="Update"/> once per frame after the playheads moved. The desktop
/// mixes the voice list into the sound card; the headless backend keeps a log for tests.
/// </summary>
public interface IAudioBackend
{
    void VoiceStarted(AudioVoice voice);
    void VoiceEnded(AudioVoice voice, AudioVoiceEnd reason);
    void Update(AudioSystem system);
}
