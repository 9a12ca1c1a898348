namespace Velmora.Desktop.Hosting;

/// <summary>Writes lines to the console without ever failing: a console that is closed or full (stdout to /dev/full) must not take the game down.</summary>
internal static class ConsoleLines
{
    /// <summary>Writes a line to standard error; a line that cannot be written is dropped.</summary>
    public static void Error(string line)
    {
        try
        {
            Console.Error.WriteLine(line);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>Writes a line to standard output; false when it could not be written.</summary>
    public static bool Out(string line)
    {
        try
        {
            Console.WriteLine(line);
            return true;
        }
        catch (IOException)
        {
            return false;
        }
    }
}
