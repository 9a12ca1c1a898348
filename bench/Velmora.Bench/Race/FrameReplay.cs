using System.Numerics;
using Raylib_cs;
using Velmora.Desktop.Rendering;

namespace Velmora.Bench.Race;

/// <summary>
/// The honest floor for a race frame: a bare Raylib-cs program that replays one recorded frame's
/// whole drawing work, with nothing of the game around it. The world goes out in the same draws
/// with the game's own shaders (compiled here anew), uniforms, textures and render states, and
/// the same triangles from one index buffer of its own, as the game draws from its frame's; the sky
/// through a grid and shader of its own, and the sun, smoke and interface as the very vertices the
/// game put through Raylib's batch. Its picture is the game's own, pixel for pixel.
/// </summary>
internal sealed class FrameReplay : IDisposable
{
    private readonly WorldPrograms programs = new();
    private readonly SkyPainter sky = new();
    private readonly FrameControl frameControl = new();
    private readonly List<FrameStep> steps = new();
    // Where each step's indices start in the replay's index buffer (world steps only).
    private readonly List<int> firstIndices = new();
    private uint indexBuffer;
    private Color clear;
    private Matrix4x4 view, projection;
    private FrameLighting lighting;

    /// <summary>Draws, per frame, of each kind: mesh draws, batches of the immediate mode, and their draws.</summary>
    public (int Meshes, int Batches, int BatchDraws) Counts { get; private set; }

    /// <summary>Takes a copy of the recorded frame's steps, replacing the last.</summary>
    public void Load(FrameRecording frame)
    {
        steps.Clear();
        steps.AddRange(frame.Steps);
        firstIndices.Clear();
        var all = new List<ushort>();
        foreach (var step in steps)
        {
            firstIndices.Add(all.Count);
            if (step is WorldStep w) all.AddRange(w.Draw.Indices);
        }
        UnloadIndices();
        if (all.Count > 0) LoadIndices(all.ToArray());
        clear = frame.Clear;
        view = frame.View;
        projection = frame.Projection;
        lighting = frame.Lighting;
        Counts = (steps.OfType<WorldStep>().Count(), steps.OfType<BatchStep>().Count(), steps.OfType<BatchStep>().Sum(b => b.Draws.Length));
    }

    /// <summary>Draws the frame once, from clearing the screen to showing it.</summary>
    public void Draw(Action? beforeShowing = null)
    {
        Raylib.BeginDrawing();
        frameControl.Clear(clear);
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        programs.SetFrame(lighting);
        Rlgl.DrawRenderBatchActive();
        var viewProjection = view * projection;
        bool inWorld = true, blending = true, depthWrites = true;
        float alphaCut = -1f;
        for (int i = 0; i < steps.Count; i++)
        {
            switch (steps[i])
            {
                case WorldStep w:
                    SetBlending(ref blending, w.Blending);
                    SetDepthWrites(ref depthWrites, w.DepthWrites);
                    if (w.AlphaCut != alphaCut) programs.SetAlphaCut(alphaCut = w.AlphaCut);
                    DrawMesh(w, firstIndices[i], viewProjection);
                    break;
                case SkyStep s:
                    SetBlending(ref blending, false);
                    SetDepthWrites(ref depthWrites, false);
                    sky.Draw(s.EyeRotation, s.FovDegrees, s.Aspect, s.Top, s.Horizon, s.Fog, s.Sun, s.SunLight);
                    break;
                case FlushStep:
                    frameControl.Flush();
                    break;
                case BatchStep b:
                    if (inWorld && !b.InWorld)
                    {
                        Rlgl.DisableShader();
                        SetDepthWrites(ref depthWrites, true);
                        Raylib.EndMode3D();
                        inWorld = false;
                    }
                    if (b.InWorld) SetDepthWrites(ref depthWrites, false);
                    SetBlending(ref blending, true);
                    DrawBatch(b);
                    break;
            }
        }
        if (inWorld)
        {
            Rlgl.DisableShader();
            SetDepthWrites(ref depthWrites, true);
            Raylib.EndMode3D();
        }
        SetBlending(ref blending, true);
        beforeShowing?.Invoke();
        Raylib.EndDrawing();
    }

    private unsafe void LoadIndices(ushort[] indices)
    {
        // No vertex array may be bound while the buffer is, or it would take the buffer as its own.
        Rlgl.DisableVertexArray();
        fixed (ushort* p = indices) indexBuffer = Rlgl.LoadVertexBufferElement(p, indices.Length * sizeof(ushort), false);
    }

    private void UnloadIndices()
    {
        if (indexBuffer != 0) Rlgl.UnloadVertexBuffer(indexBuffer);
        indexBuffer = 0;
    }

    private unsafe void DrawMesh(WorldStep w, int firstIndex, in Matrix4x4 viewProjection)
    {
        var program = programs.Pick(w.Textured, w.InFog);
        program.SetMaterial(w.Tint, w.Gloss, w.Emission);
        var world = w.Draw.World;
        if (!Matrix4x4.Invert(world, out var inverse)) return;
        program.SetTransforms(world, inverse, viewProjection);
        if (w.DoubleSided) Rlgl.DisableBackfaceCulling();
        else if (w.Mirrored) Rlgl.SetCullFace(0);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(w.TextureId);
        Rlgl.EnableVertexArray(w.Draw.Chunk.Mesh.VaoId);
        Rlgl.EnableVertexBufferElement(indexBuffer);
        Rlgl.DrawVertexArrayElements(firstIndex, w.Draw.Indices.Length, null);
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        if (w.DoubleSided) Rlgl.EnableBackfaceCulling();
        else if (w.Mirrored) Rlgl.SetCullFace(1);
    }

    private static void DrawBatch(BatchStep b)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginBlendMode(b.Blend);
        int v = 0;
        foreach (var draw in b.Draws)
        {
            Rlgl.SetTexture(draw.TextureId);
            Rlgl.Begin(draw.Mode);
            for (int i = 0; i < draw.VertexCount; i++, v++)
            {
                Rlgl.Color4ub(b.Colors[v * 4], b.Colors[v * 4 + 1], b.Colors[v * 4 + 2], b.Colors[v * 4 + 3]);
                Rlgl.TexCoord2f(b.TexCoords[v * 2], b.TexCoords[v * 2 + 1]);
                Rlgl.Vertex3f(b.Positions[v * 3], b.Positions[v * 3 + 1], b.Positions[v * 3 + 2]);
            }
            Rlgl.End();
            v += draw.VertexAlignment;
        }
        Rlgl.SetTexture(0);
        Raylib.EndBlendMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private static void SetBlending(ref bool current, bool on)
    {
        if (current == on) return;
        Rlgl.DrawRenderBatchActive();
        if (on) Rlgl.EnableColorBlend();
        else Rlgl.DisableColorBlend();
        current = on;
    }

    private static void SetDepthWrites(ref bool current, bool on)
    {
        if (current == on) return;
        if (on) Rlgl.EnableDepthMask();
        else Rlgl.DisableDepthMask();
        current = on;
    }

    public void Dispose()
    {
        UnloadIndices();
        sky.Dispose();
        programs.Dispose();
    }
}
