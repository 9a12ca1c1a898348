using Velmora.Desktop.Hosting;
using Velmora.Platform.Scenes;

namespace Velmora.Desktop.Tests;

/// <summary>
/// A test that starts the game through its launcher, as the program does: a temporary folder for
/// the data and settings, and the process's console captured, so these run in
/// <see cref="ConsoleCollection"/>, one at a time.
/// </summary>
public abstract class LaunchConsole : IDisposable
{
    private readonly TextWriter oldOut = Console.Out;
    private readonly TextWriter oldError = Console.Error;

    protected LaunchConsole()
    {
        Directory.CreateDirectory(Folder);
        Console.SetOut(Output);
        Console.SetError(Errors);
    }

    /// <summary>The test's own temporary folder, removed afterwards.</summary>
    protected string Folder { get; } = Path.Combine(Path.GetTempPath(), "velmora-launch-" + Guid.NewGuid().ToString("N"));

    /// <summary>What the game printed on standard output.</summary>
    protected StringWriter Output { get; } = new();

    /// <summary>What the game printed on standard error.</summary>
    protected StringWriter Errors { get; } = new();

    /// <summary>The data folder inside <see cref="Folder"/>, not made until the game makes it.</summary>
    protected string DataDir => Path.Combine(Folder, "data");

    /// <summary>The settings folder inside <see cref="Folder"/>.</summary>
    protected string ConfigDir => Path.Combine(Folder, "config");

    /// <summary>Parses the command line and runs the game as the program would; returns its exit code.</summary>
    protected static int Launch(params string[] args) => Launch(args, addScenes: null);

    /// <summary>As <see cref="Launch(string[])"/>, with scenes of the test's own added to the game's.</summary>
    protected static int Launch(string[] args, Action<SceneRegistry>? addScenes)
    {
        var options = Hosting.CommandLine.Parse(args, out int exitCode);
        return options == null ? exitCode : GameLauncher.Run(options, addScenes);
    }

    public void Dispose()
    {
        Console.SetOut(oldOut);
        Console.SetError(oldError);
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
