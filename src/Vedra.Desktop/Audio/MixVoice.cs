using Vedra.Engine.Audio;

namespace Vedra.Desktop.Audio;

/// <summary>
/// One voice as the mixer needs it for a while: the clip, where the engine's playhead is, how
/// loud in each ear and whether it is held. Copied out of the engine on the main thread.
/// </summary>
public readonly record struct MixVoice(
    long Id,
    AudioClip Clip,
    double Position,
    int SeekCount,
    float Pitch,
    float GainLeft,
    float GainRight,
    bool Loop,
    bool Held,
    int Priority);
