/*
 * Checks WAV recording from both ends. One test runs a headless engine with a writer tapped into
 * the mixer, then reads the finished file back byte by byte against the 44-byte header layout and
 * the expected length. The others feed a writer directly, to pin sample conversion and the failure
 * when the file cannot be created. Files go to uniquely named temporary paths and are deleted in
 * finally blocks.
 */
using System.Buffers.Binary;
using System.Text;
using Velmora.Platform.Audio;

namespace Velmora.Platform.Tests.Audio;

public sealed class WavRecordingTests
{
    /// <summary>
    /// The expected length is frames * dt * 44100, rounded: 7 * 0.1234 s * 44100 = 38093.6, so
    /// 38094.
    /// </summary>
    [Theory]
    [InlineData(60, 1f / 60f, 44100)]
    [InlineData(100, 0.0167f, 73647)]
    [InlineData(7, 0.1234f, 38094)]
    [InlineData(250, 0.02f, 220500)]
    public void A_headless_run_records_a_valid_wav_as_long_as_the_frames_it_ran(int frames, float dt, long expectedFrames)
    {
        using var rig = new AudioRig();
        // The unique folder does not exist yet, so the writer has to create it as well as the
        // file.
        string path = Path.Combine(Path.GetTempPath(), $"velmora-rec-{Guid.NewGuid():N}", "run.wav");
        var source = rig.AddSource(Signals.Constant(0.5f, 4410), loop: true);
        source.Volume = 0.5f;
        try
        {
            // The runner is disposed before the writer, and the file is read only after both are
            // gone.
            using (var writer = new WavWriter(path))
            using (var runner = new HeadlessRunner(rig.Engine, dt))
            {
                rig.Mixer.Tap = writer;
                runner.RunFrames(frames);
                rig.Mixer.Tap = null;
            }

            var bytes = File.ReadAllBytes(path);
            Assert.Equal("RIFF", Encoding.ASCII.GetString(bytes, 0, 4));
            // The RIFF size leaves out its own eight bytes of tag and length.
            Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)));
            Assert.Equal("WAVEfmt ", Encoding.ASCII.GetString(bytes, 8, 8));
            Assert.Equal(16, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(16)));
            Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(20)));      // PCM
            Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(22)));      // stereo
            Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)));
            Assert.Equal(44100 * 4, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(28)));
            Assert.Equal(4, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(32)));
            Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(34)));
            Assert.Equal("data", Encoding.ASCII.GetString(bytes, 36, 4));
            int dataBytes = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40));
            Assert.Equal(bytes.Length - 44, dataBytes);
            // Four bytes make one stereo frame; one frame either way allows for rounding of the
            // accumulated time.
            Assert.InRange(dataBytes / 4, expectedFrames - 1, expectedFrames + 1);
            // The last sample is 0.5 * 0.5 * 32767 = 8191.75, so about 8192.
            Assert.InRange(BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + dataBytes - 2)), (short)8191, (short)8193); // 0.5 at volume 0.5
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(path)!, recursive: true);
        }
    }

    [Fact]
    public void Samples_are_written_in_order_clamped_and_rounded_to_sixteen_bits()
    {
        string path = Path.Combine(Path.GetTempPath(), $"velmora-wav-{Guid.NewGuid():N}.wav");
        try
        {
            using (var writer = new WavWriter(path))
            {
                writer.Write([0f, 1f, -1f, 0.5f, 2f, -3f]);
                // The second call must continue where the first ended: six floats and two floats
                // make four stereo frames.
                writer.Write([0.25f, -0.25f]);
                Assert.Equal(4, writer.FramesWritten);
            }
            var bytes = File.ReadAllBytes(path);
            var samples = new short[(bytes.Length - 44) / 2];
            for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + 2 * i));

            // Full scale is 32767 on both sides, so -1 and -3 both give -32767; 0.5 gives 16383.5,
            // rounded to 16384.
            Assert.Equal(new short[] { 0, 32767, -32767, 16384, 32767, -32767, 8192, -8192 }, samples);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void A_recording_that_cannot_be_created_says_why_in_an_io_exception()
    {
        string blocker = Path.Combine(Path.GetTempPath(), $"velmora-file-{Guid.NewGuid():N}");
        File.WriteAllText(blocker, "a file where a folder is needed");
        try
        {
            // A path that runs through an ordinary file cannot be created; ThrowsAny also accepts
            // subclasses of IOException.
            var e = Assert.ThrowsAny<IOException>(() => new WavWriter(Path.Combine(blocker, "run.wav")));
            Assert.False(string.IsNullOrWhiteSpace(e.Message));
        }
        finally
        {
            File.Delete(blocker);
        }
    }
}
