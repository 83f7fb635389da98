/*
 * Tests --record-audio at both ends: a headless run must write a WAV of the right length, and an
 * unusable target must already fail in the parser. Each test works in its own randomly named
 * temporary folder, made in the constructor and deleted in Dispose.
 */
using Vedra.Desktop;

namespace Vedra.Desktop.Tests.Audio;

public sealed class RecordAudioOptionTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vedra-recopt-" + Guid.NewGuid().ToString("N"));

    public RecordAudioOptionTests() => Directory.CreateDirectory(_dir);
    public void Dispose() { try { Directory.Delete(_dir, true); } catch (IOException) { } }

    [Fact]
    public void A_headless_run_with_record_audio_leaves_a_wav_of_its_length()
    {
        // The test does not create "out", so the run has to.
        var wav = Path.Combine(_dir, "out", "run.wav");
        var options = LaunchCommandLine.Parse(new[] { "--headless", "--seconds", "1", "--record-audio", wav, "--prefs", Path.Combine(_dir, "p.prefs") }, out var error, out _);
        Assert.Null(error);
        var errors = new StringWriter();
        Assert.Equal(0, Launcher.Run(options!, new StringWriter(), errors));
        var bytes = File.ReadAllBytes(wav);
        // After the 44 header bytes, 4 bytes a frame give 192000 for the second; 900 frames of
        // slack allow 188400 to 195600.
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        // One second of 48 kHz 16-bit stereo, give or take a frame of the fixed step.
        Assert.InRange(bytes.Length - 44, 48000 * 4 - 900 * 4, 48000 * 4 + 900 * 4);
    }

    [Fact]
    public void A_folder_as_the_recording_is_a_one_line_error()
    {
        var options = LaunchCommandLine.Parse(new[] { "--headless", "--record-audio", _dir }, out var error, out _);
        Assert.Null(options);
        Assert.Contains("--record-audio", error);
        Assert.DoesNotContain('\n', error!.Trim());
    }
}
