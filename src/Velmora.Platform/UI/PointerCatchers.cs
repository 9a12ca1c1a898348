using System.Numerics;
using Velmora.Platform.Objects;
using Velmora.Platform.Scenes;

namespace Velmora.Platform.UI;

/// <summary>
/// The widgets that can catch the pointer, in the order the hit test meets them (canvases in drawing
/// order, each depth first), with the objects above them whose frames place them. Most of an
/// interface catches nothing and its tree seldom changes, so the walk over it is made again only
/// when the scene says the interface changed (<see cref="Scene.InterfaceVersion"/>) or the canvases
/// differ; every frame then works out just these frames, each from its parent's as the walk would,
/// and only where the object's own inputs or its parent's frame moved since the last frame: an
/// interface mostly stands still, and the same inputs give the same frame to the bit.
/// </summary>
internal sealed class PointerCatchers
{
    private readonly List<Canvas> canvases = new();
    private readonly List<Entry> entries = new();
    // The walk's path from the canvas down, the entry each of its objects was kept as (-1 while not
    // kept), and how many of its first objects are kept: those kept are always the path's first.
    private readonly List<SceneObject> path = new();
    private readonly List<int> pathEntries = new();
    private int kept;
    private Matrix3x2[] frames = new Matrix3x2[16];
    private Vector2[] mins = new Vector2[16];
    private Vector2[] maxes = new Vector2[16];
    // Per entry: the inputs its frame was worked out from, whether it moved this frame, and the way
    // back from the canvas into its frame (for a catcher whose frame can be inverted).
    private FrameInputs[] inputs = new FrameInputs[16];
    private bool[] moved = new bool[16];
    private Matrix3x2[] inverses = new Matrix3x2[16];
    private bool[] invertible = new bool[16];
    private bool framesKnown;
    private Vector2 framesCanvasSize;
    private Scene? scene;
    private int version;

    // An object on the way to a catcher, or a catcher, with its rectangle (a component added to it
    // moves the scene's count); Parent is the entry of its parent, or -1 under the canvas's own
    // object, whose frame is the whole canvas.
    private readonly record struct Entry(SceneObject Object, UiRect? Rect, int Parent, bool Catches);

    /// <summary>The topmost catcher whose rectangle holds the canvas point, or null.</summary>
    public SceneObject? Hit(Scene current, List<Canvas> live, Vector2 pointer, Vector2 canvasSize)
    {
        if (current != scene || current.InterfaceVersion != version || !Same(live)) Rebuild(current, live);
        bool canvasMoved = !framesKnown
            || BitConverter.SingleToInt32Bits(canvasSize.X) != BitConverter.SingleToInt32Bits(framesCanvasSize.X)
            || BitConverter.SingleToInt32Bits(canvasSize.Y) != BitConverter.SingleToInt32Bits(framesCanvasSize.Y);
        framesKnown = true;
        framesCanvasSize = canvasSize;
        SceneObject? hit = null;
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            var now = FrameInputs.Of(e.Object, e.Rect);
            moved[i] = (e.Parent < 0 ? canvasMoved : moved[e.Parent]) || !FrameInputs.SameBits(now, inputs[i]);
            if (moved[i])
            {
                inputs[i] = now;
                if (e.Parent < 0) UiLayout.ChildFrame(now, Matrix3x2.Identity, Vector2.Zero, canvasSize, out frames[i], out mins[i], out maxes[i]);
                else UiLayout.ChildFrame(now, frames[e.Parent], mins[e.Parent], maxes[e.Parent], out frames[i], out mins[i], out maxes[i]);
                if (e.Catches) invertible[i] = Matrix3x2.Invert(frames[i], out inverses[i]);
            }
            if (!e.Catches || !invertible[i]) continue;
            var p = Vector2.Transform(pointer, inverses[i]);
            if (p.X >= mins[i].X && p.X <= maxes[i].X && p.Y >= mins[i].Y && p.Y <= maxes[i].Y) hit = e.Object;
        }
        return hit;
    }

    private bool Same(List<Canvas> live)
    {
        if (live.Count != canvases.Count) return false;
        for (int i = 0; i < live.Count; i++)
            if (live[i] != canvases[i]) return false;
        return true;
    }

    private void Rebuild(Scene current, List<Canvas> live)
    {
        scene = current;
        version = current.InterfaceVersion;
        canvases.Clear();
        canvases.AddRange(live);
        entries.Clear();
        foreach (var canvas in live)
        {
            var children = canvas.Owner.ChildList;
            for (int i = 0; i < children.Count; i++) Walk(children[i]);
        }
        if (entries.Count > frames.Length)
        {
            int size = Math.Max(entries.Count, frames.Length * 2);
            frames = new Matrix3x2[size];
            mins = new Vector2[size];
            maxes = new Vector2[size];
            inputs = new FrameInputs[size];
            moved = new bool[size];
            inverses = new Matrix3x2[size];
            invertible = new bool[size];
        }
        // New entries: every frame is worked out afresh in the next test.
        framesKnown = false;
    }

    // The walk the hit test made every frame before: hidden or destroyed objects hide their subtree.
    // The path down to the object is kept (once) when something at its end catches the pointer.
    private void Walk(SceneObject o)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        path.Add(o);
        pathEntries.Add(-1);
        int top = path.Count - 1;
        if (CatchesPointer(o))
        {
            for (int level = kept; level <= top; level++)
            {
                entries.Add(new Entry(path[level], path[level].Get<UiRect>(), level == 0 ? -1 : pathEntries[level - 1], level == top));
                pathEntries[level] = entries.Count - 1;
            }
            kept = top + 1;
        }
        var children = o.ChildList;
        for (int i = 0; i < children.Count; i++) Walk(children[i]);
        path.RemoveAt(top);
        pathEntries.RemoveAt(top);
        if (kept > top) kept = top;
    }

    private static bool CatchesPointer(SceneObject o)
    {
        var components = o.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Button { Enabled: true }:
                case Slider { Enabled: true }:
                case Image { Enabled: true, BlocksPointer: true }:
                case Label { Enabled: true, BlocksPointer: true }:
                    return true;
            }
        }
        return false;
    }
}
