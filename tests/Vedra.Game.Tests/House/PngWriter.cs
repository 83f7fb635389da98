/*
 * Builds a PNG in memory as the signature followed by IHDR, one IDAT and IEND. Encode lays out the
 * pixels, and Chunk frames each part with its length and checksum.
 */
using System.IO.Compression;

namespace Vedra.Game.Tests.House;

/// <summary>A minimal PNG encoder (8-bit RGB, no filtering) for looking at the floor plans.</summary>
public static class PngWriter
{
    public static byte[] Encode(int width, int height, byte[] rgb)
    {
        if (rgb.Length != width * height * 3) throw new ArgumentException("need width * height * 3 bytes", nameof(rgb));
        using var png = new MemoryStream();
        png.Write(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A });
        var ihdr = new byte[13];
        WriteBE(ihdr, 0, width); WriteBE(ihdr, 4, height);
        ihdr[8] = 8; ihdr[9] = 2; // 8 bits, RGB
        Chunk(png, "IHDR", ihdr);
        using (var raw = new MemoryStream())
        {
            using (var z = new ZLibStream(raw, CompressionLevel.Optimal, leaveOpen: true))
                for (int y = 0; y < height; y++)
                {
                    // Every row starts with its filter type, 0 for none. At width 4, row 2 is then
                    // read from byte 24 of rgb.
                    z.WriteByte(0);
                    z.Write(rgb, y * width * 3, width * 3);
                }
            // The ZLibStream must be disposed by now, as that writes out the last compressed data;
            // leaveOpen keeps raw readable afterwards.
            Chunk(png, "IDAT", raw.ToArray());
        }
        Chunk(png, "IEND", Array.Empty<byte>());
        return png.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        var len = new byte[4]; WriteBE(len, 0, data.Length);
        s.Write(len);
        var td = new byte[4 + data.Length];
        for (int i = 0; i < 4; i++) td[i] = (byte)type[i];
        data.CopyTo(td, 4);
        s.Write(td);
        // The checksum covers type and data but not the length.
        var crc = new byte[4]; WriteBE(crc, 0, (int)Crc32(td));
        s.Write(crc);
    }

    private static void WriteBE(byte[] b, int o, int v)
    {
        b[o] = (byte)(v >> 24); b[o + 1] = (byte)(v >> 16); b[o + 2] = (byte)(v >> 8); b[o + 3] = (byte)v;
    }

    public static uint Crc32(byte[] data)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte x in data)
        {
            crc ^= x;
            // Bitwise CRC-32, lowest bit first; the ASCII digits 123456789 give 0xCBF43926.
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320 ^ (crc >> 1) : crc >> 1;
        }
        return ~crc;
    }
}
