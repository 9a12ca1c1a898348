using Velmora.Platform.Input;
using Velmora.Platform.Tests.Storage;

namespace Velmora.Platform.Tests.Input;

/// <summary>Settings files written by mistake or malice: they may cost a few log lines, never the log or the start.</summary>
public sealed class InputConfigLimitsTests : IDisposable
{
    private readonly TempDirectory dir = new();
    private readonly List<string> log = new();

    public void Dispose() => dir.Dispose();

    private string SettingsPath => dir.Combine(InputConfigFile.FileName);

    [Fact]
    public void Thousands_of_bad_names_report_the_first_few_and_a_count_and_the_good_ones_still_apply()
    {
        var names = Enumerable.Range(0, 10_000).Select(i => $"\"NoSuchKey{i}\"").Append("\"U\"");
        File.WriteAllText(SettingsPath, $$"""{ "buttons": { "ShiftUp": { "keys": [{{string.Join(", ", names)}}] } } }""");

        var config = InputConfigFile.Load(dir.Path, SampleControls.Create(), log.Add);

        Assert.Equal(InputConfigFile.MaxReportedProblems + 1, log.Count);
        Assert.Contains("\"NoSuchKey0\"", log[0]);
        Assert.Equal($"Input settings {SettingsPath}: {10_000 - InputConfigFile.MaxReportedProblems} more problems like these were not listed; ignored.", log[^1]);
        Assert.Equal([Key.U], config.Buttons["ShiftUp"].Keys);
    }

    [Fact]
    public void A_name_of_a_hundred_thousand_letters_is_reported_in_a_line_of_sane_length()
    {
        File.WriteAllText(SettingsPath, $$"""{ "buttons": { "{{new string('Q', 100_000)}}": { "keys": ["U"] } } }""");

        InputConfigFile.Load(dir.Path, SampleControls.Create(), log.Add);

        string line = Assert.Single(log);
        Assert.InRange(line.Length, 100, 600);
        Assert.StartsWith($"Input settings {SettingsPath}: \"QQQQ", line);
    }

    /// <summary>
    /// Public because it is a parameter type of a public test method, which C# does not allow to be
    /// less accessible than the method.
    /// </summary>
    public enum Unfit
    {
        TooLarge,
        Pipe,
    }

    [Theory]
    [InlineData(Unfit.TooLarge)]
    [InlineData(Unfit.Pipe)]
    public async Task A_settings_file_too_large_or_not_a_file_is_refused_in_one_line_and_the_defaults_stay(Unfit kind)
    {
        if (kind == Unfit.TooLarge)
        {
            // Valid JSON that would rebind ShiftUp, padded past the limit.
            string json = """{ "buttons": { "ShiftUp": { "keys": ["U"] } } }""";
            File.WriteAllText(SettingsPath, json + new string(' ', InputConfigFile.MaxFileBytes));
        }
        else
        {
            using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [SettingsPath]);
            await mkfifo.WaitForExitAsync();
        }

        // A pipe opened for reading waits for a writer that never comes; the guard turns a hang into a failure.
        var load = Task.Run(() => InputConfigFile.Load(dir.Path, SampleControls.Create(), log.Add));
        Assert.Same(load, await Task.WhenAny(load, Task.Delay(TimeSpan.FromSeconds(20))));
        var config = await load;

        string line = Assert.Single(log);
        Assert.Equal($"Input settings {SettingsPath} are ignored because the file is not a regular file of at most 256 KB; using the built-in controls.", line);
        Assert.Equal(InputConfigFile.ToJson(SampleControls.Create()), InputConfigFile.ToJson(config));
    }
}
