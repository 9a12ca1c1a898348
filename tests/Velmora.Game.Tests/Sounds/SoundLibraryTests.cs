/*
 * Checks the game's sound clips as sample data and, for the engine, as played. Most tests take a
 * clip by name from the shared library and read its samples directly; the pitch test plays the
 * engine loop through a SoundRig, and PeakFrequency finds the strongest tone. Loops and one-shots
 * get different edge checks, because a loop has to meet itself while a one-shot has to begin and
 * end near zero.
 */
using Velmora.Game.Content.Sounds;
using Velmora.Platform.Audio;

namespace Velmora.Game.Tests.Sounds;

public sealed class SoundLibraryTests
{
    private static readonly SoundLibrary Library = SoundLibrary.Shared;

    /// <summary>
    /// Single throws when no clip, or more than one, has the name.
    /// </summary>
    private static AudioClip ClipNamed(string name) => Library.All.Single(c => c.Name == name);

    [Fact]
    public void Two_builds_are_identical_sample_for_sample()
    {
        var again = SoundLibrary.Build();

        Assert.Equal(Library.All.Count, again.All.Count);
        for (int i = 0; i < again.All.Count; i++)
        {
            Assert.Equal(Library.All[i].Name, again.All[i].Name);
            Assert.True(Library.All[i].Samples.AsSpan().SequenceEqual(again.All[i].Samples), $"{again.All[i].Name} differs between builds");
        }
        Assert.Same(SoundLibrary.Shared, Library);
    }

    [Theory]
    [InlineData("Engine", 1.0)]
    [InlineData("TurboWhistle", 1.0)]
    [InlineData("BlowOff", 0.6)]
    [InlineData("Screech", 1.0)]
    [InlineData("Crash", 1.0)]
    [InlineData("Backfire", 0.15)]
    [InlineData("Siren", 3.0)]
    [InlineData("Click", 0.03)]
    public void Every_clip_is_audible_within_full_scale_and_of_its_length(string name, double seconds)
    {
        var clip = ClipNamed(name);

        Assert.Equal(seconds, clip.Length, precision: 3);
        Assert.All(clip.Samples, v => Assert.InRange(v, -1f, 1f));
        // The loudest sample has to reach 0.3, so a nearly silent clip fails although it is in
        // range.
        Assert.InRange(clip.Samples.Max(Math.Abs), 0.3f, 1f);
    }

    // A loop whose end does not meet its start jumps at the seam; the jump's curvature (second
    // difference) stands out far beyond anything inside the clip.
    [Theory]
    [InlineData("Engine")]
    [InlineData("TurboWhistle")]
    [InlineData("Screech")]
    [InlineData("Siren")]
    public void Loops_join_their_end_to_their_start_without_a_jump(string name)
    {
        var x = ClipNamed(name).Samples;
        int n = x.Length;
        var inside = new float[n - 2];
        for (int i = 1; i < n - 1; i++) inside[i - 1] = Math.Abs(x[i + 1] - 2 * x[i] + x[i - 1]);
        Array.Sort(inside);
        // The 99th percentile, so a few sharp spots inside do not loosen the limit: a clip of
        // 44100 samples has 44098 values and index 43657 is taken.
        float typical = inside[(int)(inside.Length * 0.99)];

        // The same second difference with neighbours wrapped round, centred on the last sample and
        // then on the first.
        float acrossEnd = Math.Abs(x[0] - 2 * x[n - 1] + x[n - 2]);
        float acrossStart = Math.Abs(x[1] - 2 * x[0] + x[n - 1]);

        Assert.True(acrossEnd <= typical && acrossStart <= typical, $"seam curvature {acrossEnd}, {acrossStart} against {typical} inside");
    }

    [Theory]
    [InlineData("BlowOff")]
    [InlineData("Crash")]
    [InlineData("Backfire")]
    [InlineData("Click")]
    public void One_shots_start_and_end_in_silence_so_they_never_click(string name)
    {
        var x = ClipNamed(name).Samples;

        Assert.True(Math.Abs(x[0]) < 1e-3f && Math.Abs(x[^1]) < 1e-3f, $"ends at {x[0]} and {x[^1]}");
    }

    [Theory]
    [InlineData(1.0f)]
    [InlineData(0.5f)]
    [InlineData(0.25f)]
    [InlineData(0.1f)]
    public void The_engine_fires_at_its_rate_times_the_pitch(float pitch)
    {
        using var rig = new SoundRig();

        // Play loops by default, so there is a full second to measure at any pitch.
        var output = rig.Play(Library.Engine, pitch, 44100);

        double expected = SoundLibrary.EngineFiringHzAtPitchOne * pitch;
        Assert.Equal(expected, PeakFrequency.PeakHz(output, 20, 1500), expected * 0.02);
    }

    [Theory]
    [InlineData("TurboWhistle", 3000, 3400)]
    [InlineData("Screech", 1150, 1450)]
    [InlineData("Siren", 650, 1350)]
    public void Tonal_loops_sing_in_their_band(string name, double lo, double hi)
    {
        var x = ClipNamed(name).Samples;

        // The search runs far wider than the band, so a stronger tone outside it fails the test.
        Assert.InRange(PeakFrequency.PeakHz(x, 100, 8000, 5), lo, hi);
    }
}
