using Velmora.Game;
using Raylib_cs;
using Velmora.Desktop.Rendering;
using Velmora.Game.Progress;
using Velmora.Game.Player;
using Velmora.Game.Scenes;
using Velmora.Platform;
using Velmora.Platform.Input;
using Velmora.Platform.Services;
using Velmora.Platform.Storage;
using Velmora.Platform.UI;
using Image = Velmora.Platform.UI.Image;

namespace Velmora.Bench.Race;

/// <summary>The race scene with the first car, driven flat out with an upshift at every green shift light.</summary>
internal sealed class BenchGame : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "velmora-bench-" + Guid.NewGuid().ToString("N"));
    private readonly KeyValueStore store;
    private readonly HeadlessRunner runner;
    private Image? shiftLight;
    private bool shiftHeld;
    private bool lightBelowGreen;

    /// <summary>The race at the given frame length, in game seconds.</summary>
    public BenchGame(float frameTime)
    {
        store = KeyValueStore.Open(folder);
        store.SetInt(ProgressKeys.Car, 1);
        runner = BenchEngines.Create(store, Device, seed: 1, frameTime);
        Engine.LoadSceneNow(SceneNames.Race);
        Device.HoldKey(Key.W);
    }

    public Engine Engine => runner.Engine;

    public ScriptedInputDevice Device { get; } = new();

    /// <summary>Whether the driver shifts up at the green light (on by default).</summary>
    public bool Shifting { get; set; } = true;

    /// <summary>Presses shift up for one frame whenever the shift light turns green, like a good driver.</summary>
    public void Drive()
    {
        if (shiftHeld) { Device.ReleaseKey(Key.LeftShift); shiftHeld = false; return; }
        if (!Shifting) return;
        shiftLight ??= Engine.Scene.Find("ShiftNow")?.Get<Image>();
        // Turning green as the revs climb: at the start the light also passes green as the revs fall
        // from the limiter the engine was held against, and a shift there would bog the car down.
        System.Numerics.Vector4? light = shiftLight is { IsLive: true } ? shiftLight.Color : null;
        bool turnedGreen = light == Car.ShiftLightGreen && lightBelowGreen;
        lightBelowGreen = light is not { } shown || shown == Car.ShiftLightCyan;
        if (turnedGreen && PlayerCar is { Clutch: false })
        {
            Device.HoldKey(Key.LeftShift);
            shiftHeld = true;
        }
    }

    public Car? PlayerCar => Engine.Scene.FindWithTag(GameTags.Player)?.Get<Car>();

    /// <summary>One frame: the driver's inputs, the engine and the (unheard) sound.</summary>
    public void Step()
    {
        Drive();
        runner.RunFrame();
    }

    /// <summary>One frame, drawn into the open window.</summary>
    public void DrawnStep(SceneRenderer renderer)
    {
        // A fixed game step keeps the car's run the same whatever the frame rate.
        Step();
        Raylib.BeginDrawing();
        renderer.Draw(Engine);
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        runner.Dispose();
        store.Dispose();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
