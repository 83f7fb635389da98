/*
 * Converts a clip's float samples to 16-bit integers behind a 44-byte header, replacing whatever
 * is at the path.
 */
using Vedra.Engine.Audio;

namespace Vedra.Game.Content;

/// <summary>Writes a clip as a 16-bit PCM WAV file, for listening to generated sound.</summary>
public static class WavWriter
{
    public static void Write(AudioClip clip, string path)
    {
        using var file = File.Create(path);
        using var w = new BinaryWriter(file);
        var samples = clip.Samples;
        int dataBytes = samples.Length * 2;
        w.Write("RIFF"u8);
        // Counts what follows this field: 4 for the form name, 24 for the format chunk, 8 for the
        // data header, then the samples.
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)clip.Channels);
        w.Write(clip.SampleRate);
        w.Write(clip.SampleRate * clip.Channels * 2);
        w.Write((short)(clip.Channels * 2));
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        // Rounding precedes the clamp: 0.5 becomes 16384, while 1.2 becomes 39320 and is held at
        // 32767 instead of wrapping negative.
        foreach (float s in samples) w.Write((short)Math.Clamp((int)MathF.Round(s * 32767f), -32768, 32767));
    }
}
