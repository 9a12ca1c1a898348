/*
 * Checks which bytes ReplayFile accepts as a replay and how it words a refusal. The class fixture
 * drives one race, and the tests read its saved file. The refusal test picks a way to spoil the
 * bytes by a word from Damage and compares the exception's message; the other test parses the good
 * bytes and writes them back. Neither writes to the saved file, so the order of the tests does not
 * matter.
 */
using Velmora.Game.Replays;

namespace Velmora.Game.Tests.Replays;

/// <summary>Only a whole, unchanged replay of this build is played; anything else is refused in one sentence.</summary>
public sealed class ReplayRefusalTests(ReplayRefusalTests.Recorded recorded) : IClassFixture<ReplayRefusalTests.Recorded>
{
    /// <summary>One race recorded for every case.</summary>
    public sealed class Recorded : IDisposable
    {
        private readonly RecordedRace race = new(1, RecordedRace.Steady);

        /// <summary>
        /// Reads the file anew at each call, so a caller may change its array; the file lies in the
        /// race's temporary folder, which Dispose deletes.
        /// </summary>
        public byte[] Bytes => File.ReadAllBytes(race.Recorder.SavedFile!);

        public RaceReplay Replay => ReplayFile.Read(race.Recorder.SavedFile!);

        public void Dispose() => race.Dispose();
    }

    public static TheoryData<string, string> Damage => new()
    {
        { "cut", "is cut short" },
        { "flipped", "is damaged or was changed by hand" },
        { "appended", "is damaged (it goes on past its end)" },
        { "foreign", "is not a Velmora replay" },
        { "empty", "is not a Velmora replay" },
        { "other build", "was recorded by Velmora 0.9.0 (commit 0123456789ab), not by this version" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_foreign_or_other_version_replay_is_refused_in_one_sentence(string damage, string reason)
    {
        byte[] good = recorded.Bytes;
        // "other build" has no arm of its own and falls to the default, so a new word in Damage
        // needs an arm here or it is tested as another build.
        byte[] bytes = damage switch
        {
            "cut" => good[..(good.Length / 2)],
            "flipped" => Flip(good, good.Length / 2),
            "appended" => [.. good, 0],
            "foreign" => "\u0089PNG\r\n\u001a\n not a race at all"u8.ToArray(),
            "empty" => [],
            _ => ReplayFile.ToBytes(OtherBuild(recorded.Replay)),
        };

        var refusal = Assert.Throws<ReplayRefusedException>(() => ReplayFile.FromBytes(bytes, "race-000001.vrp"));

        Assert.StartsWith("The replay race-000001.vrp cannot be played: it " + reason, refusal.Message);
        Assert.EndsWith(".", refusal.Message);
        Assert.DoesNotContain('\n', refusal.Message);
    }

    [Fact]
    public void A_good_replay_reads_back_as_it_was_written()
    {
        var replay = ReplayFile.FromBytes(recorded.Bytes, "race-000001.vrp");

        // Comparing the written bytes covers whatever the format stores, without RaceReplay
        // needing an equality of its own.
        Assert.Equal(recorded.Bytes, ReplayFile.ToBytes(replay));
    }

    private static byte[] Flip(byte[] bytes, int at)
    {
        var copy = (byte[])bytes.Clone();
        // Flipping one bit changes the byte whatever its value and keeps the length, so this case
        // cannot be caught as a cut or an overlong file.
        copy[at] ^= 0x20;
        return copy;
    }

    /// <summary>
    /// Differs from the recorded replay in Version alone and is written by ToBytes, so the version
    /// is what gets it refused. Of the sixteen digits after the plus sign, the expected message
    /// shows the first twelve.
    /// </summary>
    private static RaceReplay OtherBuild(RaceReplay r) => new()
    {
        Version = "0.9.0+0123456789abcdef", Seed = r.Seed, Random = r.Random, Clock = r.Clock, Car = r.Car, Career = r.Career, Progress = r.Progress,
        Switches = r.Switches, Bindings = r.Bindings, AxisEasing = r.AxisEasing, Input = r.Input, Ghost = r.Ghost, Outcome = r.Outcome,
    };
}
