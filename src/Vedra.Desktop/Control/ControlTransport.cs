using System.Net.Sockets;
using System.Text;

namespace Vedra.Desktop.Control;

/// <summary>
/// Where the commands come from and the answers go: "-" is standard input and output; an
/// existing PATH (a named pipe, or a file of commands) is read, with the answers on a named pipe
/// "PATH.out" when there is one, else on standard output; a PATH that does not exist becomes a
/// Unix socket the game listens on for one program, removed again at the end.
/// </summary>
public sealed class ControlTransport : IDisposable
{
    private readonly Socket? _listener, _client;
    private readonly string? _socketPath;
    private readonly Stream? _in, _out;

    public TextReader Reader { get; }
    public TextWriter Writer { get; }
    public string Description { get; }

    private ControlTransport(TextReader reader, TextWriter writer, string description, Socket? listener = null, Socket? client = null,
        string? socketPath = null, Stream? input = null, Stream? output = null)
    {
        Reader = reader;
        Writer = writer;
        Description = description;
        _listener = listener;
        _client = client;
        _socketPath = socketPath;
        _in = input;
        _out = output;
    }

    /// <summary>Opens the channel; throws IOException with a one-line reason when it cannot.</summary>
    public static ControlTransport Open(string path, TextReader stdin, TextWriter stdout)
    {
        if (path == "-") return new ControlTransport(stdin, stdout, "standard input and output");
        if (Directory.Exists(path)) throw new IOException($"--control: {path} is a folder");
        var utf8 = new UTF8Encoding(false);
        // File.Exists holds for named pipes too (anything but a folder).
        if (File.Exists(path))
        {
            FileStream input;
            try { input = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.None); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                throw new IOException($"--control: cannot read {path} ({ex.Message}); a socket left by an earlier run must be removed first", ex);
            }
            var reader = new StreamReader(input, utf8);
            var outPath = path + ".out";
            if (File.Exists(outPath))
            {
                var output = new FileStream(outPath, FileMode.Open, FileAccess.Write, FileShare.ReadWrite, 1, FileOptions.None);
                return new ControlTransport(reader, new StreamWriter(output, utf8) { AutoFlush = true }, $"{path} and {outPath}", input: input, output: output);
            }
            return new ControlTransport(reader, stdout, $"{path} and standard output", input: input);
        }
        var listener = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        try
        {
            listener.Bind(new UnixDomainSocketEndPoint(path));
            listener.Listen(1);
        }
        catch (SocketException ex)
        {
            listener.Dispose();
            throw new IOException($"--control: cannot listen on {path}: {ex.Message}", ex);
        }
        var client = listener.Accept();
        var stream = new NetworkStream(client, ownsSocket: false);
        return new ControlTransport(new StreamReader(stream, utf8), new StreamWriter(stream, utf8) { AutoFlush = true, NewLine = "\n" },
            $"the socket {path}", listener, client, path, stream);
    }

    /// <summary>Sends one answer; false when the other side has gone.</summary>
    public bool Send(string answer)
    {
        try
        {
            Writer.Write(answer);
            Writer.Write('\n');
            Writer.Flush();
            return true;
        }
        catch (Exception ex) when (ex is IOException or ObjectDisposedException or SocketException) { return false; }
    }

    /// <summary>The next line, or null when the other side closed it.</summary>
    public string? Receive()
    {
        try { return Reader.ReadLine(); }
        catch (Exception ex) when (ex is IOException or ObjectDisposedException or SocketException) { return null; }
    }

    public void Dispose()
    {
        _in?.Dispose();
        _out?.Dispose();
        _client?.Dispose();
        _listener?.Dispose();
        if (_socketPath != null) try { File.Delete(_socketPath); } catch (IOException) { }
    }
}
