using System.Numerics;
using Velmora.Game.Content.Ui;
using Velmora.Platform.Audio;
using Velmora.Platform.Objects;
using Velmora.Platform.UI;

namespace Velmora.Game.Garage;

/// <summary>
/// The garage's widgets in one look: buttons named after the garage operation they call (so the
/// gamepad cursor can press them by name), menu columns, sliders and dialogs.
/// </summary>
internal sealed class GarageUi
{
    /// <summary>Width of every menu column, in reference pixels.</summary>
    public const float ColumnWidth = 360f;

    /// <summary>Height of a menu button.</summary>
    public const float ButtonHeight = 54f;

    /// <summary>Gap between stacked widgets.</summary>
    public const float Gap = 10f;

    /// <summary>Inner margin of panels.</summary>
    public const float Margin = 20f;

    /// <summary>Where the menu columns start: below the money and level panel.</summary>
    public static readonly Vector2 ColumnTop = new(28f, -140f);

    /// <summary>Money green.</summary>
    public static readonly Vector4 Money = new(0.45f, 0.95f, 0.45f, 1f);

    /// <summary>Warning red.</summary>
    public static readonly Vector4 Warning = new(0.95f, 0.26f, 0.22f, 1f);

    /// <summary>Face of a secondary button.</summary>
    public static readonly Vector4 Secondary = new(0.17f, 0.17f, 0.19f, 0.95f);

    /// <summary>Text on the accent colour.</summary>
    public static readonly Vector4 OnAccent = new(0.1f, 0.06f, 0.02f, 1f);

    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);

    private readonly AudioSource click;

    public GarageUi(SceneObject canvas, SceneObject garage)
    {
        Canvas = canvas;
        Garage = garage;
        click = canvas.Add(new AudioSource { Clip = Content.Sounds.SoundLibrary.Shared.Click, Volume = 0.6f });
    }

    /// <summary>The canvas everything is built on.</summary>
    public SceneObject Canvas { get; }

    /// <summary>The object carrying the <see cref="Garage"/> script, which every button calls.</summary>
    public SceneObject Garage { get; }

    /// <summary>An invisible container filling its parent: one menu's panels, shown and hidden together.</summary>
    public SceneObject Layer(SceneObject parent, string name) => parent.Scene.CreateObject(name, parent);

    /// <summary>
    /// A button named <paramref name="operation"/> that calls that garage operation (with the argument,
    /// when there is one), with a caption and a collider for the cursor's ray.
    /// </summary>
    public SceneObject Button(SceneObject parent, string operation, string caption, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size,
        bool primary = false, float layer = 0f, object? argument = null, float fontSize = 24f)
    {
        var face = UiKit.Panel(parent, operation, anchor, pivot, position, size, primary ? UiKit.Accent : Secondary, 12f, blocksPointer: true);
        var o = face.Owner;
        var button = o.Add<Button>();
        button.AddOperation(Garage, operation, argument);
        button.Clicked += click.Play;
        o.Add(new CanvasCollider { Layer = layer });
        UiKit.Label(o, "Caption", Centre, Centre, Vector2.Zero, size, caption, fontSize, primary ? OnAccent : UiKit.Text);
        return o;
    }

    /// <summary>
    /// Shows a primary button as one that acts (orange) or as one that cannot act now (grey with a
    /// dimmed caption: a locked car, a price out of reach); pressing it stays harmless either way.
    /// </summary>
    public static void ShowUsable(SceneObject? button, bool usable)
    {
        if (button?.Get<Image>() is { } face) face.Color = usable ? UiKit.Accent : Secondary;
        if (button?.Find("Caption")?.Get<Label>() is { } caption) caption.Color = usable ? OnAccent : UiKit.Caption;
    }

    /// <summary>A menu column under the money panel: a title, then buttons stacked from the top.</summary>
    public MenuColumn Column(SceneObject parent, string name, string title, int rows, float extraHeight = 0f)
    {
        float height = Margin + 34f + Gap + rows * (ButtonHeight + Gap) + extraHeight + Margin - Gap;
        var panel = UiKit.Panel(parent, name, TopLeft, TopLeft, ColumnTop, new Vector2(ColumnWidth, height), UiKit.PanelColor, 18f, blocksPointer: true);
        UiKit.Label(panel.Owner, "Title", TopLeft, TopLeft, new Vector2(Margin, -Margin), new Vector2(ColumnWidth - 2 * Margin, 34f), title, 30f, UiKit.Text, TextAlignment.Left);
        return new MenuColumn(this, panel.Owner, -(Margin + 34f + Gap));
    }

    /// <summary>A dialog panel over the top of the stand, in front of the menus, leaving the car in view; its background catches the cursor's ray.</summary>
    public SceneObject Dialog(SceneObject parent, string name, Vector2 size, float layer)
    {
        var at = new Vector2(GarageHud.StandOnScreen.X, -24f);
        var panel = UiKit.Panel(parent, name, Top, Top, at, size, new Vector4(0.05f, 0.05f, 0.06f, 0.92f), 22f, blocksPointer: true);
        // The backing swallows the ray as it swallows the mouse, so nothing behind the dialog is pressed.
        panel.Owner.Add(new CanvasCollider { Layer = layer - 0.5f });
        return panel.Owner;
    }

    /// <summary>
    /// A purchase dialog on the canvas, hidden, with the labels "text" (the question), "Price" and "HP",
    /// and with <paramref name="detailLine"/> a smaller "Detail" line under the power; YES calls the
    /// operation, NO goes back.
    /// </summary>
    public SceneObject PurchaseDialog(string name, string yesOperation, bool detailLine = false)
    {
        const float layer = 1f;
        float detail = detailLine ? 30f : 0f;
        var dialog = Dialog(Canvas, name, new Vector2(460f, 250f + detail), layer);
        UiKit.Label(dialog, "text", Top, Top, new Vector2(0f, -20f), new Vector2(420f, 40f), "", 32f, UiKit.Text);
        UiKit.Label(dialog, "Price", Top, Top, new Vector2(0f, -62f), new Vector2(420f, 52f), "", 46f, Money);
        UiKit.Label(dialog, "HP", Top, Top, new Vector2(0f, -114f), new Vector2(420f, 30f), "", 30f, UiKit.Accent);
        if (detailLine) UiKit.Label(dialog, "Detail", Top, Top, new Vector2(0f, -148f), new Vector2(440f, 24f), "", 18f, UiKit.Caption);
        var buttonSize = new Vector2(200f, 58f);
        Button(dialog, yesOperation, "YES", Bottom, Bottom, new Vector2(-110f, 20f), buttonSize, primary: true, layer: layer);
        Button(dialog, nameof(global::Velmora.Game.Garage.Garage.Back), "NO", Bottom, Bottom, new Vector2(110f, 20f), buttonSize, layer: layer);
        dialog.SetActive(false);
        return dialog;
    }

    /// <summary>A slider with a track picture, a round handle and a caption above it, handing every change to the handler.</summary>
    public Slider Slider(SceneObject parent, string name, string caption, float max, Vector2 position, Platform.Rendering.Texture track, Action<float> changed)
    {
        var width = ColumnWidth - 2 * Margin;
        UiKit.Label(parent, name + "Caption", TopLeft, TopLeft, position, new Vector2(width, 22f), caption, 18f, UiKit.Caption, TextAlignment.Left);
        var trackImage = UiKit.Panel(parent, name, TopLeft, TopLeft, position + new Vector2(0f, -28f), new Vector2(width, 22f), Vector4.One, 11f, blocksPointer: true);
        trackImage.Sprite = track;
        var o = trackImage.Owner;
        var handle = UiKit.Rect(o, "Handle", Centre, Centre, Vector2.Zero, new Vector2(30f, 30f)).Get<UiRect>()!;
        var knob = handle.Owner.Add<Image>();
        knob.CornerRadius = 15f;
        knob.Color = Vector4.One;
        knob.BlocksPointer = false;
        var slider = o.Add(new Slider { Min = 0f, Max = max, Handle = handle });
        // A delegate made once, not a call by name: a held gamepad button changes the value on every step.
        slider.ValueChanged += changed;
        return slider;
    }
}
