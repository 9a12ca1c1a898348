/*
 * Gives UI tests a running engine whose mouse they control. The constructor builds the scene
 * through the caller's callback and runs one frame, after which tests set input on the device and
 * advance frames to have it read. PointAt leaves the frame to the caller, while MouseDown and
 * MouseUp each run one.
 */
using System.Numerics;
using Velmora.Platform.Input;
using Velmora.Platform.Objects;
using Velmora.Platform.Scenes;
using Velmora.Platform.Tests.Core;
using Velmora.Platform.UI;

namespace Velmora.Platform.Tests.UI;

/// <summary>A real engine on a one-canvas scene, with the mouse driven by a scripted device.</summary>
internal sealed class UiFixture : IDisposable
{
    private readonly TestEngine engine;

    public UiFixture(Action<Scene, SceneObject> build, Vector2? windowSize = null)
    {
        engine = new TestEngine(("Ui", scene =>
        {
            var canvas = scene.CreateObject("Canvas");
            canvas.Add<Canvas>();
            build(scene, canvas);
        }));
        Device = (ScriptedInputDevice)engine.Engine.Input.Device;
        // Set before the first frame, so that frame already uses the requested size.
        if (windowSize is { } size) Engine.Ui.WindowSize = size;
        Frame();
    }

    public Engine Engine => engine.Engine;

    public ScriptedInputDevice Device { get; }

    public Scene Scene => Engine.Scene;

    public void Frame() => Engine.Frame(1 / 60f);

    public void PointAt(SceneObject o)
    {
        Assert.True(Engine.Ui.TryGetScreenCenter(o, out var p), $"{o.Name} is on no canvas");
        Device.MousePosition = p;
    }

    public void MouseDown()
    {
        Device.SetMouseButton(MouseButton.Left, true);
        Frame();
    }

    public void MouseUp()
    {
        Device.SetMouseButton(MouseButton.Left, false);
        Frame();
    }

    /// <summary>
    /// Takes three frames: one to hover, one to press and one to release.
    /// </summary>
    public void ClickAt(SceneObject o)
    {
        PointAt(o);
        Frame();
        MouseDown();
        MouseUp();
    }

    /// <summary>
    /// The anchor is the parent's centre, so position is an offset from there in canvas units, with
    /// y up.
    /// </summary>
    public static SceneObject Widget(Scene scene, SceneObject parent, string name, Vector2 position, Vector2 size)
    {
        var o = scene.CreateObject(name, parent);
        o.Add<UiRect>().Place(new Vector2(0.5f), position, size);
        return o;
    }

    public void Dispose() => engine.Dispose();
}
