using Velmora.Platform.Objects;
using Velmora.Platform.Scripting;
using Velmora.Platform.UI;

namespace Velmora.Game.Garage;

/// <summary>
/// Keeps a scrolled list inside this object's rectangle: the list (its first child) is held
/// between its top and bottom ends, and rows that leave the window are hidden, as the interface
/// draws no clipping of its own.
/// </summary>
public sealed class ListViewport : Script
{
    /// <summary>Holds the list in range and shows only the rows wholly inside.</summary>
    public override void FrameUpdate()
    {
        var list = Owner.FirstChild?.Get<UiRect>();
        var view = Owner.Get<UiRect>();
        if (list == null || view == null) return;
        float travel = Math.Max(0f, list.Size.Y - view.Size.Y);
        var p = list.AnchoredPosition;
        p.Y = Math.Clamp(p.Y, 0f, travel);
        list.AnchoredPosition = p;

        var rows = list.Owner.Children;
        for (int i = 0; i < rows.Count; i++)
        {
            var rect = rows[i].Get<UiRect>();
            if (rect == null) continue;
            float top = p.Y + rect.AnchoredPosition.Y;
            SetShown(rows[i], top <= 0.5f && top - rect.Size.Y >= -view.Size.Y - 0.5f);
        }
    }

    private static void SetShown(SceneObject o, bool shown)
    {
        if (o.ActiveSelf != shown) o.SetActive(shown);
    }
}
