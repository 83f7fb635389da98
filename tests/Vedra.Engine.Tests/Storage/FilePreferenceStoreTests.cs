/*
 * Runs FilePreferenceStore, its atomic saving and its lock against real files in a temporary
 * folder. What was saved is checked by opening a second store on the same path, which has to read
 * the disk and cannot answer from the first one's memory. xUnit makes a new instance of the class
 * for each test, so each gets its own _dir, and Dispose removes it afterwards. Tests about damaged
 * files write the file by hand before they open a store.
 */
using Vedra.Engine.Storage;

namespace Vedra.Engine.Tests.Storage;

public sealed class FilePreferenceStoreTests : IDisposable
{
    /// <summary>
    /// Only a path: the folder does not exist yet. Tests that place files themselves must create it
    /// first, while the round-trip test leaves that to the store.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vedra-prefs-" + Guid.NewGuid().ToString("N"));
    private string FilePath => Path.Combine(_dir, "prefs.json");

    /// <summary>
    /// The catch also covers a folder that was never created, since DirectoryNotFoundException is
    /// an IOException.
    /// </summary>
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
        // The hook runs once the new content is written but before it takes the old file's place,
        // so throwing here stands for a stop between the two steps.
        store.BeforeReplace = () => throw new IOException("power cut");
        Assert.Throws<IOException>(() => store.SetInt("musikOnOff", 0));
        Assert.Equal(1, store.GetInt("musikOnOff")); // memory agrees with the disk
        var after = new FilePreferenceStore(FilePath);
        Assert.Equal(1, after.GetInt("musikOnOff"));
        // The old file is still whole, so a failed save must not make the next start treat it as
        // damaged.
        Assert.Null(after.QuarantinedPath);
    }

    /// <summary>
    /// The cases are text that is not JSON, an array where an object belongs, and then single
    /// values that are no int: a string, a fraction, and a number above 2147483647.
    /// </summary>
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
        // The warning has to stay on one line even when the file's content is bad.
        Assert.DoesNotContain('\n', warning);
        Assert.NotNull(store.QuarantinedPath);
        Assert.Equal(content, File.ReadAllText(store.QuarantinedPath!));
        // Saving after the damage must start a new file at the usual path and leave the one kept
        // aside untouched.
        store.SetInt("DiffData", 2);
        Assert.Equal(content, File.ReadAllText(store.QuarantinedPath!));
        Assert.Equal(2, new FilePreferenceStore(FilePath).GetInt("DiffData"));
    }

    [Fact]
    public void One_bad_value_costs_only_that_value_and_the_original_is_kept_aside()
    {
        Directory.CreateDirectory(_dir);
        const string content = "{\"GDPRoption\": 1, \"slideData\": \"fast\", \"DiffData\": 2, \"musikOnOff\": 1.5}";
        File.WriteAllText(FilePath, content);
        var warnings = new List<string>();
        var store = new FilePreferenceStore(FilePath, warnings.Add);

        Assert.Equal(1, store.GetInt("GDPRoption"));
        Assert.Equal(2, store.GetInt("DiffData"));
        // A dropped value counts as absent, not as a stored 0. Both bad keys are named in a single
        // warning, and the good ones are not mentioned.
        Assert.False(store.HasKey("slideData"));
        Assert.False(store.HasKey("musikOnOff"));
        var warning = Assert.Single(warnings);
        Assert.Contains("\"slideData\"", warning);
        Assert.Contains("\"musikOnOff\"", warning);
        Assert.DoesNotContain("GDPRoption", warning);
        Assert.Equal(content, File.ReadAllText(store.QuarantinedPath!));
        // The next start reads the good values back without another warning.
        var later = new List<string>();
        // Nothing was set in between, so the first store must itself have written a file holding
        // only the good values.
        var again = new FilePreferenceStore(FilePath, later.Add);
        Assert.Empty(later);
        Assert.Equal(1, again.GetInt("GDPRoption"));
    }

    [Fact]
    public void A_taken_backup_name_is_not_the_end_of_saving()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(FilePath, "{ broken");
        // Every name the next few seconds would give is taken already.
        var now = DateTime.UtcNow;
        // Backup names carry a time to the second. Range(-1, 5) gives -1 to 3, so the names from
        // one second before now to three seconds after are all occupied.
        var taken = Enumerable.Range(-1, 5).Select(s => $"{FilePath}.corrupt-{now.AddSeconds(s):yyyyMMdd-HHmmss}").ToList();
        foreach (var t in taken) File.WriteAllText(t, "older");

        var store = new FilePreferenceStore(FilePath);
        Assert.NotNull(store.QuarantinedPath);
        Assert.DoesNotContain(store.QuarantinedPath, taken);
        Assert.Equal("{ broken", File.ReadAllText(store.QuarantinedPath!));
        // The store has to find another name; overwriting an earlier backup would lose what was
        // kept there.
        Assert.All(taken, t => Assert.Equal("older", File.ReadAllText(t)));
        store.SetInt("DiffData", 3);
        Assert.Equal(3, new FilePreferenceStore(FilePath).GetInt("DiffData"));
    }

    [Fact]
    public void A_store_over_the_size_limit_is_damaged_and_kept_aside()
    {
        Directory.CreateDirectory(_dir);
        using (var w = new StreamWriter(FilePath))
        {
            w.Write("{");
            for (int i = 0; i < 120_000; i++) w.Write($"\"k{i}\": {i}, ");
            // DiffData comes last in an otherwise valid file, so reading it as 0 below shows that
            // the store did not take the content in.
            w.Write("\"DiffData\": 2}");
        }
        long size = new FileInfo(FilePath).Length;
        // Guards the test itself: if the limit were raised above this file's size, the checks
        // below would no longer be about the limit.
        Assert.True(size > FilePreferenceStore.MaxBytes);
        var warnings = new List<string>();
        var store = new FilePreferenceStore(FilePath, warnings.Add);
        Assert.Equal(0, store.GetInt("DiffData"));
        Assert.Contains("MB", Assert.Single(warnings));
        Assert.Equal(size, new FileInfo(store.QuarantinedPath!).Length);
        // The large file was moved and not copied, so the usual path stays empty until the next
        // save.
        Assert.False(File.Exists(FilePath));
    }

    [Fact]
    public void A_link_at_any_temporary_name_is_never_written_through()
    {
        Directory.CreateDirectory(_dir);
        var victim = Path.Combine(_dir, "victim.txt");
        File.WriteAllText(victim, "precious");
        // Plants a link at a likely temporary name. A save or a folder check that opened this name
        // for writing would overwrite the victim file.
        File.CreateSymbolicLink(FilePath + ".tmp", victim);
        var store = new FilePreferenceStore(FilePath);
        store.SetInt("DiffData", 1);
        AtomicFile.CheckFolderWritable(FilePath);
        Assert.Equal("precious", File.ReadAllText(victim));
        Assert.Equal(1, new FilePreferenceStore(FilePath).GetInt("DiffData"));
        // The store itself a link: replaced by a plain file, the linked file left alone.
        File.Delete(FilePath);
        File.CreateSymbolicLink(FilePath, victim);
        new FilePreferenceStore(FilePath).SetInt("DiffData", 2);
        Assert.Equal("precious", File.ReadAllText(victim));
        Assert.Null(new FileInfo(FilePath).LinkTarget);
        // The planted link may stay, but no plain temporary file may be left behind by the saves
        // or the folder check.
        Assert.DoesNotContain(Directory.GetFiles(_dir, "*.tmp"), f => new FileInfo(f).LinkTarget == null);
    }

    [Fact]
    public void The_lock_is_held_once_and_let_go_on_dispose()
    {
        Directory.CreateDirectory(_dir);
        // The block ends the first lock's life before the last attempt. Within it a second attempt
        // fails even from the same process, and is reported as held by another.
        using (var first = PreferenceStoreLock.TryAcquire(FilePath, out _, out _))
        {
            Assert.NotNull(first);
            var second = PreferenceStoreLock.TryAcquire(FilePath, out var error, out bool byAnother);
            Assert.Null(second);
            Assert.True(byAnother);
            Assert.Contains("another copy of the game", error);
        }
        using var again = PreferenceStoreLock.TryAcquire(FilePath, out _, out _);
        Assert.NotNull(again);
    }
}
