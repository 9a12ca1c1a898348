namespace Velmora.Desktop.Hosting;

/// <summary>Writes to the console without ever failing: a console that is closed or full (stdout to /dev/full) must not take the game down.</summary>
internal static class ConsoleLines
{
    /// <summary>Writes a line to standard error; a line that cannot be written is dropped.</summary>
    public static void Error(string line) => Try(Console.Error, line);

    /// <summary>Writes a line to standard output; false when it could not be written.</summary>
    public static bool Out(string line) => Try(Console.Out, line);

    /// <summary>A writer over the given console stream that drops what cannot be written, for text written by libraries (the usage, --help).</summary>
    public static TextWriter Forgiving(TextWriter console) => new ForgivingWriter(console);

    private static bool Try(TextWriter writer, string line)
    {
        try
        {
            writer.WriteLine(line);
            return true;
        }
        catch (Exception e) when (IsConsoleFailure(e))
        {
            return false;
        }
    }

    // A full device fails with an IOException; a closed descriptor surfaces as access denied.
    private static bool IsConsoleFailure(Exception e) => e is IOException or UnauthorizedAccessException;

    private sealed class ForgivingWriter(TextWriter inner) : TextWriter
    {
        public override System.Text.Encoding Encoding => inner.Encoding;

        public override void Write(char value) => Guard(() => inner.Write(value));

        public override void Write(string? value) => Guard(() => inner.Write(value));

        public override void Write(char[] buffer, int index, int count) => Guard(() => inner.Write(buffer, index, count));

        public override void WriteLine(string? value) => Guard(() => inner.WriteLine(value));

        public override void Flush() => Guard(inner.Flush);

        private static void Guard(Action write)
        {
            try
            {
                write();
            }
            catch (Exception e) when (IsConsoleFailure(e))
            {
            }
        }
    }
}
