using System.Numerics;
using Velmora.Game.Content.Ui;
using Velmora.Platform.Objects;
using Velmora.Platform.UI;

namespace Velmora.Game.Garage;

/// <summary>A menu column being filled from the top: each button or block goes below the last.</summary>
internal sealed class MenuColumn
{
    private readonly GarageUi ui;
    private float y;

    public MenuColumn(GarageUi ui, SceneObject panel, float top)
    {
        this.ui = ui;
        Panel = panel;
        y = top;
    }

    /// <summary>The column's panel.</summary>
    public SceneObject Panel { get; }

    /// <summary>Where the next widget's top edge goes, relative to the panel's top-left corner.</summary>
    public Vector2 Next => new(GarageUi.Margin, y);

    /// <summary>Adds a full-width button calling the garage operation.</summary>
    public SceneObject Add(string operation, string caption, bool primary = false, object? argument = null)
    {
        var o = ui.Button(Panel, operation, caption, GarageUi.TopLeft, GarageUi.TopLeft, Next,
            new Vector2(GarageUi.ColumnWidth - 2 * GarageUi.Margin, GarageUi.ButtonHeight), primary, argument: argument);
        Skip(GarageUi.ButtonHeight);
        return o;
    }

    /// <summary>Adds a line of caption text.</summary>
    public Label Text(string name, string text, float height = 28f, float fontSize = 18f)
    {
        var label = UiKit.Label(Panel, name, GarageUi.TopLeft, GarageUi.TopLeft, Next,
            new Vector2(GarageUi.ColumnWidth - 2 * GarageUi.Margin, height), text, fontSize, UiKit.Caption, TextAlignment.Left);
        Skip(height);
        return label;
    }

    /// <summary>Leaves room for a block of the given height that the caller places at <see cref="Next"/>.</summary>
    public void Skip(float height) => y -= height + GarageUi.Gap;
}
