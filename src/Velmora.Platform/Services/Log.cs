namespace Velmora.Platform.Services;

/// <summary>The game's log: lines go to every attached sink (console, file, tests).</summary>
public sealed class Log
{
    private readonly List<Action<string>> sinks = new();

    /// <summary>Attaches a sink that receives every line.</summary>
    public void AddSink(Action<string> sink) => sinks.Add(sink);

    /// <summary>Writes one line.</summary>
    public void Write(string line)
    {
        foreach (var sink in sinks) sink(line);
    }
}
