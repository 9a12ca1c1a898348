using Velmora.Platform.Scripting;
using Velmora.Platform.UI;

namespace Velmora.Desktop.Demo;

/// <summary>Shows the frame rate, averaged over half a second so the number can be read.</summary>
internal sealed class FrameRateReadout(Label label) : Script
{
    private float elapsed;
    private int frames;

    public override void FrameUpdate()
    {
        elapsed += Engine.Time.FrameDelta;
        frames++;
        if (elapsed < 0.5f) return;
        // One string per half second, not per frame.
        label.Text = $"{frames / elapsed:0} FPS";
        elapsed = 0;
        frames = 0;
    }
}
