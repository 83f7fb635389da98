/*
 * Checks the WAV output at two levels: the bytes WavWriter puts into a stream, and the file
 * AudioRecorder produces while a world is stepped without a window. Header fields are read at
 * their fixed offsets, with samples starting at byte 44. A failed Attach must give null and a
 * short message instead of an exception.
 */
using System.Buffers.Binary;
using System.Numerics;
using Vedra.Desktop.Audio;
using Vedra.Engine;
using Vedra.Engine.Audio;

namespace Vedra.Desktop.Tests.Audio;

public class WavWriterTests
{
    [Fact]
    public void Writes_a_valid_16_bit_file_after_every_block()
    {
        var ms = new MemoryStream();
        var w = new WavWriter(ms, 2, 48000);
        w.Append(new float[] { 0f, 1f, -1f, 0.5f, 2f, float.NaN });
        // The writer is not closed first, so the header sizes must already be right after a single
        // Append.
        var bytes = ms.ToArray();
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(bytes, 8, 4));
        Assert.Equal(2, BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(22)));
        Assert.Equal(48000u, BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(24)));
        Assert.Equal(12u, BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(40)));
        Assert.Equal(44 + 12, bytes.Length);
        short S(int i) => BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + 2 * i));
        // Full scale is 32767 both ways, 0.5 rounds up from 16383.5, 2 is clamped and NaN becomes
        // silence.
        Assert.Equal(new short[] { 0, 32767, -32767, 16384, 32767, 0 }, Enumerable.Range(0, 6).Select(S));
        w.Append(new float[] { 0.25f, 0.25f });
        Assert.Equal(16u, BinaryPrimitives.ReadUInt32LittleEndian(ms.ToArray().AsSpan(40)));
        Assert.Equal(4, w.FramesWritten);
        // One sample is half a stereo frame and is refused.
        Assert.Throws<ArgumentException>(() => w.Append(new float[] { 1f }));
    }

    [Fact]
    public void A_recorder_writes_the_mixed_sound_of_a_headless_run()
    {
        var path = Path.Combine(Path.GetTempPath(), $"vedra-rec-{Guid.NewGuid():N}.wav");
        try
        {
            var world = new World(1);
            var obj = world.CreateObject("Radio");
            var src = obj.AddComponent<AudioSource>();
            var samples = new float[44100];
            for (int i = 0; i < samples.Length; i++) samples[i] = 0.5f * MathF.Sin(i * 0.05f);
            src.clip = new AudioClip("scarySound", samples);
            world.Flush();
            // Stepping the world is all that drives the recording. The using block ends before the
            // file is read, so it is closed by then.
            using (var rec = AudioRecorder.Attach(world, path, TextWriter.Null))
            {
                Assert.NotNull(rec);
                for (int i = 0; i < 60; i++) world.Step(1f / 60f);
                Assert.InRange(rec!.FramesWritten, 47999, 48001);
            }
            var bytes = File.ReadAllBytes(path);
            Assert.InRange(bytes.Length, 44 + 47999 * 4, 44 + 48001 * 4);
            int loudest = 0;
            // Widening to int comes first because Math.Abs on a short throws for -32768.
            for (int i = 44; i + 1 < bytes.Length; i += 2) loudest = Math.Max(loudest, Math.Abs((int)BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(i))));
            Assert.InRange(loudest, 15000, 17000);
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void A_recorder_that_cannot_write_says_so_in_one_line()
    {
        var world = new World(1);
        var errors = new StringWriter();
        var dir = Path.Combine(Path.GetTempPath(), $"vedra-dir-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        try
        {
            // The path names an existing directory, so it cannot be opened as a file.
            Assert.Null(AudioRecorder.Attach(world, dir, errors));
            Assert.Single(errors.ToString().Trim().Split('\n'));
            Assert.Contains("--record-audio", errors.ToString());
        }
        finally { Directory.Delete(dir); }
    }
}
