namespace Vedra.Engine.Audio;

/// <summary>
/// Where a streamed clip's 16-bit samples live (a file, for music and long loops): read on
/// demand, a stretch at a time, so the whole clip is never held in memory. Reads may come from
/// the audio thread and from others at once.
/// </summary>
public interface IPcmSource
{
    /// <summary>Copies interleaved samples from <paramref name="sampleOffset"/> on; returns how many were read (fewer only at the end).</summary>
    int Read(long sampleOffset, Span<short> destination);
}
