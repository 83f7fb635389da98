using Vedra.Engine.Storage;

namespace Vedra.Engine.Tests.Storage;

public sealed class FilePreferenceStoreTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vedra-prefs-" + Guid.NewGuid().ToString("N"));
    private string FilePath => Path.Combine(_dir, "prefs.json");

    public void Dispose() { try { Directory.Delete(_dir, true); } catch (IOException) { } }

    [Fact]
    public void Values_round_trip_through_the_file_and_absent_keys_read_zero()
    {
        var store = new FilePreferenceStore(FilePath);
        Assert.Equal(0, store.GetInt("DiffData"));
        store.SetInt("DiffData", 3);
        store.SetInt("slideData", 437);
        store.SetInt("diffdata", -1); // keys are case-sensitive
        store.SetInt("big", int.MinValue);
        var again = new FilePreferenceStore(FilePath);
        Assert.Equal(3, again.GetInt("DiffData"));
        Assert.Equal(437, again.GetInt("slideData"));
        Assert.Equal(-1, again.GetInt("diffdata"));
        Assert.Equal(int.MinValue, again.GetInt("big"));
        Assert.False(again.HasKey("GDPRoption"));
    }

    [Fact]
    public void A_crash_between_write_and_rename_leaves_the_old_values()
    {
        var store = new FilePreferenceStore(FilePath);
        store.SetInt("musikOnOff", 1);
        store.BeforeReplace = () => throw new IOException("power cut");
        Assert.Throws<IOException>(() => store.SetInt("musikOnOff", 0));
        Assert.Equal(1, store.GetInt("musikOnOff")); // memory agrees with the disk
        var after = new FilePreferenceStore(FilePath);
        Assert.Equal(1, after.GetInt("musikOnOff"));
        Assert.Null(after.QuarantinedPath);
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"DiffData\": \"hard\"}")]
    [InlineData("{\"DiffData\": 1.5}")]
    [InlineData("{\"DiffData\": 99999999999}")]
    public void A_damaged_file_is_kept_aside_and_defaults_are_used(string content)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(FilePath, content);
        var warnings = new List<string>();
        var store = new FilePreferenceStore(FilePath, warnings.Add);
        Assert.Equal(0, store.GetInt("DiffData"));
        var warning = Assert.Single(warnings);
        Assert.DoesNotContain('\n', warning);
        Assert.NotNull(store.QuarantinedPath);
        Assert.Equal(content, File.ReadAllText(store.QuarantinedPath!));
        store.SetInt("DiffData", 2);
        Assert.Equal(content, File.ReadAllText(store.QuarantinedPath!));
        Assert.Equal(2, new FilePreferenceStore(FilePath).GetInt("DiffData"));
    }
}
