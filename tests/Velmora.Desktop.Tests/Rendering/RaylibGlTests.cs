using Velmora.Desktop.Rendering;

namespace Velmora.Desktop.Tests.Rendering;

public sealed class RaylibGlTests
{
    // The frame's clear reaches glClear through Raylib's loader; a Raylib build that stopped
    // exporting it would quietly bring back the slow clear that keeps the stencil.
    [Fact]
    public void Raylib_exports_the_loader_variable_the_frame_clear_reads()
    {
        Assert.True(RaylibGl.TryFind("glad_glClear", out _));
    }

    [Fact]
    public void A_name_the_loader_does_not_have_is_not_found()
    {
        Assert.False(RaylibGl.TryFind("glad_glNoSuchFunction", out var function));
        Assert.Equal(IntPtr.Zero, function);
    }
}
