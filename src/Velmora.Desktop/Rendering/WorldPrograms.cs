namespace Velmora.Desktop.Rendering;

// The world shaders, plain and textured, each with fog and without it: a mesh wholly nearer than
// the fog's start would only blend in nothing, for every one of its pixels.
internal sealed class WorldPrograms : IDisposable
{
    private readonly WorldProgram plain = new(ShaderSources.WorldVertex(false, true), ShaderSources.WorldFragment(false, true));
    private readonly WorldProgram textured = new(ShaderSources.WorldVertex(true, true), ShaderSources.WorldFragment(true, true));
    private readonly WorldProgram plainClear = new(ShaderSources.WorldVertex(false, false), ShaderSources.WorldFragment(false, false));
    private readonly WorldProgram texturedClear = new(ShaderSources.WorldVertex(true, false), ShaderSources.WorldFragment(true, false));

    public WorldProgram Pick(bool isTextured, bool inFog) => isTextured
        ? inFog ? textured : texturedClear
        : inFog ? plain : plainClear;

    public void SetFrame(in FrameLighting lighting)
    {
        plain.SetFrame(lighting);
        textured.SetFrame(lighting);
        plainClear.SetFrame(lighting);
        texturedClear.SetFrame(lighting);
    }

    // Texels less covered than this are dropped (the textured programs only).
    public void SetAlphaCut(float cut)
    {
        textured.SetAlphaCut(cut);
        texturedClear.SetAlphaCut(cut);
    }

    public void Dispose()
    {
        plain.Dispose();
        textured.Dispose();
        plainClear.Dispose();
        texturedClear.Dispose();
    }
}
