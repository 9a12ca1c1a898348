using Velmora.Platform.Scripting;

namespace Velmora.Platform.Tests.Core;

/// <summary>Runs an action on each frame (or only the first).</summary>
internal sealed class ProbeScript(Action onFrame, bool once = false) : Script
{
    private bool done;

    public override void FrameUpdate()
    {
        if (once && done) return;
        done = true;
        onFrame();
    }
}
