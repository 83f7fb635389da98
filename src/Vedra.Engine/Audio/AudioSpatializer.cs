using System.Numerics;

namespace Vedra.Engine.Audio;

/// <summary>
/// Loudness and left-right placement of a source as the listener hears it. Pure arithmetic,
/// shared by the mixers and the tests.
/// </summary>
public static class AudioSpatializer
{
    /// <summary>How far a sound fully to one side leans: the far ear still hears 1 - this.</summary>
    public const float PanSpread = 0.8f;

    public static float DistanceGain(float distance, float minDistance, float maxDistance, AudioRolloffMode mode)
    {
        if (!float.IsFinite(distance)) return 0f;
        float min = MathF.Max(0.01f, minDistance);
        float max = MathF.Max(min, maxDistance);
        float d = Math.Clamp(distance, min, max);
        if (mode == AudioRolloffMode.Linear)
            return max - min < 1e-6f ? 1f : 1f - (d - min) / (max - min);
        return min / d;
    }

    /// <summary>
    /// Gain (0..1) and pan (-1 left .. 1 right) of a source at a point, heard by a listener at
    /// listenerPosition whose right-hand direction is listenerRight. Without a listener every
    /// sound is flat.
    /// </summary>
    public static (float gain, float pan) Place(Vector3 sourcePosition, float spatialBlend, float minDistance, float maxDistance,
        AudioRolloffMode mode, float panStereo, bool hasListener, Vector3 listenerPosition, Vector3 listenerRight)
    {
        float blend = hasListener ? Math.Clamp(spatialBlend, 0f, 1f) : 0f;
        if (blend <= 0f) return (1f, Math.Clamp(panStereo, -1f, 1f));
        var offset = sourcePosition - listenerPosition;
        float d = offset.Length();
        float att = DistanceGain(d, minDistance, maxDistance, mode);
        float side = d > 1e-4f ? Math.Clamp(Vector3.Dot(offset / d, listenerRight), -1f, 1f) * PanSpread : 0f;
        float gain = 1f + (att - 1f) * blend;
        float pan = Math.Clamp(panStereo, -1f, 1f) * (1f - blend) + side * blend;
        return (gain, pan);
    }

    /// <summary>Channel gains for a pan: full in both at the centre, the far side fading out toward the edge.</summary>
    public static (float left, float right) Balance(float pan)
    {
        pan = float.IsFinite(pan) ? Math.Clamp(pan, -1f, 1f) : 0f;
        return (pan > 0f ? 1f - pan : 1f, pan < 0f ? 1f + pan : 1f);
    }
}
