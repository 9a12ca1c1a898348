using Velmora.Platform.Scenes;

namespace Velmora.Platform.Scripting;

/// <summary>
/// Which of the scene's scripts are started and live, and whether any live one waits to start,
/// as the loop would find by asking each script on every step and frame. Liveness walks each
/// script's object up to its root, and it only changes with the tree, so the answers are kept
/// until the scene's tree changes (<see cref="Scene.TreeVersion"/>) or a script starts.
/// </summary>
internal sealed class LiveScripts
{
    private bool[] runs = new bool[32];
    private Scene? scene;
    private int treeVersion;
    private int count;
    private long starts = -1;

    /// <summary>Whether a script that has not started yet is live (it comes alive in the next pass).</summary>
    public bool AnyWaiting { get; private set; }

    /// <summary>Works the answers out again unless they still hold for the scene as it is and the starts made so far.</summary>
    public void Refresh(Scene current, long startsSoFar)
    {
        var scripts = current.Scripts;
        if (current == scene && current.TreeVersion == treeVersion && scripts.Count == count && startsSoFar == starts) return;
        scene = current;
        treeVersion = current.TreeVersion;
        count = scripts.Count;
        starts = startsSoFar;
        if (runs.Length < count) runs = new bool[Math.Max(count, runs.Length * 2)];
        AnyWaiting = false;
        for (int i = 0; i < count; i++)
        {
            var s = scripts[i];
            bool live = s.IsLive;
            runs[i] = s.Started && live;
            AnyWaiting |= !s.Started && live;
        }
    }

    /// <summary>
    /// Whether the script at the index runs its step or frame now: from the kept answers while the
    /// tree is as it was when they were worked out, else (a script before it changed the tree) by asking it.
    /// Only for the scene of the last <see cref="Refresh"/>, within the scripts it counted.
    /// </summary>
    public bool Runs(int index, Script script) =>
        scene!.TreeVersion == treeVersion ? runs[index] : script.Started && script.IsLive;
}
