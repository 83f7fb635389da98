namespace Vedra.Desktop.Replay;

/// <summary>Writes the input of a run as replay lines, flushed every frame so a crash keeps what came before.</summary>
public sealed class ReplayRecorder : IDisposable
{
    private readonly StreamWriter _writer;
    private bool _dirty;

    public string Path { get; }
    public int Count { get; private set; }

    public ReplayRecorder(string path, string? header = null, ReplaySetup? setup = null)
    {
        Path = System.IO.Path.GetFullPath(path);
        var dir = System.IO.Path.GetDirectoryName(Path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        _writer = new StreamWriter(Path, append: false, new System.Text.UTF8Encoding(false));
        _writer.WriteLine($"# Vedra's House input recording, {DateTime.Now:yyyy-MM-dd HH:mm:ss}");
        if (header != null) _writer.WriteLine($"# {header}");
        foreach (var line in (setup ?? ReplaySetup.None).Lines()) _writer.WriteLine(line);
        _writer.Flush();
    }

    /// <summary>Output-only events (screenshots, dumps, quit) are not input and are left out.</summary>
    public void Write(ReplayEvent e, double time)
    {
        if (e.Kind is ReplayEventKind.Screenshot or ReplayEventKind.Dump or ReplayEventKind.Quit) return;
        // Written to the millisecond below: the clock's steps drift a hair under their nominal
        // times, and a rounded-up time would play the event a frame later than it came.
        _writer.WriteLine(e.Format(Below(time)));
        Count++;
        _dirty = true;
    }

    /// <summary>Ends the recording with a quit at that time, so the replay stops where the run did.</summary>
    public void End(double time)
    {
        _writer.WriteLine(new ReplayEvent { Time = time, Kind = ReplayEventKind.Quit }.Format(Below(time)));
        Count++;
        _dirty = true;
        Flush();
    }

    private static double Below(double time) => Math.Floor(time * 1000.0) / 1000.0;

    public void Flush()
    {
        if (!_dirty) return;
        _writer.Flush();
        _dirty = false;
    }

    public void Dispose() => _writer.Dispose();
}
