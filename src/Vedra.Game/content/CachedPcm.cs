using Microsoft.Win32.SafeHandles;
using System.Runtime.InteropServices;
using Vedra.Engine.Audio;

namespace Vedra.Game.Content;

/// <summary>A clip's 16-bit samples read from the content cache's file as they play.</summary>
internal sealed class CachedPcm(SafeFileHandle file, long offset, int sampleCount) : IPcmSource
{
    public int Read(long sampleOffset, Span<short> destination)
    {
        if (sampleOffset < 0 || sampleOffset >= sampleCount) return 0;
        int n = (int)Math.Min(destination.Length, sampleCount - sampleOffset);
        var bytes = MemoryMarshal.AsBytes(destination[..n]);
        int got = 0;
        try
        {
            while (got < bytes.Length)
            {
                int r = RandomAccess.Read(file, bytes[got..], offset + sampleOffset * 2 + got);
                if (r <= 0) break;
                got += r;
            }
        }
        // A file gone from under a playing clip is silence, not a fault in the audio thread.
        catch (Exception ex) when (ex is IOException or ObjectDisposedException or UnauthorizedAccessException) { }
        return got / 2;
    }
}
