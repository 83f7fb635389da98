using System.IO.Compression;
using System.Runtime.InteropServices;
using System.Security.Cryptography;

namespace Vedra.Engine.Rendering;

/// <summary>
/// Baked lightmaps kept on disk between runs, one file per set of receivers and lights: the file
/// is named after a hash of everything the bake depends on (the meshes where they stand, the
/// lights, the baker's version), so a changed house or a moved lamp finds no file and bakes
/// afresh. A file that cannot be read back exactly (cut short, damaged, another version) is
/// baked again and replaced.
/// </summary>
public static class LightmapCache
{
    /// <summary>Raised whenever the bake's result would differ for the same input.</summary>
    public const int BakerVersion = 4;
    private const uint Magic = 0x504D4C56; // "VLMP"

    /// <summary>The user's cache folder for the game (XDG cache on Linux, the local application data elsewhere).</summary>
    public static string DefaultDirectory()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "vedra");
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "vedra", "cache");
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return OperatingSystem.IsMacOS() ? Path.Combine(home, "Library", "Caches", "vedra") : Path.Combine(home, ".cache", "vedra");
    }

    /// <summary>What a bake of these receivers and lights with these settings depends on, as 32 bytes.</summary>
    public static byte[] KeyOf(IReadOnlyList<LightmapReceiver> receivers, IReadOnlyList<BakeLight> lights, LightmapBakeSettings settings)
    {
        using var h = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        void Add<T>(ReadOnlySpan<T> span) where T : struct => h.AppendData(MemoryMarshal.AsBytes(span));
        Add<int>([BakerVersion, settings.ShadowSamples, settings.BounceSamples, receivers.Count, lights.Count]);
        foreach (var r in receivers)
        {
            var m = r.Mesh;
            Add<int>([m.VertexCount, m.Triangles.Length, m.Normals.Length, r.CastsShadows ? 1 : 0, r.MoonShadows ? 1 : 0]);
            Add<System.Numerics.Vector3>(m.Vertices);
            Add<System.Numerics.Vector3>(m.Normals);
            Add<int>(m.Triangles);
            var lw = r.LocalToWorld;
            Add<System.Numerics.Matrix4x4>([lw]);
            Add<float>([r.TexelsPerUnit, r.Albedo.X, r.Albedo.Y, r.Albedo.Z]);
        }
        Add<BakeLight>(lights.ToArray());
        return h.GetHashAndReset();
    }

    public static string FileFor(string directory, string name, byte[] key) =>
        Path.Combine(directory, "lightmaps", $"{Sanitize(name)}-{Convert.ToHexString(key, 0, 12).ToLowerInvariant()}.lightmap");

    private static string Sanitize(string name)
    {
        var chars = name.Select(c => char.IsLetterOrDigit(c) || c is '-' or '_' ? c : '_').ToArray();
        return chars.Length == 0 ? "scene" : new string(chars);
    }

    /// <summary>
    /// The pages for <paramref name="unwraps"/> from the file, or null when there is none, or it
    /// does not fit them (with <paramref name="problem"/> saying why when a file was there).
    /// </summary>
    public static LightmapPage[]? TryLoad(string path, byte[] key, IReadOnlyList<LightmapUnwrap> unwraps, out string? problem)
    {
        problem = null;
        if (!File.Exists(path)) return null;
        try
        {
            using var file = File.OpenRead(path);
            using var reader = new BinaryReader(file);
            if (reader.ReadUInt32() != Magic) { problem = "not a lightmap file"; return null; }
            if (reader.ReadInt32() != BakerVersion) { problem = "made by another version"; return null; }
            if (!reader.ReadBytes(32).AsSpan().SequenceEqual(key)) { problem = "made for another house"; return null; }
            var digest = reader.ReadBytes(32);
            int count = reader.ReadInt32();
            if (count != unwraps.Count) { problem = "the wrong number of pages"; return null; }
            using var inflate = new DeflateStream(file, CompressionMode.Decompress);
            using var body = new BinaryReader(inflate);
            using var check = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
            var pages = new LightmapPage[count];
            for (int i = 0; i < count; i++)
            {
                int w = body.ReadInt32(), h = body.ReadInt32();
                if (w != unwraps[i].Width || h != unwraps[i].Height) { problem = "a page of the wrong size"; return null; }
                var rgb = body.ReadBytes(w * h * 3);
                if (rgb.Length != w * h * 3) { problem = "cut short"; return null; }
                check.AppendData(rgb);
                pages[i] = new LightmapPage(w, h, rgb);
            }
            if (!check.GetHashAndReset().AsSpan().SequenceEqual(digest)) { problem = "damaged"; return null; }
            return pages;
        }
        catch (Exception e) when (e is IOException or EndOfStreamException or InvalidDataException or UnauthorizedAccessException)
        {
            problem = e is UnauthorizedAccessException ? "not readable" : "damaged";
            return null;
        }
    }

    /// <summary>
    /// Writes the pages (to a temporary file renamed into place, so a crash leaves no half file)
    /// and removes older files of the same name. False, with the reason, when the folder cannot be written.
    /// </summary>
    public static bool Save(string path, byte[] key, IReadOnlyList<LightmapPage> pages, out string? problem)
    {
        problem = null;
        string temp = path + ".tmp-" + Environment.ProcessId;
        try
        {
            var dir = Path.GetDirectoryName(path)!;
            Directory.CreateDirectory(dir);
            using (var check = IncrementalHash.CreateHash(HashAlgorithmName.SHA256))
            {
                foreach (var p in pages) check.AppendData(p.Rgb);
                var digest = check.GetHashAndReset();
                using var file = File.Create(temp);
                using (var writer = new BinaryWriter(file, System.Text.Encoding.UTF8, leaveOpen: true))
                {
                    writer.Write(Magic);
                    writer.Write(BakerVersion);
                    writer.Write(key);
                    writer.Write(digest);
                    writer.Write(pages.Count);
                }
                using (var deflate = new DeflateStream(file, CompressionLevel.Fastest, leaveOpen: true))
                using (var body = new BinaryWriter(deflate))
                {
                    foreach (var p in pages) { body.Write(p.Width); body.Write(p.Height); body.Write(p.Rgb); }
                }
                file.Flush(true);
            }
            File.Move(temp, path, overwrite: true);
            // Older bakes of the same scene are of no more use.
            string name = Path.GetFileName(path);
            string prefix = name[..(name.LastIndexOf('-') + 1)];
            foreach (var old in Directory.EnumerateFiles(dir, prefix + "*.lightmap"))
                if (!string.Equals(old, path, StringComparison.Ordinal)) File.Delete(old);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            try { File.Delete(temp); } catch (Exception) { /* nothing more to do */ }
            return false;
        }
    }
}
