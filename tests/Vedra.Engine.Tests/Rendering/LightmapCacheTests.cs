/*
 * Checks that a finished lightmap bake is kept on disk, read back while the scene is unchanged,
 * and baked again when the scene or the file has changed. Load builds the fixture scene, starts
 * StaticLighting on a temporary folder and waits for it to finish. StaticLighting also remembers
 * its last bake in memory, so that memory is cleared before, between and after loads; otherwise
 * FromDisk would say nothing about the file.
 */
using System.Numerics;
using Vedra.Engine.Rendering;

namespace Vedra.Engine.Tests.Rendering;

public sealed class LightmapCacheTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each gets its own folder and no test finds
    /// another's bake. The folder is not created here.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), $"vedra-lightmap-tests-{Guid.NewGuid():N}");

    public LightmapCacheTests() => StaticLighting.ForgetLast();

    public void Dispose()
    {
        StaticLighting.ForgetLast();
        // A test that never writes anything leaves no folder behind, which is not an error.
        try { Directory.Delete(_dir, recursive: true); } catch (DirectoryNotFoundException) { }
    }

    /// <summary>
    /// Gives an empty list while the folder does not exist yet, so callers need no check of their
    /// own.
    /// </summary>
    private string[] Files() => Directory.Exists(Path.Combine(_dir, "lightmaps")) ? Directory.GetFiles(Path.Combine(_dir, "lightmaps")) : [];

    /// <summary>Builds the fixture scene, lets <paramref name="change"/> alter it, bakes (or loads) and waits.</summary>
    private (World world, StaticLighting lighting) Load(Action<Light>? change = null)
    {
        var (world, lighting, lamp) = LightmapFixture.Scene();
        // The change has to come before Start, so that the bake and the lookup on disk see the
        // altered lamp.
        change?.Invoke(lamp);
        lighting.Start(_dir, world.Log);
        Assert.True(lighting.Wait(world.System<RenderingSystem>(), TimeSpan.FromSeconds(30)), $"the bake finished ({lighting.State})");
        // What a later start finds is only what is on disk.
        StaticLighting.ForgetLast();
        return (world, lighting);
    }

    [Fact]
    public void A_second_load_reads_the_bake_back_from_disk()
    {
        var (_, first) = Load();
        Assert.False(first.FromDisk);
        Assert.Single(Files());
        var (world, second) = Load();
        Assert.True(second.FromDisk);
        Assert.Single(Files());
        // An empty log shows that the file was accepted without a warning.
        Assert.Empty(world.Log.Entries);
        // The pages read back light the scene as the bake did.
        var rs = world.System<RenderingSystem>();
        Assert.Equal(2, rs.LightmapCount);
        // Guards against pages that load with the right count but are black.
        Assert.Contains(rs.GetLightmap(0)!.Pixels, b => b > 40);
    }

    [Fact]
    public void Moving_a_lamp_bakes_afresh_and_replaces_the_old_file()
    {
        Load();
        var before = Files();
        var (_, moved) = Load(l => l.Transform.Position += new Vector3(0.5f, 0f, 0f));
        Assert.False(moved.FromDisk);
        var after = Files();
        Assert.Single(after);
        // The file's name changes with the scene; together with the single file above, this shows
        // that the old bake was removed.
        Assert.NotEqual(before[0], after[0]);
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("cut short")]
    [InlineData("flipped byte")]
    public void A_damaged_file_is_baked_again_with_one_warning(string damage)
    {
        Load();
        string path = Files()[0];
        var bytes = File.ReadAllBytes(path);
        // For a file of 1076 bytes, the cut keeps the first 538 and the flip alters the byte at
        // 576, halfway through what follows the first 76.
        bytes = damage switch
        {
            "garbage" => System.Text.Encoding.ASCII.GetBytes("not a lightmap at all"),
            "cut short" => bytes[..(bytes.Length / 2)],
            _ => Flip(bytes, 76 + (bytes.Length - 76) / 2), // inside the packed pixels, past the header
        };
        File.WriteAllBytes(path, bytes);
        var (world, again) = Load();
        Assert.False(again.FromDisk);
        // Single both demands exactly one entry and returns it for the checks below.
        var warning = Assert.Single(world.Log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("baking it again", warning.Message);
        // The file written in its place is whole: the next load reads it.
        var (_, third) = Load();
        Assert.True(third.FromDisk);
    }

    /// <summary>
    /// Changes the array in place and returns the same one. XOR with a nonzero value always alters
    /// the byte, whatever it held.
    /// </summary>
    private static byte[] Flip(byte[] b, int at)
    {
        b[at] ^= 0x5A;
        return b;
    }

    [Fact]
    public void An_unwritable_folder_still_bakes_and_says_so_once()
    {
        Directory.CreateDirectory(_dir);
        // A file where the folder should be: nothing can be kept, the bake is still used.
        File.WriteAllText(Path.Combine(_dir, "lightmaps"), "in the way");
        var (world, lighting, _) = LightmapFixture.Scene();
        lighting.Start(_dir, world.Log);
        Assert.True(lighting.Wait(world.System<RenderingSystem>(), TimeSpan.FromSeconds(30)));
        // Failing to store the result must not count as a failed bake: the lighting still ends up
        // ready for use.
        Assert.Equal(StaticLighting.BakeState.Ready, lighting.State);
        Assert.Contains("could not keep the bake", Assert.Single(world.Log.Entries).Message);
    }

    [Fact]
    public void The_cache_folder_follows_the_xdg_setting()
    {
        // The variable belongs to the whole process, so its old value is kept and put back in the
        // finally block even when an assertion fails. A null value removes it again.
        string? old = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_CACHE_HOME", "/tmp/somewhere");
            if (!OperatingSystem.IsWindows()) Assert.Equal(Path.Combine("/tmp/somewhere", "vedra"), LightmapCache.DefaultDirectory());
            // A relative path must be passed over in favour of another folder; this part is
            // checked on Windows too.
            Environment.SetEnvironmentVariable("XDG_CACHE_HOME", "relative/is/ignored");
            Assert.DoesNotContain("relative", LightmapCache.DefaultDirectory());
        }
        finally { Environment.SetEnvironmentVariable("XDG_CACHE_HOME", old); }
    }
}
