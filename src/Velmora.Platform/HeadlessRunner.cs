using Velmora.Platform.Audio;

namespace Velmora.Platform;

/// <summary>
/// Runs an engine with no window and no sound device: every frame is the same fixed length of game
/// time, and the mix is moved on by exactly that time and discarded (or handed to the mixer's tap),
/// so sounds start, end and record on time. The one way the desktop's --headless mode, the tests and
/// the benchmarks run the game.
/// </summary>
/// <example>
/// <code>
/// using var runner = new HeadlessRunner(new EngineServices { Store = store, Scenes = scenes, Seed = 1 }, frameTime: 0.02f);
/// runner.Engine.LoadSceneNow("Garage");
/// runner.RunFrames(10);
/// bool finished = runner.RunUntil(() => car.Finish, maxSeconds: 60f);
/// </code>
/// </example>
public sealed class HeadlessRunner : IDisposable
{
    /// <summary>The frame length the desktop's headless mode runs at: 60 frames per simulated second.</summary>
    public const float DefaultFrameTime = 1f / 60f;

    private readonly SilentAudioOutput audio = new();

    /// <summary>Makes an engine over the services and runs it at the given frame length in seconds (greater than 0).</summary>
    public HeadlessRunner(EngineServices services, float frameTime = DefaultFrameTime)
        : this(new Engine(services), frameTime)
    {
    }

    /// <summary>Runs an engine the host has already made, at the given frame length in seconds (greater than 0).</summary>
    public HeadlessRunner(Engine engine, float frameTime = DefaultFrameTime)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frameTime);
        Engine = engine;
        FrameTime = frameTime;
    }

    /// <summary>The engine being run.</summary>
    public Engine Engine { get; }

    /// <summary>Seconds of game time in every frame this runner runs.</summary>
    public float FrameTime { get; }

    /// <summary>Frames run so far.</summary>
    public long FramesRun { get; private set; }

    /// <summary>Sample frames of sound moved through the silent output so far (44100 per second of game time).</summary>
    public long SoundFramesPumped => audio.FramesPumped;

    /// <summary>Runs one frame: the engine's loop, then the sound of that frame.</summary>
    public void RunFrame() => RunFrame(FrameTime);

    /// <summary>Runs the given number of frames.</summary>
    public void RunFrames(int count)
    {
        for (int i = 0; i < count; i++) RunFrame(FrameTime);
    }

    /// <summary>
    /// Runs the given number of frames of another length (a test of how the loop meets an uneven
    /// frame rate); the runner's own <see cref="FrameTime"/> stays as it is.
    /// </summary>
    public void RunFrames(int count, float frameTime)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frameTime);
        for (int i = 0; i < count; i++) RunFrame(frameTime);
    }

    /// <summary>Runs frames for the given game time, rounded to whole frames.</summary>
    public void RunSeconds(float seconds) => RunFrames((int)MathF.Round(seconds / FrameTime));

    /// <summary>Runs frames until the engine has made the given number more physics steps.</summary>
    public void RunSteps(int steps)
    {
        long target = Engine.Time.PhysicsStepCount + steps;
        while (Engine.Time.PhysicsStepCount < target) RunFrame(FrameTime);
    }

    /// <summary>
    /// Runs frames until the condition holds, asking before every frame, or until the given game time
    /// (rounded up to whole frames) has run; returns whether it held.
    /// </summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds) =>
        RunFramesUntil(condition, (long)MathF.Ceiling(maxSeconds / FrameTime));

    /// <summary>Runs frames until the condition holds, asking before every frame, or until maxFrames have run; returns whether it held.</summary>
    public bool RunFramesUntil(Func<bool> condition, long maxFrames)
    {
        ArgumentNullException.ThrowIfNull(condition);
        for (long i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            RunFrame(FrameTime);
        }
        return condition();
    }

    private void RunFrame(float frameTime)
    {
        Engine.Frame(frameTime);
        audio.Pump(Engine.Audio, frameTime);
        FramesRun++;
    }

    /// <summary>Lets go of the silent output; the engine's store and log stay the owner's.</summary>
    public void Dispose() => audio.Dispose();
}
