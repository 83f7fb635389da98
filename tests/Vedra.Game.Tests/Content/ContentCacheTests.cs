/*
 * Checks the file that stores finished game content between runs, so a later start can read
 * pictures and sounds instead of making them. A fixture writes one file from the shared library,
 * and the tests read it or spoil copies of it. The usual path is to open the file, hand it to a
 * fresh library with UseCache, ask for pieces and compare them with the shared library's own.
 * RecipesRun and CacheDamaged then show whether a piece came from the file or was made again. The
 * remaining tests cover refused files and the tidying of a folder when a new file is written.
 */
using Vedra.Engine.Audio;
using Vedra.Game.Content;

namespace Vedra.Game.Tests.Content;

/// <summary>One cache file of the shared library, written once for the tests that read it.</summary>
public sealed class ContentCacheFile : IDisposable
{
    /// <summary>
    /// A new GUID for each fixture keeps test runs on one machine out of each other's folders.
    /// </summary>
    public string Folder { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "vedra-content-cache-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// The file name is built from seed and key, so the same three arguments lead back to the same
    /// file. Inside this class the property hides System.IO.Path, which is why the other uses spell
    /// out the namespace.
    /// </summary>
    public string Path => ContentCache.FileIn(Folder, ContentLibrary.DefaultSeed, ContentCache.CurrentKey);

    public ContentCacheFile()
    {
        Directory.CreateDirectory(Folder);
        // A failed write throws here, so every test of the class fails at the fixture instead of
        // later with a confusing read error.
        Assert.True(ContentLibrary.Shared.TryWriteCache(Path));
    }

    /// <summary>A copy of the file to spoil, so the others still read a whole one.</summary>
    public string Copy()
    {
        // The copy keeps the file name but gets a subfolder of its own. It lies under Folder, so
        // Dispose removes it too.
        var copy = ContentCache.FileIn(System.IO.Path.Combine(Folder, Guid.NewGuid().ToString("N")), ContentLibrary.DefaultSeed, ContentCache.CurrentKey);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(copy)!);
        File.Copy(Path, copy);
        return copy;
    }

    public void Dispose()
    {
        // A file that is still open can make the recursive delete throw an IOException. The folder
        // is then left behind rather than failing tests that have passed.
        try { Directory.Delete(Folder, true); } catch (IOException) { }
    }
}

public class ContentCacheTests(ContentCacheFile file) : IClassFixture<ContentCacheFile>
{
    /// <summary>
    /// Opens a file that is expected to be whole. IsType also rejects null, so the caller gets a
    /// usable cache and has to dispose it.
    /// </summary>
    private static ContentCache Open(string path)
    {
        var cache = ContentCache.Open(path, ContentCache.CurrentKey, ContentLibrary.DefaultSeed, out var damage);
        Assert.Null(damage);
        return Assert.IsType<ContentCache>(cache);
    }

    [Fact]
    public void A_library_reading_the_cache_hands_out_what_the_recipes_make()
    {
        var made = ContentLibrary.Shared;
        using var cache = Open(file.Path);
        var read = new ContentLibrary(ContentLibrary.DefaultSeed);
        read.UseCache(cache);
        // Only the models are made (they are quick); the rest is ready without a recipe.
        foreach (var name in ContentCatalog.Models) read.Model(name);
        Assert.True(read.IsBuilt);
        foreach (var (name, t) in made.Textures)
        {
            var r = read.Texture(name);
            Assert.True(t.Pixels.AsSpan().SequenceEqual(r.Pixels), $"texture {name} differs");
            Assert.Equal((t.Wrap, t.Filter, t.Width, t.Height), (r.Wrap, r.Filter, r.Width, r.Height));
        }
        foreach (var (name, t) in made.Sprites) Assert.True(t.Pixels.AsSpan().SequenceEqual(read.Sprite(name).Pixels), $"sprite {name} differs");
        foreach (var (name, t) in made.NormalMaps) Assert.True(t.Pixels.AsSpan().SequenceEqual(read.NormalMap(name)!.Pixels), $"normal map {name} differs");
        // A name without a normal map gives null and no exception.
        Assert.Null(read.NormalMap("glass"));
        foreach (var (name, c) in made.Clips)
        {
            var r = read.Clip(name);
            var expected = c.Samples.Select(AudioClip.ToPcm16).ToArray();
            // The file keeps 16-bit samples, so the made clip is converted to PCM16 before
            // comparing. A streamed clip has a null Pcm16, and its Samples are read and converted
            // instead.
            var got = r.Pcm16 ?? r.Samples.Select(AudioClip.ToPcm16).ToArray();
            Assert.True(expected.AsSpan().SequenceEqual(got), $"clip {name} differs");
            Assert.Equal((c.Channels, c.SampleRate), (r.Channels, r.SampleRate));
        }
        // The comparisons above would also pass if the library had quietly fallen back on its
        // recipes. Only this flag and the recipe count below rule that out.
        Assert.False(read.CacheDamaged);
        // Every picture and sound came from the file: nothing was painted or synthesized.
        Assert.Equal(ContentCatalog.Models.Count, read.RecipesRun);
    }

    [Theory]
    [InlineData("music_menu", true)]
    [InlineData("amb_crickets", true)]
    [InlineData("heartbeat", true)]
    [InlineData("clock_chime", true)]
    [InlineData("button_click", false)]
    [InlineData("footstep_concrete_1", false)]
    public void Music_loops_and_long_sounds_are_streamed_from_the_file_and_short_ones_held(string clip, bool streamed)
    {
        using var cache = Open(file.Path);
        var read = new ContentLibrary(ContentLibrary.DefaultSeed);
        read.UseCache(cache);
        var c = read.Clip(clip);
        // Exactly one of the two is set: a streamed clip has a Stream and no Pcm16, a held one has
        // Pcm16 and no Stream.
        Assert.Equal(streamed, c.Stream != null);
        Assert.Equal(streamed, c.Pcm16 == null);
        Assert.Same(c, read.Clip(clip));
    }

    [Fact]
    public void A_picture_from_the_cache_holds_no_pixels_until_they_are_wanted_and_can_let_them_go_again()
    {
        using var cache = Open(file.Path);
        var read = new ContentLibrary(ContentLibrary.DefaultSeed);
        read.UseCache(cache);
        var brick = read.Texture("brick");
        _ = read.Clip("music_house");
        // This has to come before the first read of Pixels, because that read loads them.
        Assert.False(brick.HoldsPixels);
        Assert.Equal(new ContentMemory(0, 0, 1, 0), read.Held());
        Assert.True(brick.Pixels.AsSpan().SequenceEqual(ContentLibrary.Shared.Texture("brick").Pixels));
        // Four bytes a pixel, so a picture of 512 by 512 would count 1,048,576 bytes.
        Assert.Equal(brick.Width * brick.Height * 4L, read.Held().TextureBytes);
        Assert.True(brick.ReleasePixels());
        Assert.Equal(0, read.Held().TextureBytes);
        // Reading after the release loads the pixels a second time. The recipe count of zero below
        // shows that they came from the file again.
        Assert.True(brick.Pixels.AsSpan().SequenceEqual(ContentLibrary.Shared.Texture("brick").Pixels));
        Assert.Equal(0, read.RecipesRun);
    }

    [Fact]
    public void A_damaged_piece_is_made_from_its_recipe_with_one_line_and_the_file_goes()
    {
        var copy = file.Copy();
        ContentCacheEntry plaster;
        // The probe only finds where the piece lies, and it is closed before the file is opened
        // for writing.
        using (var probe = Open(copy)) plaster = probe.Entries.Single(e => e.Kind == ContentCacheKind.Texture && e.Name == "plaster");
        using (var f = new FileStream(copy, FileMode.Open, FileAccess.ReadWrite))
        {
            // Aims at the middle of the piece's own bytes: offset 1000 and length 400 would give
            // position 1200. Header and index stay whole, so the file still opens.
            f.Position = plaster.Offset + plaster.Length / 2;
            int b = f.ReadByte();
            // ReadByte moved the position on by one, so it steps back to overwrite the same byte.
            // XOR with a value other than zero is certain to change it.
            f.Position--;
            f.WriteByte((byte)(b ^ 0x5A));
        }
        using var cache = Open(copy);
        var lines = new List<string>();
        var read = new ContentLibrary(ContentLibrary.DefaultSeed) { Log = lines.Add };
        read.UseCache(cache);
        // The damage is found only now, when the piece is read. The caller still gets the right
        // pixels, and the library drops the cache and deletes the file.
        Assert.True(read.Texture("plaster").Pixels.AsSpan().SequenceEqual(ContentLibrary.Shared.Texture("plaster").Pixels));
        Assert.True(read.CacheDamaged);
        Assert.Null(read.Cache);
        Assert.Contains("plaster", Assert.Single(lines));
        Assert.False(File.Exists(copy));
        // The rest is made again too, and the next write gives a whole file.
        Assert.True(read.Texture("brick").Pixels.AsSpan().SequenceEqual(ContentLibrary.Shared.Texture("brick").Pixels));
        // Still one line: once the cache is gone, making further pieces logs nothing more.
        Assert.Single(lines);
    }

    [Theory]
    [InlineData("truncated")]
    [InlineData("header")]
    [InlineData("index")]
    [InlineData("empty")]
    public void A_file_that_cannot_be_a_cache_is_refused_with_a_reason(string spoil)
    {
        var copy = file.Copy();
        var bytes = File.ReadAllBytes(copy);
        // Each case spoils another place: half the length cut off, one byte inverted near the
        // start, a single bit flipped at byte 60, or no bytes at all. A name without a case would
        // leave the copy whole and fail the assertion below.
        switch (spoil)
        {
            case "truncated": File.WriteAllBytes(copy, bytes[..(bytes.Length / 2)]); break;
            case "header": bytes[3] ^= 0xFF; File.WriteAllBytes(copy, bytes); break;
            case "index": bytes[60] ^= 0x01; File.WriteAllBytes(copy, bytes); break;
            case "empty": File.WriteAllBytes(copy, []); break;
        }
        Assert.Null(ContentCache.Open(copy, ContentCache.CurrentKey, ContentLibrary.DefaultSeed, out var damage));
        Assert.False(string.IsNullOrWhiteSpace(damage));
    }

    [Fact]
    public void Another_build_or_seed_does_not_read_this_file_and_a_missing_file_is_no_damage()
    {
        // The path is the one made for the right key and seed, so the refusal has to come from
        // what the file holds, not from its name.
        Assert.Null(ContentCache.Open(file.Path, Guid.NewGuid(), ContentLibrary.DefaultSeed, out var otherBuild));
        Assert.NotNull(otherBuild);
        Assert.Null(ContentCache.Open(file.Path, ContentCache.CurrentKey, ContentLibrary.DefaultSeed + 1, out var otherSeed));
        Assert.NotNull(otherSeed);
        // With no file there the result is null as well, but damage stays null, so a caller can
        // tell a first start from a bad file.
        Assert.Null(ContentCache.Open(file.Path + ".missing", ContentCache.CurrentKey, ContentLibrary.DefaultSeed, out var none));
        Assert.Null(none);
    }

    [Fact]
    public void A_library_without_a_cache_writes_one_for_the_next_start_and_removes_old_builds_files_and_left_over_halves()
    {
        var folder = System.IO.Path.Combine(file.Folder, "fresh-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        // Three older builds' files: the two written last stay, the oldest goes.
        var stale = System.IO.Path.Combine(folder, "content-1931-00000000000000000000000000000000.pack");
        File.WriteAllText(stale, "the oldest build's");
        File.SetLastWriteTimeUtc(stale, DateTime.UtcNow.AddDays(-3));
        var recent = new[] { "11111111111111111111111111111111", "22222222222222222222222222222222" }
            .Select(k => System.IO.Path.Combine(folder, $"content-1931-{k}.pack")).ToArray();
        for (int i = 0; i < recent.Length; i++)
        {
            File.WriteAllText(recent[i], "a recent build's");
            // Age is judged by the last write time, so it is set by hand: one day ago for the
            // first file and half a day for the second, both newer than the stale one.
            File.SetLastWriteTimeUtc(recent[i], DateTime.UtcNow.AddDays(-1 + i * 0.5));
        }
        // Half a file left by a run that ended while writing it (no process has that number).
        var leftOver = System.IO.Path.Combine(folder, "content-1931-00000000000000000000000000000000.pack.part-2147483646");
        File.WriteAllText(leftOver, "half");
        var path = ContentCache.FileIn(folder, ContentLibrary.DefaultSeed, ContentCache.CurrentKey);
        var lib = ContentLibrary.Shared;
        // The tidying is part of the write, so one call both adds the new file and removes the
        // stale and half-written ones.
        Assert.True(lib.TryWriteCache(path));
        Assert.False(File.Exists(stale));
        Assert.False(File.Exists(leftOver));
        Assert.All(recent, f => Assert.True(File.Exists(f), f));
        using var cache = Open(path);
        Assert.Equal(ContentCatalog.Clips.Count, cache.Entries.Count(e => e.Kind == ContentCacheKind.Clip));
        Assert.Equal(ContentCatalog.Textures.Count, cache.Entries.Count(e => e.Kind == ContentCacheKind.Texture));
        Assert.Equal(ContentCatalog.NormalMapped.Count, cache.Entries.Count(e => e.Kind == ContentCacheKind.NormalMap));
        // No part file may remain, neither the planted one nor one from the write that has just
        // succeeded.
        Assert.Empty(Directory.GetFiles(folder, "*.part-*"));
    }
}
