namespace Velmora.Desktop.Rendering;

// Decides when something is too small to matter: its pieces would cover under two pixels once the
// fog has washed them towards the sky colour. The software rasteriser pays for every vertex, seen
// or not, so far posts and trees are worth leaving out; anything still a few pixels big on screen
// stays however deep in the fog, so the finish gantry shows, faint, from the start.
internal struct DetailCutoff
{
    private const float LeastFoggedPixels = 2f;
    private const float AlwaysShownPixels = 6f;
    private float pixelsPerRadian;
    private float near;
    private bool fogged;
    private float fogStart;
    private float fogEnd;

    public void Set(int screenHeight, float fovDegrees, float nearPlane, bool hasFog, float start, float end)
    {
        pixelsPerRadian = screenHeight * 0.5f / MathF.Tan(fovDegrees * MathF.PI / 360f);
        near = MathF.Max(nearPlane, 0.01f);
        fogged = hasFog;
        fogStart = start;
        fogEnd = end;
    }

    // pieceSize in metres; distance to the nearest point of the mesh's bounding sphere, in metres.
    public readonly bool Shows(float pieceSize, float nearestDistance)
    {
        float d = MathF.Max(nearestDistance, near);
        float pixels = pieceSize * pixelsPerRadian / d;
        if (pixels >= AlwaysShownPixels) return true;
        if (!fogged) return pixels >= LeastFoggedPixels;
        float f = Math.Clamp((d - fogStart) / MathF.Max(fogEnd - fogStart, 1f), 0f, 1f);
        return pixels * (1f - f * f * (3f - 2f * f)) >= LeastFoggedPixels;
    }
}
