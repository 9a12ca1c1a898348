using System.Runtime.CompilerServices;
using Velmora.Platform.Audio;
using Velmora.Platform.Effects;
using Velmora.Platform.Input;
using Velmora.Platform.Objects;
using Velmora.Platform.Scenes;
using Velmora.Platform.Scripting;
using Velmora.Platform.Services;
using Velmora.Platform.Storage;
using Velmora.Platform.Timing;
using Velmora.Platform.UI;

namespace Velmora.Platform;

/// <summary>Runs the game: the loaded scene, the fixed-step loop, and the services the scripts use.</summary>
public sealed class Engine
{
    /// <summary>Most physics steps run in one frame; time owed beyond that is dropped so a stall never spirals.</summary>
    public const int MaxStepsPerFrame = 10;

    // Room made with the engine for a car and its parts going at once (the police car leaving the
    // road, a crash's effects timing out), so that even the first such frame allocates nothing.
    private const int DestroyedAtOnce = 64;

    private readonly List<SceneObject> destroyNow = new(DestroyedAtOnce);
    private readonly List<(SceneObject Target, float Remaining)> destroyLater = new(DestroyedAtOnce);
    private readonly List<SceneObject> doomed = new(DestroyedAtOnce);
    private readonly List<Script> pendingStarts = new();
    private readonly LiveScripts live = new();
    private long scriptsStarted;
    private long creationCounter;
    private float accumulator;
    private int pendingLoad = -1;
    private bool frozen;

    /// <summary>Makes an engine over the given services; load a scene before running frames.</summary>
    public Engine(EngineServices services)
    {
        Store = services.Store;
        Log = services.Log;
        Input = services.Input;
        Audio = services.Audio;
        Seed = services.Seed;
        Random = new SharedRandom(services.Seed);
        App = new AppServices(Log, services.AddressOpener, services.IsAndroid);
        AdNetwork = services.AdNetwork;
        Settings = new SettingsService(services.Settings, services.SettingsStore, Input);
        Scenes = services.Scenes;
        Scene = new Scene(this, "", -1);
    }

    /// <summary>The saved-progress store.</summary>
    public KeyValueStore Store { get; }

    /// <summary>The game's log.</summary>
    public Log Log { get; }

    /// <summary>This frame's keys, buttons, axes, mouse and gamepads.</summary>
    public InputState Input { get; }

    /// <summary>The mixer every audio source plays through.</summary>
    public AudioMixer Audio { get; }

    /// <summary>The seed the shared generator started from, for a generator of a script's own that must leave the shared draws in their order.</summary>
    public int Seed { get; }

    /// <summary>The shared uniform random generator.</summary>
    public SharedRandom Random { get; }

    /// <summary>Quit, open an address, platform.</summary>
    public AppServices App { get; }

    /// <summary>The player's settings and bindings, changed by the game and kept by the host.</summary>
    public SettingsService Settings { get; }

    /// <summary>The advertising network, or null on a host without one.</summary>
    public IAdNetwork? AdNetwork { get; }

    /// <summary>The game clock.</summary>
    public GameTime Time { get; } = new();

    /// <summary>The registered scenes.</summary>
    public SceneRegistry Scenes { get; }

    /// <summary>Pointer routing for the interface widgets.</summary>
    public UiSystem Ui { get; } = new();

    /// <summary>Running timed sequences.</summary>
    public SequenceRunner Sequences { get; } = new();

    /// <summary>The loaded scene.</summary>
    public Scene Scene { get; private set; }

    /// <summary>
    /// While true the scene stands still where it is: no physics step, no timed sequence, no delayed
    /// destruction, no sound and no easing of the axes by their keys moves on, while frames still
    /// read input, run the scripts' per-frame work and the interface. Made false again when a scene loads.
    /// </summary>
    public bool Frozen
    {
        get => frozen;
        set
        {
            frozen = value;
            Audio.Paused = value;
        }
    }

    /// <summary>How far real time is between the last physics state and the next, 0..1; drawing interpolates by it.</summary>
    public float InterpolationAlpha { get; private set; }

    internal long NextCreationOrder() => ++creationCounter;

    /// <summary>Loads the named scene at the end of this frame; an unknown name is logged and ignored.</summary>
    public void LoadScene(string name)
    {
        int index = Scenes.IndexOf(name);
        if (index < 0) { Log.Write($"There is no scene named \"{name}\"."); return; }
        pendingLoad = index;
    }

    /// <summary>Loads the scene at the registry index at the end of this frame; an unknown index is logged and ignored.</summary>
    public void LoadScene(int index)
    {
        if (index < 0 || index >= Scenes.Count) { Log.Write($"There is no scene number {index}."); return; }
        pendingLoad = index;
    }

    /// <summary>Loads a scene straight away, for hosts starting the game.</summary>
    public void LoadSceneNow(string name)
    {
        LoadScene(name);
        ApplyPendingLoad();
    }

    /// <summary>Runs one drawn frame of the given real length in seconds.</summary>
    public void Frame(float realDelta)
    {
        if (realDelta < 0) realDelta = 0;
        Time.FrameDelta = realDelta;
        Time.SinceStart += realDelta;
        Time.FrameCount++;
        Input.Update(realDelta, Time.SinceStart, easeAxes: !frozen);

        // Frozen, no time is owed: the steps resume exactly where they stopped.
        if (!frozen) accumulator += realDelta;
        int steps = 0;
        while (accumulator >= GameTime.FixedStep - 1e-6f && steps < MaxStepsPerFrame)
        {
            PhysicsStep();
            accumulator -= GameTime.FixedStep;
            steps++;
        }
        if (steps == MaxStepsPerFrame && accumulator > GameTime.FixedStep) accumulator = 0;
        if (accumulator < 0) accumulator = 0;

        Time.StepLength = realDelta;
        StartPending();
        Ui.Update(this);
        var scripts = Scene.Scripts;
        int count = scripts.Count;
        live.Refresh(Scene, scriptsStarted);
        for (int i = 0; i < count; i++)
        {
            var s = scripts[i];
            if (live.RunsFrame(i, s)) s.FrameUpdate();
        }

        if (!frozen) Sequences.Tick(realDelta);
        EndOfFrame(frozen ? 0f : realDelta);
        InterpolationAlpha = Math.Clamp(accumulator / GameTime.FixedStep, 0f, 1f);
    }

    private void PhysicsStep()
    {
        Time.StepLength = GameTime.FixedStep;
        StartPending();
        var scripts = Scene.Scripts;
        int count = scripts.Count;
        live.Refresh(Scene, scriptsStarted);
        for (int i = 0; i < count; i++)
        {
            var s = scripts[i];
            if (live.RunsStep(i, s)) s.PhysicsStep();
        }
        Scene.Physics.Step(GameTime.FixedStep);
        StepEffects(GameTime.FixedStep);
        Scene.Physics.DispatchCollisions();
        Time.PhysicsStepCount++;
    }

    // Effects follow the bodies' new poses: glows find the ground under them, smoke drifts and fades.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void StepEffects(float dt)
    {
        var projectors = Scene.Registry<Projector>();
        for (int i = 0; i < projectors.Count; i++) projectors[i].UpdateGround(Scene.Physics);
        var particles = Scene.Registry<ParticleSystem>();
        for (int i = 0; i < particles.Count; i++) particles[i].Simulate(dt);
    }

    // Scripts come alive before their first physics step or frame, once their object is active;
    // scripts created while others come alive (a spawned car) come alive in the same pass.
    private void StartPending()
    {
        live.Refresh(Scene, scriptsStarted);
        if (!live.AnyWaiting) return;
        var scripts = Scene.Scripts;
        bool any = true;
        while (any)
        {
            any = false;
            pendingStarts.Clear();
            // Indexed, not foreach: the list is seen through an interface, whose enumerator would be boxed every frame.
            for (int i = 0; i < scripts.Count; i++)
                if (!scripts[i].Started && scripts[i].IsLive) pendingStarts.Add(scripts[i]);
            foreach (var s in pendingStarts)
            {
                if (s.Started || !s.IsLive) continue;
                s.Started = true;
                scriptsStarted++;
                any = true;
                var steps = s.ComeAlive();
                if (steps != null) s.StartSequence(steps);
            }
        }
    }

    internal void Destroy(SceneObject target, float delay)
    {
        if (delay <= 0) destroyNow.Add(target);
        else destroyLater.Add((target, delay));
    }

    private void EndOfFrame(float dt)
    {
        for (int i = destroyLater.Count - 1; i >= 0; i--)
        {
            var (target, remaining) = destroyLater[i];
            remaining -= dt;
            if (remaining <= 0) { destroyNow.Add(target); destroyLater.RemoveAt(i); }
            else destroyLater[i] = (target, remaining);
        }
        if (destroyNow.Count > 0)
        {
            doomed.Clear();
            foreach (var o in destroyNow)
            {
                if (o.IsDestroyed) continue;
                o.MarkAllDestroyed(doomed);
                o.DetachForDestroy();
            }
            destroyNow.Clear();
            Scene.RemoveDestroyed(doomed);
        }
        if (ApplyPendingLoad())
        {
            // The new scene is drawn right after this frame: its scripts come alive first, so that
            // first picture already has its spawned cars and set-up screens, not the bare build.
            StartPending();
        }
    }

    private bool ApplyPendingLoad()
    {
        if (pendingLoad < 0) return false;
        int index = pendingLoad;
        pendingLoad = -1;
        var kept = new List<SceneObject>();
        Scene.UnloadAll(kept);
        var old = Scene;
        Frozen = false;
        destroyLater.RemoveAll(d => d.Target.IsDestroyed);
        Scene = new Scene(this, Scenes.NameAt(index), index);
        foreach (var root in kept) Scene.Adopt(root, old);
        accumulator = 0;
        Scenes.BuilderAt(index)(Scene);
        return true;
    }
}
