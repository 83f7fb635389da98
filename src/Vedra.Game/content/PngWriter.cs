/*
 * Encodes a texture as a small PNG: the signature, then an IHDR, one IDAT and an empty IEND chunk.
 * The path overload only creates the file and passes it to the stream overload, which builds each
 * payload in memory. Chunk frames a payload with its length before and its CRC after, using a
 * table built once when the type is initialised.
 */
using System.IO.Compression;
using Vedra.Engine.Rendering;

namespace Vedra.Game.Content;

/// <summary>Writes an engine texture as an 8-bit RGBA PNG (top row first), for looking at generated art.</summary>
public static class PngWriter
{
    public static void Write(Texture2D texture, string path)
    {
        using var file = File.Create(path);
        Write(texture, file);
    }

    public static void Write(Texture2D texture, Stream output)
    {
        int w = texture.Width, h = texture.Height;
        output.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        WriteBigEndian(header, 0, w);
        WriteBigEndian(header, 4, h);
        header[8] = 8;  // bits per channel
        header[9] = 6;  // RGBA
        Chunk(output, "IHDR", header);

        var raw = new MemoryStream();
        // Disposing the compressor at the end of this block writes its last data and checksum, so
        // raw is complete only after it.
        using (var z = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
        {
            var line = new byte[w * 4 + 1];
            // PNG stores the top row first and row 0 here is the bottom one, so rows go out from h
            // - 1 down to 0.
            for (int y = h - 1; y >= 0; y--)
            {
                line[0] = 0; // no filter
                // BlockCopy counts bytes: this needs four bytes a pixel and no padding between
                // rows.
                Buffer.BlockCopy(texture.Pixels, y * w * 4, line, 1, w * 4);
                z.Write(line);
            }
        }
        Chunk(output, "IDAT", raw.ToArray());
        Chunk(output, "IEND", []);
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        var len = new byte[4];
        WriteBigEndian(len, 0, data.Length);
        s.Write(len);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(data);
        // The CRC covers type and data but not the length; the running value passes between the
        // calls and is inverted only at the end.
        uint crc = Crc(typeBytes, 0xFFFFFFFFu);
        crc = Crc(data, crc) ^ 0xFFFFFFFFu;
        var c = new byte[4];
        WriteBigEndian(c, 0, (int)crc);
        s.Write(c);
    }

    private static readonly uint[] s_crcTable = BuildTable();

    private static uint[] BuildTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }

    private static uint Crc(byte[] data, uint crc)
    {
        foreach (byte b in data) crc = s_crcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static void WriteBigEndian(byte[] b, int o, int v)
    {
        b[o] = (byte)(v >> 24); b[o + 1] = (byte)(v >> 16); b[o + 2] = (byte)(v >> 8); b[o + 3] = (byte)v;
    }
}
