using System.Numerics;
using Raylib_cs;

namespace Velmora.Desktop.Rendering;

// One compiled world shader (plain or textured) and the places of its uniforms.
internal sealed class WorldProgram : IDisposable
{
    private readonly int alphaCut, tint, gloss, emission, sunDirection, sunColor, skyFill, ambient, cameraPosition, fogColor, fogRange;
    private readonly int mvp, model, normal;
    // What was last sent, so consecutive draws of batches (all at the identity) and of one material skip resending it.
    private Matrix4x4 lastWorld;
    private bool hasWorld;
    private Vector4 lastColor;
    private float lastGloss = float.NaN, lastGlow = float.NaN;

    public WorldProgram(string vertex, string fragment)
    {
        Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        alphaCut = Raylib.GetShaderLocation(Shader, "alphaCut");
        tint = Raylib.GetShaderLocation(Shader, "tint");
        gloss = Raylib.GetShaderLocation(Shader, "gloss");
        emission = Raylib.GetShaderLocation(Shader, "emission");
        sunDirection = Raylib.GetShaderLocation(Shader, "sunDirection");
        sunColor = Raylib.GetShaderLocation(Shader, "sunColor");
        skyFill = Raylib.GetShaderLocation(Shader, "skyFill");
        ambient = Raylib.GetShaderLocation(Shader, "ambient");
        cameraPosition = Raylib.GetShaderLocation(Shader, "cameraPosition");
        fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        mvp = Raylib.GetShaderLocation(Shader, "mvp");
        model = Raylib.GetShaderLocation(Shader, "matModel");
        normal = Raylib.GetShaderLocation(Shader, "matNormal");
        int sampler = Raylib.GetShaderLocation(Shader, "texture0");
        if (sampler >= 0) Raylib.SetShaderValue(Shader, sampler, 0, ShaderUniformDataType.Int);
    }

    // Raylib reads a System.Numerics matrix as the column-vector matrix written out, so the scene's
    // row-vector matrices go in transposed; the normal matrix (inverse transpose) is then the plain inverse.
    public void SetTransforms(in Matrix4x4 world, in Matrix4x4 inverseWorld, in Matrix4x4 viewProjection)
    {
        if (hasWorld && world == lastWorld) return;
        hasWorld = true;
        lastWorld = world;
        Rlgl.SetUniformMatrix(mvp, Matrix4x4.Transpose(world * viewProjection));
        Rlgl.SetUniformMatrix(model, Matrix4x4.Transpose(world));
        Rlgl.SetUniformMatrix(normal, inverseWorld);
    }

    public Shader Shader { get; }

    public void SetFrame(in FrameLighting f)
    {
        // The view moves every frame, so every object's matrices go again.
        hasWorld = false;
        Vec3(sunDirection, f.SunDirection);
        Vec3(sunColor, f.SunColor);
        Vec3(skyFill, f.SkyFill);
        Vec3(ambient, f.Ambient);
        Vec3(cameraPosition, f.Eye);
        Vec3(fogColor, f.FogColor);
        Raylib.SetShaderValue(Shader, fogRange, f.FogRange, ShaderUniformDataType.Vec2);
    }

    public void SetMaterial(Vector4 color, float glossiness, float glow)
    {
        Rlgl.EnableShader(Shader.Id);
        if (color != lastColor) Raylib.SetShaderValue(Shader, tint, color, ShaderUniformDataType.Vec4);
        if (glossiness != lastGloss) Raylib.SetShaderValue(Shader, gloss, glossiness, ShaderUniformDataType.Float);
        if (glow != lastGlow) Raylib.SetShaderValue(Shader, emission, glow, ShaderUniformDataType.Float);
        lastColor = color;
        lastGloss = glossiness;
        lastGlow = glow;
    }

    // Texels less covered than this are dropped (textured program only; the plain one has no such uniform).
    public void SetAlphaCut(float cut)
    {
        if (alphaCut >= 0) Raylib.SetShaderValue(Shader, alphaCut, cut, ShaderUniformDataType.Float);
    }

    private void Vec3(int location, Vector3 value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);

    public void Dispose() => Raylib.UnloadShader(Shader);
}

// What every world draw of a frame shares: the light, the eye and the fog.
internal struct FrameLighting
{
    public Vector3 SunDirection;
    public Vector3 SunColor;
    public Vector3 SkyFill;
    public Vector3 Ambient;
    public Vector3 Eye;
    public Vector3 FogColor;
    public Vector2 FogRange;
}
