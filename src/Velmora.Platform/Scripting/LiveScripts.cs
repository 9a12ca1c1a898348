using Velmora.Platform.Scenes;

namespace Velmora.Platform.Scripting;

/// <summary>
/// Which of the scene's scripts are started and live, and whether any live one waits to start,
/// as the loop would find by asking each script on every step and frame. Liveness walks each
/// script's object up to its root, and it only changes with the tree, so the answers are kept
/// until the scene's tree changes (<see cref="Scene.TreeVersion"/>) or a script starts. A script
/// whose type leaves its step or frame work empty is not called for it at all.
/// </summary>
internal sealed class LiveScripts
{
    private readonly Dictionary<Type, (bool Steps, bool Frames)> overrides = new();
    private bool[] steps = new bool[32];
    private bool[] frames = new bool[32];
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
        if (steps.Length < count)
        {
            steps = new bool[Math.Max(count, steps.Length * 2)];
            frames = new bool[steps.Length];
        }
        AnyWaiting = false;
        for (int i = 0; i < count; i++)
        {
            var s = scripts[i];
            bool live = s.IsLive;
            bool runs = s.Started && live;
            var (step, frame) = Overrides(s.GetType());
            steps[i] = runs && step;
            frames[i] = runs && frame;
            AnyWaiting |= !s.Started && live;
        }
    }

    /// <summary>
    /// Whether the script at the index runs its physics step now: from the kept answers while the
    /// tree is as it was when they were worked out, else (a script before it changed the tree) by
    /// asking it. Only for the scene of the last <see cref="Refresh"/>, within the scripts it counted.
    /// </summary>
    public bool RunsStep(int index, Script script) =>
        scene!.TreeVersion == treeVersion ? steps[index] : script.Started && script.IsLive;

    /// <summary>The same for its per-frame work.</summary>
    public bool RunsFrame(int index, Script script) =>
        scene!.TreeVersion == treeVersion ? frames[index] : script.Started && script.IsLive;

    // Whether the script's type has step or frame work of its own, looked up once per type.
    private (bool Steps, bool Frames) Overrides(Type type)
    {
        if (!overrides.TryGetValue(type, out var own))
        {
            own = (Declares(type, nameof(Script.PhysicsStep)), Declares(type, nameof(Script.FrameUpdate)));
            overrides[type] = own;
        }
        return own;
    }

    private static bool Declares(Type type, string hook) => type.GetMethod(hook, Type.EmptyTypes)?.DeclaringType != typeof(Script);
}
