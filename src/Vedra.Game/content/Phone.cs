namespace Vedra.Game.Content;

/// <summary>
/// One sound of a voice: its formant targets, how much of it is voiced, breathy or hissed,
/// its length and a pitch factor. Voices glide from one phone's targets to the next.
/// </summary>
public readonly record struct Phone(
    float Seconds, float F1, float F2, float F3, float F4,
    float Voice, float Breath, float Hiss = 0f, float HissFreq = 5000f, float HissQ = 2f, float Pitch = 1f, bool Stop = false);
