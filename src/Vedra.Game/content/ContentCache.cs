using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;
using Vedra.Engine.Audio;
using Vedra.Engine.Rendering;

namespace Vedra.Game.Content;

/// <summary>
/// The content library's pictures and sounds, as made, in one file in the user's cache folder,
/// so a start reads them instead of painting and synthesizing them again: per game build (the
/// assemblies' identity is the key) and seed. Every piece has a checksum, checked when it is
/// read; a file that does not match is damaged and made again. Pieces are read one at a time
/// when asked for, and long sounds can be streamed from the file as they play.
/// </summary>
public sealed class ContentCache : IDisposable
{
    private static readonly byte[] s_magic = "VEDRAPK\u0002"u8.ToArray();
    private const int HeaderLength = 48;

    private readonly SafeFileHandle _file;
    private readonly Dictionary<(ContentCacheKind, string), ContentCacheEntry> _entries;

    public string Path { get; }
    public IReadOnlyCollection<ContentCacheEntry> Entries => _entries.Values;

    private ContentCache(string path, SafeFileHandle file, Dictionary<(ContentCacheKind, string), ContentCacheEntry> entries)
    {
        Path = path;
        _file = file;
        _entries = entries;
    }

    /// <summary>This build's key: changes whenever the code that makes the content changes.</summary>
    public static Guid CurrentKey
    {
        get
        {
            var a = typeof(ContentCache).Assembly.ManifestModule.ModuleVersionId.ToByteArray();
            var b = typeof(Texture2D).Assembly.ManifestModule.ModuleVersionId.ToByteArray();
            for (int i = 0; i < a.Length; i++) a[i] ^= (byte)((b[i] << 1) | (b[i] >> 7));
            return new Guid(a);
        }
    }

    /// <summary>The user's cache folder for the game (XDG cache on Linux), or null when there is none.</summary>
    public static string? DefaultFolder(string appFolder)
    {
        string? root;
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
            var home = Environment.GetEnvironmentVariable("HOME");
            root = !string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg) ? xdg
                : !string.IsNullOrEmpty(home) ? System.IO.Path.Combine(home, ".cache") : null;
        }
        else if (OperatingSystem.IsMacOS())
        {
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            root = string.IsNullOrEmpty(home) ? null : System.IO.Path.Combine(home, "Library", "Caches");
        }
        else
        {
            var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
            root = string.IsNullOrEmpty(local) ? null : local;
        }
        return root == null ? null : System.IO.Path.Combine(root, appFolder);
    }

    /// <summary>The file of this build's library for a seed, in <paramref name="folder"/>.</summary>
    public static string FileIn(string folder, int seed, Guid key) => System.IO.Path.Combine(folder, $"content-{seed}-{key:N}.pack");

    /// <summary>
    /// Opens a cache file. Null when there is none (<paramref name="damage"/> null too) or when it
    /// cannot be used (<paramref name="damage"/> says why: another build's, cut short, changed).
    /// </summary>
    public static ContentCache? Open(string path, Guid key, int seed, out string? damage)
    {
        damage = null;
        if (!BitConverter.IsLittleEndian || !File.Exists(path)) return null;
        SafeFileHandle? file = null;
        try
        {
            file = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete);
            long size = RandomAccess.GetLength(file);
            var header = new byte[HeaderLength];
            if (size < HeaderLength || ReadFully(file, header, 0) != HeaderLength) return Fail(file, "it is cut short", out damage);
            if (!header.AsSpan(0, 8).SequenceEqual(s_magic)) return Fail(file, "it is not a content cache", out damage);
            if (new Guid(header.AsSpan(8, 16)) != key || BitConverter.ToInt32(header, 24) != seed) return Fail(file, "it belongs to another build", out damage);
            int count = BitConverter.ToInt32(header, 28);
            long indexLength = BitConverter.ToInt64(header, 32);
            ulong indexHash = BitConverter.ToUInt64(header, 40);
            if (count < 0 || indexLength < 0 || HeaderLength + indexLength > size) return Fail(file, "its index is cut short", out damage);
            var index = new byte[indexLength];
            if (ReadFully(file, index, HeaderLength) != index.Length || Checksum(index) != indexHash) return Fail(file, "its index does not match its checksum", out damage);
            var entries = new Dictionary<(ContentCacheKind, string), ContentCacheEntry>();
            using var reader = new BinaryReader(new MemoryStream(index), Encoding.UTF8);
            long dataStart = HeaderLength + indexLength;
            for (int i = 0; i < count; i++)
            {
                var kind = (ContentCacheKind)reader.ReadByte();
                var e = new ContentCacheEntry(kind, reader.ReadString(), dataStart + reader.ReadInt64(), reader.ReadInt64(), reader.ReadUInt64(),
                    reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt32());
                if (e.Offset < dataStart || e.Length < 0 || e.Offset + e.Length > size || !Plausible(e)) return Fail(file, $"its piece \"{e.Name}\" is cut short", out damage);
                entries[(kind, e.Name)] = e;
            }
            return new ContentCache(path, file, entries);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or EndOfStreamException or ArgumentException or FormatException)
        {
            return Fail(file, ex.Message, out damage);
        }
    }

    private static bool Plausible(in ContentCacheEntry e) => e.Kind switch
    {
        ContentCacheKind.Clip => e.A is 1 or 2 && e.B > 0 && e.C >= 0 && (long)e.C * 2 == e.Length,
        ContentCacheKind.Texture or ContentCacheKind.NormalMap or ContentCacheKind.Sprite => e.A > 0 && e.B > 0 && (long)e.A * e.B * 4 == e.Length,
        _ => false,
    };

    private static ContentCache? Fail(SafeFileHandle? file, string why, out string damage)
    {
        file?.Dispose();
        damage = why;
        return null;
    }

    private static int ReadFully(SafeFileHandle file, Span<byte> into, long offset)
    {
        int got = 0;
        while (got < into.Length)
        {
            int r = RandomAccess.Read(file, into[got..], offset + got);
            if (r <= 0) break;
            got += r;
        }
        return got;
    }

    public bool Has(ContentCacheKind kind, string name) => _entries.ContainsKey((kind, name));

    /// <summary>A clip's length in seconds (0 when the cache has no such clip).</summary>
    public float Seconds(string name) =>
        _entries.TryGetValue((ContentCacheKind.Clip, name), out var e) ? (float)e.C / e.A / e.B : 0f;

    /// <summary>
    /// A texture, normal map or sprite as it was made, its pixels read when first wanted (by
    /// <paramref name="pixels"/>, which hears of a damaged piece); null when absent.
    /// </summary>
    public Texture2D? Texture(ContentCacheKind kind, string name, Func<byte[]> pixels)
    {
        if (!_entries.TryGetValue((kind, name), out var e)) return null;
        var tex = Texture2D.Deferred(e.A, e.B, name, pixels);
        tex.Wrap = (TextureWrap)e.C;
        tex.Filter = (TextureFilter)e.D;
        return tex;
    }

    /// <summary>A texture's pixels read again (for a texture that let its own go); null when damaged.</summary>
    public byte[]? Pixels(ContentCacheKind kind, string name)
    {
        if (!_entries.TryGetValue((kind, name), out var e)) return null;
        var bytes = new byte[e.Length];
        return ReadVerified(e, bytes) ? bytes : null;
    }

    /// <summary>
    /// A clip: held in memory, or streamed from the file as it plays (its checksum is checked
    /// once here, reading it through). Null when absent or damaged.
    /// </summary>
    public AudioClip? Clip(string name, bool stream)
    {
        if (!_entries.TryGetValue((ContentCacheKind.Clip, name), out var e)) return null;
        if (!stream)
        {
            var pcm = new short[e.C];
            return ReadVerified(e, MemoryMarshal.AsBytes(pcm.AsSpan())) ? AudioClip.FromPcm16(name, pcm, e.A, e.B) : null;
        }
        var chunk = new byte[1 << 16];
        ulong h = Seed;
        for (long at = 0; at < e.Length; at += chunk.Length)
        {
            int n = (int)Math.Min(chunk.Length, e.Length - at);
            if (ReadFully(_file, chunk.AsSpan(0, n), e.Offset + at) != n) return null;
            h = Checksum(chunk.AsSpan(0, n), h);
        }
        return h == e.Hash ? AudioClip.Streamed(name, new CachedPcm(_file, e.Offset, e.C), e.C, e.A, e.B) : null;
    }

    private bool ReadVerified(in ContentCacheEntry e, Span<byte> into)
    {
        try { return ReadFully(_file, into, e.Offset) == e.Length && Checksum(into) == e.Hash; }
        catch (Exception ex) when (ex is IOException or ObjectDisposedException or UnauthorizedAccessException) { return false; }
    }

    /// <summary>Reads the whole file once, so the pieces come from memory when the house asks for them.</summary>
    public void Warm()
    {
        var chunk = new byte[1 << 20];
        try
        {
            long size = RandomAccess.GetLength(_file);
            for (long at = 0; at < size; at += chunk.Length) RandomAccess.Read(_file, chunk, at);
        }
        catch (Exception ex) when (ex is IOException or ObjectDisposedException) { }
    }

    public void Dispose() => _file.Dispose();

    private const ulong Seed = 14695981039346656037UL;

    /// <summary>A checksum of bytes (eight at a time; any change of a byte changes it).</summary>
    public static ulong Checksum(ReadOnlySpan<byte> data, ulong h = Seed)
    {
        var words = MemoryMarshal.Cast<byte, ulong>(data);
        foreach (var w in words) h = (h ^ w) * 1099511628211UL;
        for (int i = words.Length * 8; i < data.Length; i++) h = (h ^ data[i]) * 1099511628211UL;
        return h;
    }

    /// <summary>
    /// Writes a cache file of the pieces: into a file beside it first, then renamed over it, so
    /// a start never sees half a file. Older builds' cache files in the folder are removed.
    /// </summary>
    public static void Write(string path, Guid key, int seed, IReadOnlyList<ContentCachePiece> pieces)
    {
        if (!BitConverter.IsLittleEndian) return;
        var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!;
        Directory.CreateDirectory(folder);
        // The index has a fixed size per name, so the data can go first and the index after.
        long indexLength = 0;
        foreach (var p in pieces) indexLength += 1 + Encoding.UTF8.GetByteCount(p.Name) + (Encoding.UTF8.GetByteCount(p.Name) < 128 ? 1 : 2) + 8 * 3 + 4 * 4;
        var temp = path + $".part-{Environment.ProcessId}";
        try
        {
            var entries = new List<ContentCacheEntry>(pieces.Count);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 1 << 16))
            {
                stream.Position = HeaderLength + indexLength;
                long rel = 0;
                foreach (var p in pieces)
                {
                    ContentCacheEntry e;
                    if (p.Texture is { } t)
                    {
                        var px = t.Pixels;
                        stream.Write(px);
                        e = new ContentCacheEntry(p.Kind, p.Name, rel, px.Length, Checksum(px), t.Width, t.Height, (int)t.Wrap, (int)t.Filter);
                    }
                    else
                    {
                        var c = p.Clip!;
                        var pcm = c.Pcm16 ?? ToPcm16(c.Samples);
                        var bytes = MemoryMarshal.AsBytes(pcm.AsSpan());
                        stream.Write(bytes);
                        e = new ContentCacheEntry(p.Kind, p.Name, rel, bytes.Length, Checksum(bytes), c.Channels, c.SampleRate, pcm.Length, 0);
                    }
                    rel += e.Length;
                    entries.Add(e);
                }
                var index = new MemoryStream();
                using (var w = new BinaryWriter(index, Encoding.UTF8, leaveOpen: true))
                    foreach (var e in entries)
                    {
                        w.Write((byte)e.Kind); w.Write(e.Name); w.Write(e.Offset); w.Write(e.Length); w.Write(e.Hash);
                        w.Write(e.A); w.Write(e.B); w.Write(e.C); w.Write(e.D);
                    }
                if (index.Length != indexLength) throw new InvalidOperationException("the content cache's index came out another size than planned");
                var header = new byte[HeaderLength];
                s_magic.CopyTo(header, 0);
                key.TryWriteBytes(header.AsSpan(8, 16));
                BitConverter.TryWriteBytes(header.AsSpan(24), seed);
                BitConverter.TryWriteBytes(header.AsSpan(28), entries.Count);
                BitConverter.TryWriteBytes(header.AsSpan(32), indexLength);
                BitConverter.TryWriteBytes(header.AsSpan(40), Checksum(index.GetBuffer().AsSpan(0, (int)index.Length)));
                stream.Position = 0;
                stream.Write(header);
                stream.Write(index.GetBuffer(), 0, (int)index.Length);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        finally
        {
            try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
        // Other builds' files: the two written last stay (another copy of the game may be using
        // one), older ones go, and so do halves whose writer is gone.
        var others = new DirectoryInfo(folder).EnumerateFiles("content-*.pack*")
            .Where(f => !string.Equals(f.FullName, System.IO.Path.GetFullPath(path), StringComparison.Ordinal) && !WriterAlive(f.FullName))
            .OrderByDescending(f => f.Name.EndsWith(".pack", StringComparison.Ordinal) ? f.LastWriteTimeUtc : DateTime.MinValue)
            .ToList();
        int kept = 0;
        foreach (var f in others)
        {
            if (f.Name.EndsWith(".pack", StringComparison.Ordinal) && kept < KeptOtherBuilds) { kept++; continue; }
            try { f.Delete(); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>How many other builds' cache files are kept beside this one's.</summary>
    public const int KeptOtherBuilds = 2;

    /// <summary>
    /// Whether a half-written file is still being written: its writer (the number after
    /// ".part-") runs. One whose writer ended early (a short run, a crash) is only in the way.
    /// </summary>
    private static bool WriterAlive(string file)
    {
        int at = file.LastIndexOf(".part-", StringComparison.Ordinal);
        if (at < 0 || !int.TryParse(file.AsSpan(at + 6), out int pid)) return false;
        if (pid == Environment.ProcessId) return true;
        try
        {
            using var p = System.Diagnostics.Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (ArgumentException) { return false; }
        catch (InvalidOperationException) { return false; }
    }

    private static short[] ToPcm16(float[] samples)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++) pcm[i] = AudioClip.ToPcm16(samples[i]);
        return pcm;
    }
}
