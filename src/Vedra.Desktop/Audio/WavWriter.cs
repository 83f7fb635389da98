/*
 * Turns float samples into 16-bit PCM and stores them in a seekable stream behind a fixed 44-byte
 * header. The constructor empties the stream and writes a header for zero samples; each Append
 * then places its block after the data so far and rewrites the header with the new sizes. The
 * running byte count ties these together, giving the write position, the header sizes and the
 * frame count. The static Write does open, append and close in one call.
 */
using System.Buffers.Binary;

namespace Vedra.Desktop.Audio;

/// <summary>
/// Writes 16-bit PCM WAV files. The header is brought up to date after every block, so a run
/// that ends abruptly still leaves a file that plays up to its last block.
/// </summary>
public sealed class WavWriter : IDisposable
{
    private const int HeaderBytes = 44;
    private readonly Stream _stream;
    private readonly bool _ownsStream;
    private byte[] _buffer = new byte[8192];
    /// <summary>
    /// Sample bytes stored so far, header excluded; it grows only after a block's write has
    /// returned, so a block that throws is not counted and the next one starts at the same place.
    /// </summary>
    private long _dataBytes;

    public int Channels { get; }
    public int SampleRate { get; }
    public long FramesWritten => _dataBytes / (2 * Channels);

    public WavWriter(string path, int channels, int sampleRate)
        : this(CreateFile(path), channels, sampleRate, ownsStream: true) { }

    public WavWriter(Stream stream, int channels, int sampleRate, bool ownsStream = false)
    {
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), "mono or stereo");
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        if (!stream.CanSeek || !stream.CanWrite) throw new ArgumentException("the stream must be writable and seekable", nameof(stream));
        _stream = stream;
        _ownsStream = ownsStream;
        Channels = channels;
        SampleRate = sampleRate;
        _stream.SetLength(0);
        WriteHeader();
    }

    private static FileStream CreateFile(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        // Other processes may read the file while it is still being written.
        return new FileStream(path, FileMode.Create, FileAccess.ReadWrite, FileShare.Read);
    }

    /// <summary>Appends interleaved samples in -1..1 (clamped; not-a-number is silence).</summary>
    public void Append(ReadOnlySpan<float> samples)
    {
        if (samples.Length % Channels != 0) throw new ArgumentException("a whole number of frames", nameof(samples));
        int bytes = samples.Length * 2;
        if (_buffer.Length < bytes) _buffer = new byte[bytes];
        for (int i = 0; i < samples.Length; i++)
        {
            float s = samples[i];
            if (!float.IsFinite(s)) s = 0f;
            // Scaling by 32767 keeps both ends symmetric: 1 gives 32767, -1 gives -32767, and
            // -32768 is never produced.
            short v = (short)MathF.Round(Math.Clamp(s, -1f, 1f) * 32767f);
            BinaryPrimitives.WriteInt16LittleEndian(_buffer.AsSpan(2 * i), v);
        }
        // WriteHeader leaves the stream just behind the header, so without this seek the block
        // would overwrite the first samples.
        _stream.Seek(HeaderBytes + _dataBytes, SeekOrigin.Begin);
        _stream.Write(_buffer, 0, bytes);
        _dataBytes += bytes;
        // Samples go first and the header second, so the sizes never count bytes not yet handed to
        // the stream.
        WriteHeader();
        _stream.Flush();
    }

    private void WriteHeader()
    {
        Span<byte> h = stackalloc byte[HeaderBytes];
        int blockAlign = Channels * 2;
        // The RIFF size leaves out its own 8-byte tag and length, hence 44 - 8 = 36: 400 data
        // bytes give 436. It stops at the 32-bit maximum instead of wrapping.
        long riff = Math.Min(uint.MaxValue, 36 + _dataBytes);
        "RIFF"u8.CopyTo(h);
        BinaryPrimitives.WriteUInt32LittleEndian(h[4..], (uint)riff);
        "WAVE"u8.CopyTo(h[8..]);
        "fmt "u8.CopyTo(h[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(h[20..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(h[22..], (ushort)Channels);
        BinaryPrimitives.WriteUInt32LittleEndian(h[24..], (uint)SampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(h[28..], (uint)(SampleRate * blockAlign));
        BinaryPrimitives.WriteUInt16LittleEndian(h[32..], (ushort)blockAlign);
        BinaryPrimitives.WriteUInt16LittleEndian(h[34..], 16);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[40..], (uint)Math.Min(uint.MaxValue, _dataBytes));
        _stream.Seek(0, SeekOrigin.Begin);
        _stream.Write(h);
    }

    /// <summary>Writes a whole file at once.</summary>
    public static void Write(string path, ReadOnlySpan<float> interleaved, int channels, int sampleRate)
    {
        using var w = new WavWriter(path, channels, sampleRate);
        w.Append(interleaved);
    }

    public void Dispose()
    {
        // The header is already current here; a stream passed in without ownsStream stays open for
        // its caller.
        _stream.Flush();
        if (_ownsStream) _stream.Dispose();
    }
}
