namespace Velmora.Desktop.Hosting;

/// <summary>The run's log file in the data directory, written line by line so a crash loses nothing.</summary>
internal sealed class LogFile : IDisposable
{
    private readonly StreamWriter? writer;

    public LogFile(string dataDirectory)
    {
        try
        {
            writer = new StreamWriter(Path.Combine(dataDirectory, "velmora.log"), append: false) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The log file in {dataDirectory} cannot be written ({e.Message}); logging to the console only.");
        }
    }

    public void Write(string line)
    {
        Console.WriteLine(line);
        writer?.WriteLine(line);
    }

    public void Dispose() => writer?.Dispose();
}
