using System.Numerics;
using Velmora.Platform.Objects;
using Velmora.Platform.UI;

namespace Velmora.Game.Content.Ui;

/// <summary>A pressable button in the accent colour: a bold caption and, under it, the keys that do the same.</summary>
public static class MenuButton
{
    private static readonly Vector4 KeysColor = new(1f, 1f, 1f, 0.82f);

    /// <summary>Makes the button; a click calls the operation on the target. Returns the button's object.</summary>
    public static SceneObject Make(SceneObject parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size,
        string caption, string keys, SceneObject target, string operation)
    {
        var face = UiKit.Panel(parent, name, anchor, pivot, position, size, UiKit.Accent, MathF.Min(14f, size.Y * 0.3f), blocksPointer: true);
        var o = face.Owner;
        o.Add<Button>().AddOperation(target, operation);
        bool withKeys = keys.Length > 0;
        var middle = new Vector2(0.5f, 0.5f);
        float captionSize = MathF.Min(24f, size.Y * (withKeys ? 0.36f : 0.44f));
        UiKit.Label(o, "Caption", middle, middle, new Vector2(0f, withKeys ? size.Y * 0.14f : 0f), new Vector2(size.X - 12f, captionSize * 1.3f), caption, captionSize, UiKit.Text);
        if (withKeys)
            UiKit.Label(o, "Keys", middle, middle, new Vector2(0f, -size.Y * 0.24f), new Vector2(size.X - 12f, 16f), keys, 13, KeysColor);
        return o;
    }
}
