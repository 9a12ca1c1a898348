using System.Numerics;
using Raylib_cs;
using Velmora.Platform;
using Velmora.Platform.Objects;
using Velmora.Platform.Physics;
using Velmora.Platform.Rendering;
using Velmora.Platform.Scenes;
using Mesh = Velmora.Platform.Rendering.Mesh;
using PlatformCamera = Velmora.Platform.Rendering.Camera;
using PlatformMaterial = Velmora.Platform.Rendering.Material;
using RlColor = Raylib_cs.Color;

namespace Velmora.Desktop.Rendering;

/// <summary>
/// Draws the loaded scene each frame from the camera on the object tagged <see cref="PlatformCamera.MainTag"/>: every live
/// opaque mesh renderer it sees (near first), the sky where they leave it, blob shadows and glows,
/// glass (far first) and smoke, then the interface.
/// Make it after the Raylib window exists; it keeps GPU copies of meshes and textures until disposed.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private static readonly Vector4 DefaultSkyTop = new(0.32f, 0.5f, 0.78f, 1f);
    private static readonly Vector4 DefaultHorizon = new(0.9f, 0.82f, 0.7f, 1f);

    private const float GroundSized = 150f;

    private readonly WorldPrograms programs;
    private readonly SkyPainter skyPainter = new();
    private readonly FrameControl frameControl = new();
    private readonly Texture2D white;
    private readonly GpuCache cache = new();
    private readonly ShownTriangles shown = new();
    private readonly UiPainter ui;
    private readonly EffectsPainter effects;
    private readonly DrawList opaque = new();
    private readonly DrawList transparent = new();
    private readonly DrawList shadows = new();
    private readonly PlatformMaterial plain = new("Default");
    private readonly PlatformMaterial blobMaterial;
    private readonly GpuMesh blobMesh;
    private readonly Dictionary<Mesh, (Vector2 Half, int Version)> footprints = new(ReferenceEqualityComparer.Instance);
    private Frustum frustum;
    private Matrix4x4 viewProjection;
    private Vector3 currentEye;
    private DetailCutoff detail;
    private Scene? lastScene;

    // The camera is moved in physics steps; drawing eases it between the last two steps like the bodies.
    private SceneObject? trackedCamera;
    private long trackedStep = -1;
    private Vector3 cameraFromPosition, cameraToPosition;
    private Quaternion cameraFromRotation = Quaternion.Identity, cameraToRotation = Quaternion.Identity;

    /// <summary>Compiles the shaders and loads the interface font; call once the window is open.</summary>
    public SceneRenderer()
    {
        programs = new WorldPrograms();
        var pixel = Raylib.GenImageColor(1, 1, RlColor.White);
        white = Raylib.LoadTextureFromImage(pixel);
        Raylib.UnloadImage(pixel);
        blobMaterial = new PlatformMaterial("Blob shadow", Vector4.One) { MainTexture = BlobTexture() };
        blobMesh = new GpuMesh(MeshBuilder.Plane(1, 1));
        ui = new UiPainter(cache);
        effects = new EffectsPainter(cache);
    }

    /// <summary>Which parts of the frame are drawn (all of them, unless a benchmark is weighing one).</summary>
    internal RenderPasses Passes { get; set; } = RenderPasses.All;

    /// <summary>Triangles sent in the last frame.</summary>
    internal long Triangles { get; private set; }

    /// <summary>Mesh draw calls in the last frame.</summary>
    internal int DrawCalls { get; private set; }

    /// <summary>When set, the whole drawing work of each frame is noted in it, for a benchmark that replays the frame.</summary>
    internal FrameRecording? Recorder
    {
        get => recorder;
        set
        {
            recorder = value;
            ui.Recorder = value;
            effects.Recorder = value;
        }
    }

    private FrameRecording? recorder;
    // Whether the glass and shadows are being drawn (blended, no depth writes), for the recording.
    private bool drawingTransparent;

    /// <summary>Meshes drawn in the last frame.</summary>
    public int DrawnMeshes { get; private set; }

    /// <summary>Meshes left out in the last frame: outside the view, or too small to show through the fog.</summary>
    public int CulledMeshes { get; private set; }

    /// <summary>Draws one frame of the engine's scene; call between BeginDrawing and EndDrawing.</summary>
    public void Draw(Engine engine)
    {
        var scene = engine.Scene;
        if (!ReferenceEquals(scene, lastScene)) SceneChanged(scene);
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        if (width <= 0 || height <= 0) return;

        var atmosphere = FirstLive(scene.Registry<SceneAtmosphere>());
        var fog = atmosphere?.FogColor ?? DefaultHorizon;
        if (recorder != null)
        {
            recorder.BeginFrame();
            recorder.Clear = ToColor(fog);
        }
        frameControl.Clear(ToColor(fog));

        var cameraObject = scene.FindWithTag(PlatformCamera.MainTag);
        if (cameraObject != null) DrawWorld(engine, scene, cameraObject, atmosphere, width, height);
        else { DrawnMeshes = 0; CulledMeshes = 0; }

        if ((Passes & RenderPasses.Interface) != 0) ui.Draw(scene, width, height);
        recorder?.EndFrame();
    }

    private void DrawWorld(Engine engine, Scene scene, SceneObject cameraObject, SceneAtmosphere? atmosphere, int width, int height)
    {
        var camera = cameraObject.Get<PlatformCamera>();
        float fov = camera?.FieldOfView ?? 60f, near = camera?.Near ?? 0.1f, far = camera?.Far ?? 3000f;
        float fogStart = atmosphere?.FogStart ?? 200f, fogEnd = atmosphere?.FogEnd ?? 1500f;
        // Past the end of the fog everything is fog colour, so nothing there needs drawing.
        if (atmosphere != null && fogEnd > near) far = MathF.Min(far, fogEnd);
        float aspect = width / (float)height;
        float alpha = engine.InterpolationAlpha;

        CameraPose(engine, cameraObject, alpha, out var eye, out var eyeRotation);
        var view = ViewMath.View(eye, eyeRotation);
        var projection = ViewMath.Projection(fov, aspect, near, far);
        viewProjection = view * projection;
        currentEye = eye;
        frustum.Set(viewProjection);
        if (recorder != null)
        {
            recorder.View = view;
            recorder.Projection = projection;
        }

        var light = FirstLive(scene.Registry<DirectionalLight>());
        var sunDirection = light != null ? Vector3.Normalize(light.Direction) : Vector3.Normalize(new Vector3(0.5f, -0.6f, -0.6f));
        var sunColor = light != null ? Rgb(light.Color) * light.Intensity : new Vector3(1f, 0.92f, 0.8f);
        var fog = Rgb(atmosphere?.FogColor ?? DefaultHorizon);

        detail.Set(height, fov, near, atmosphere != null, fogStart, fogEnd);
        Collect(scene, alpha, eye, fogStart);
        GatherTriangles();

        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, fov, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));

        var lighting = new FrameLighting
        {
            SunDirection = sunDirection,
            SunColor = sunColor,
            SkyFill = light != null ? Rgb(light.Ambient) : new Vector3(0.32f, 0.38f, 0.5f),
            Ambient = Rgb(atmosphere?.Ambient ?? new Vector4(0.14f, 0.13f, 0.14f, 1f)),
            Eye = eye,
            FogColor = fog,
            FogRange = new Vector2(fogStart, fogEnd),
        };
        programs.SetFrame(lighting);
        if (recorder != null) recorder.Lighting = lighting;

        // Opaque surfaces and the sky overwrite what is behind them: blending would only cost time.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Triangles = 0;
        DrawCalls = 0;
        programs.SetAlphaCut(0.5f);
        if ((Passes & RenderPasses.Opaque) != 0) DrawOpaque();
        programs.SetAlphaCut(0f);
        Rlgl.DisableDepthMask();
        if ((Passes & RenderPasses.Sky) != 0) DrawSky(atmosphere, eyeRotation, fov, aspect, sunDirection, sunColor, fog);
        Rlgl.EnableColorBlend();
        if ((Passes & RenderPasses.Sky) != 0) effects.DrawSun(eye, eyeRotation, sunDirection, sunColor, far);

        if ((Passes & RenderPasses.Transparent) != 0)
        {
            drawingTransparent = true;
            for (int i = 0; i < shadows.Count; i++) DrawItem(shadows[i]);
            for (int i = 0; i < transparent.Count; i++) DrawItem(transparent[i]);
            drawingTransparent = false;
        }
        if ((Passes & RenderPasses.Effects) != 0)
        {
            effects.DrawGroundGlows(scene, eye, fogStart, fogEnd);
            effects.DrawParticles(scene, eye, eyeRotation, fog, fogStart, fogEnd);
        }
        Rlgl.DisableShader();
        Rlgl.EnableDepthMask();

        Raylib.EndMode3D();
    }

    // The opaque world near first, sent on to the rasteriser once half its triangles are out: the
    // most of the frame's set-up work the rasteriser can get through while the rest is done.
    private void DrawOpaque()
    {
        long triangles = 0, sent = 0;
        for (int i = 0; i < opaque.Count; i++) triangles += opaque[i].Mesh.Source.TriangleCount;
        bool flushed = false;
        for (int i = 0; i < opaque.Count; i++)
        {
            DrawItem(opaque[i]);
            sent += opaque[i].Mesh.Source.TriangleCount;
            if (flushed || sent * 2 < triangles) continue;
            frameControl.Flush();
            recorder?.Steps.Add(FlushStep.Instance);
            flushed = true;
        }
    }

    // Gathers what the camera sees into the opaque and transparent lists, with drawing matrices.
    private void Collect(Scene scene, float alpha, Vector3 eye, float fogStart)
    {
        opaque.Clear();
        transparent.Clear();
        shadows.Clear();
        int drawn = 0, culled = 0;
        var renderers = scene.Registry<MeshRenderer>();
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var mesh = r.Mesh;
            if (mesh == null || !r.IsLive || mesh.TriangleCount == 0) continue;
            var worldMatrix = DrawMatrix(r.Owner, alpha);
            var centre = Vector3.Transform(mesh.BoundsCenter, worldMatrix);
            float radius = mesh.BoundsRadius * MaxScale(worldMatrix);
            if (!frustum.Sees(centre, radius)) { culled++; continue; }
            float distance = Vector3.Distance(centre, eye);
            if (!detail.Shows(r.PieceSize > 0 ? r.PieceSize : 2f * radius, distance - radius)) { culled++; continue; }
            drawn++;
            // Ground-sized pieces go last among the opaque ones: everything else stands on them,
            // so most of their pixels are already hidden and skip shading.
            float order = radius > GroundSized ? GroundSized * 100f + radius : distance;
            var shown = r.FarMesh != null && distance - radius >= r.FarFrom ? r.FarMesh : mesh;
            var item = new DrawItem { Mesh = cache.Mesh(shown), Material = r.Material, World = worldMatrix, InFog = distance + radius > fogStart };
            if (r.Material is { IsTransparent: true }) transparent.Add(item, -distance);
            else opaque.Add(item, order);
            if (r.CastsBlobShadow) AddBlobShadow(r, mesh, worldMatrix);
        }
        opaque.SortByKey();
        transparent.SortByKey();
        DrawnMeshes = drawn;
        CulledMeshes = culled;
    }

    // Picks out the triangles of every item to be drawn that can reach a pixel, and sends them up at once.
    private void GatherTriangles()
    {
        shown.Begin(viewProjection, currentEye, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        if ((Passes & RenderPasses.Opaque) != 0) Gather(opaque);
        if ((Passes & RenderPasses.Transparent) != 0)
        {
            Gather(shadows);
            Gather(transparent);
        }
        shown.Upload();
    }

    private void Gather(DrawList list)
    {
        for (int i = 0; i < list.Count; i++)
        {
            ref var item = ref list[i];
            (item.FirstSegment, item.SegmentCount) = shown.Gather(item.Mesh, item.World, item.Material?.DoubleSided ?? false);
        }
    }

    // A soft dark patch on the ground under the mesh, sized by its footprint and turned with its yaw.
    private void AddBlobShadow(MeshRenderer r, Mesh mesh, Matrix4x4 worldMatrix)
    {
        var centre = Vector3.Transform(mesh.BoundsCenter, worldMatrix);
        var right = new Vector3(worldMatrix.M11, 0, worldMatrix.M13);
        var forward = new Vector3(worldMatrix.M31, 0, worldMatrix.M33);
        if (right.LengthSquared() < 1e-8f || forward.LengthSquared() < 1e-8f) return;
        float groundY = centre.Y - mesh.BoundsRadius * 2f;
        var body = r.Owner.GetInParents<RigidBody>();
        if (r.Scene.Physics.Raycast(centre, -Vector3.UnitY, 10f, out var hit, body)) groundY = hit.Point.Y;
        else if (groundY < 0) groundY = 0;
        var rn = Vector3.Normalize(right);
        var fn = Vector3.Normalize(forward);
        var half = Footprint(mesh) * new Vector2(right.Length(), forward.Length());
        float halfX = MathF.Max(half.X, 0.05f), halfZ = MathF.Max(half.Y, 0.05f);
        var m = new Matrix4x4(
            rn.X * halfX * 2.5f, 0, rn.Z * halfX * 2.5f, 0,
            0, 1, 0, 0,
            fn.X * halfZ * 2.3f, 0, fn.Z * halfZ * 2.3f, 0,
            centre.X, groundY + 0.03f, centre.Z, 1);
        shadows.Add(new DrawItem { Mesh = blobMesh, Material = blobMaterial, World = m, InFog = true }, 0f);
    }

    // A car-shaped patch: dark and even under the body, fading out just beyond it (a squarish
    // superellipse, so the corners of the car are covered too).
    private static Velmora.Platform.Rendering.Texture BlobTexture()
    {
        const int size = 64;
        var t = new Velmora.Platform.Rendering.Texture("Blob shadow", size, size);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float u = (x + 0.5f) / size * 2f - 1f, v = (y + 0.5f) / size * 2f - 1f;
                float d = MathF.Pow(u * u * u * u + v * v * v * v, 0.25f);
                float e = Math.Clamp((d - 0.55f) / 0.45f, 0f, 1f);
                t.SetPixel(x, y, new Vector4(0, 0, 0, 0.6f * (1f - e * e * (3f - 2f * e))));
            }
        t.MarkChanged();
        return t;
    }

    // Half the mesh's extent along its own x and z, measured once per mesh.
    private Vector2 Footprint(Mesh mesh)
    {
        if (footprints.TryGetValue(mesh, out var f) && f.Version == mesh.Version) return f.Half;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in mesh.Positions)
        {
            min = Vector2.Min(min, new Vector2(p.X, p.Z));
            max = Vector2.Max(max, new Vector2(p.X, p.Z));
        }
        var half = (max - min) * 0.5f;
        footprints[mesh] = (half, mesh.Version);
        return half;
    }

    internal void DrawItem(in DrawItem item)
    {
        if (item.SegmentCount == 0) return;
        var m = item.Material ?? plain;
        var texture = m.MainTexture;
        var program = programs.Pick(texture != null, item.InFog);
        program.SetMaterial(m.Color, m.Glossiness, m.Emission);
        var gpuTexture = texture != null ? cache.Texture(texture) : white;
        bool mirrored = item.World.GetDeterminant() < 0;
        if (!Matrix4x4.Invert(item.World, out var inverse)) return;
        program.SetTransforms(item.World, inverse, viewProjection);
        if (m.DoubleSided) Rlgl.DisableBackfaceCulling();
        else if (mirrored) Rlgl.SetCullFace(0);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(gpuTexture.Id);
        for (int i = 0; i < item.SegmentCount; i++) Send(shown[item.FirstSegment + i], item, m, gpuTexture.Id, mirrored);
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        if (m.DoubleSided) Rlgl.EnableBackfaceCulling();
        else if (mirrored) Rlgl.SetCullFace(1);
    }

    private void Send(in ShownTriangles.Segment segment, in DrawItem item, PlatformMaterial m, uint textureId, bool mirrored)
    {
        shown.Draw(segment);
        if (recorder != null)
        {
            var draw = new SentDraw(segment.Chunk, shown.IndicesOf(segment).ToArray(), item.World);
            recorder.Steps.Add(new WorldStep(draw, m.MainTexture != null, item.InFog, m.Color, m.Glossiness, m.Emission, textureId,
                m.DoubleSided, mirrored, Blending: drawingTransparent, DepthWrites: !drawingTransparent, AlphaCut: drawingTransparent ? 0f : 0.5f));
        }
        Triangles += segment.Count / 3;
        DrawCalls++;
    }

    private void DrawSky(SceneAtmosphere? atmosphere, Quaternion eyeRotation, float fov, float aspect, Vector3 sunDirection, Vector3 sunColor, Vector3 fog)
    {
        var top = Rgb(atmosphere?.SkyTopColor ?? DefaultSkyTop);
        var horizon = Rgb(atmosphere?.HorizonColor ?? DefaultHorizon);
        skyPainter.Draw(eyeRotation, fov, aspect, top, horizon, fog, sunDirection, sunColor);
        recorder?.Steps.Add(new SkyStep(eyeRotation, fov, aspect, top, horizon, fog, sunDirection, sunColor));
    }

    private void CameraPose(Engine engine, SceneObject cameraObject, float alpha, out Vector3 position, out Quaternion rotation)
    {
        var nowPosition = cameraObject.Position;
        var nowRotation = cameraObject.Rotation;
        long step = engine.Time.PhysicsStepCount;
        if (!ReferenceEquals(cameraObject, trackedCamera))
        {
            trackedCamera = cameraObject;
            cameraFromPosition = cameraToPosition = nowPosition;
            cameraFromRotation = cameraToRotation = nowRotation;
        }
        else if (step != trackedStep)
        {
            cameraFromPosition = cameraToPosition;
            cameraFromRotation = cameraToRotation;
            cameraToPosition = nowPosition;
            cameraToRotation = nowRotation;
            // A cut (camera switch, teleport) is not eased across.
            if (Vector3.DistanceSquared(cameraFromPosition, cameraToPosition) > 400f)
            {
                cameraFromPosition = cameraToPosition;
                cameraFromRotation = cameraToRotation;
            }
        }
        else if (nowPosition != cameraToPosition || nowRotation != cameraToRotation)
        {
            // Moved outside the physics steps: follow it as it is.
            cameraFromPosition = cameraToPosition = nowPosition;
            cameraFromRotation = cameraToRotation = nowRotation;
        }
        trackedStep = step;
        position = Vector3.Lerp(cameraFromPosition, cameraToPosition, alpha);
        rotation = Quaternion.Slerp(cameraFromRotation, cameraToRotation, alpha);
    }

    // The drawing matrix: objects carried by a moving rigid body are drawn at the body's pose between
    // its last two steps, keeping their place relative to it.
    private static Matrix4x4 DrawMatrix(SceneObject o, float alpha)
    {
        var worldMatrix = o.WorldMatrix;
        var body = o.GetInParents<RigidBody>();
        if (body == null || !body.Enabled || body.IsKinematic) return worldMatrix;
        body.GetInterpolatedPose(alpha, out var p, out var q);
        var b = body.Owner;
        var bodyPosition = b.Position;
        var bodyRotation = b.Rotation;
        if (p == bodyPosition && q == bodyRotation) return worldMatrix;
        var toBody = Matrix4x4.CreateTranslation(-bodyPosition) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(bodyRotation));
        var drawn = Matrix4x4.CreateFromQuaternion(q) * Matrix4x4.CreateTranslation(p);
        return worldMatrix * toBody * drawn;
    }

    private static float MaxScale(in Matrix4x4 m)
    {
        float x = m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13;
        float y = m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23;
        float z = m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33;
        return MathF.Sqrt(MathF.Max(x, MathF.Max(y, z)));
    }

    private void SceneChanged(Scene scene)
    {
        lastScene = scene;
        trackedCamera = null;
        var used = new HashSet<Mesh>(ReferenceEqualityComparer.Instance);
        foreach (var r in scene.Registry<MeshRenderer>())
        {
            if (r.Mesh != null) used.Add(r.Mesh);
            if (r.FarMesh != null) used.Add(r.FarMesh);
        }
        cache.ForgetUnused(used.Contains);
        // Everything the scene holds goes up now, hidden or far away, so nothing uploads (and
        // stalls a frame) when it first comes into view mid-race.
        foreach (var r in scene.Registry<MeshRenderer>())
        {
            if (r.Mesh != null) cache.Mesh(r.Mesh);
            if (r.FarMesh != null) cache.Mesh(r.FarMesh);
            if (r.Material?.MainTexture is { } texture) cache.Texture(texture);
        }
    }

    private static T? FirstLive<T>(List<T> list) where T : Component
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i].IsLive) return list[i];
        return null;
    }

    private static Vector3 Rgb(Vector4 c) => new(c.X, c.Y, c.Z);

    internal static RlColor ToColor(Vector4 c) => new(
        (byte)Math.Clamp((int)(c.X * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.Y * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.Z * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.W * 255f + 0.5f), 0, 255));

    /// <inheritdoc/>
    public void Dispose()
    {
        ui.Dispose();
        shown.Dispose();
        blobMesh.Dispose();
        cache.Dispose();
        Raylib.UnloadTexture(white);
        skyPainter.Dispose();
        programs.Dispose();
    }
}
