namespace Vedra.Desktop.Replay;

/// <summary>A replay file line that cannot be read; the message is "file:line: what is wrong".</summary>
public sealed class ReplayFormatException : Exception
{
    public string File { get; }
    public int Line { get; }

    public ReplayFormatException(string file, int line, string message) : base($"{file}:{line}: {message}")
    {
        File = file;
        Line = line;
    }
}
