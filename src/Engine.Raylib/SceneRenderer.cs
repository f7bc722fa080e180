/*
 * Draws the scene once per usable camera. Draw orders the cameras and hands each to DrawView,
 * which swaps the GPU matrices for the camera's, culls against its frustum, sends renderers to
 * DrawMesh or DrawParticles, and puts the screen matrices back for the canvases. Meshes are
 * uploaded on first use and cached by shape, while two shared materials, one for surfaces and one
 * for outline hulls, are recoloured before each draw. Construction and disposal both call into the
 * GPU, so both need the open graphics context.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Cameras;
using Engine.Logging;
using Engine.Rendering;
using Engine.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Draws the scene's renderers through every enabled camera that can project, lowest depth first: for each camera
/// the opaque renderers of its layers (an outlined toon material first draws its dark hull), then the transparent
/// ones and the particles farthest first, each group by sort order, then the world-space canvases of its layers; the
/// canvases right after the camera that draws
/// them, or over everything when there is none. The engine's own view and projection matrices go to the GPU, so
/// pixels land where the engine's projection puts them.
/// </summary>
internal sealed partial class SceneRenderer : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;
    /// <summary>
    /// Names the depth buffer alone, so a clear leaves the colours drawn by earlier cameras on
    /// screen.
    /// </summary>
    private const uint DepthBufferBit = 0x100;
    private static readonly Raylib_cs.Color HullColor = new(20, 16, 16, 255);

    /// <summary>
    /// Keyed by shape, so renderers of one shape share a single GPU mesh; this class owns the
    /// meshes and unloads them in Dispose.
    /// </summary>
    private readonly Dictionary<PrimitiveShape, Mesh> meshes = [];
    private readonly Raylib_cs.Shader surface;
    private readonly Raylib_cs.Shader hull;
    /// <summary>
    /// Maps is a pointer inside the struct, so DrawMesh can recolour the material although the
    /// field is readonly.
    /// </summary>
    private readonly Raylib_cs.Material surfaceMaterial;
    private readonly Raylib_cs.Material hullMaterial;
    private readonly int toonLoc, lightDirLoc, lightColorLoc, ambientLoc, outlineLoc;
    private bool depthClearMissing;

    public SceneRenderer()
    {
        surface = RL.LoadShaderFromMemory(SceneShaders.SurfaceVertex, SceneShaders.SurfaceFragment);
        hull = RL.LoadShaderFromMemory(SceneShaders.HullVertex, SceneShaders.HullFragment);
        toonLoc = RL.GetShaderLocation(surface, "toon");
        lightDirLoc = RL.GetShaderLocation(surface, "lightDir");
        lightColorLoc = RL.GetShaderLocation(surface, "lightColor");
        ambientLoc = RL.GetShaderLocation(surface, "ambient");
        outlineLoc = RL.GetShaderLocation(hull, "outline");
        surfaceMaterial = RL.LoadMaterialDefault();
        surfaceMaterial.Shader = surface;
        hullMaterial = RL.LoadMaterialDefault();
        hullMaterial.Shader = hull;
    }

    /// <summary>
    /// Draws every camera's view; <paramref name="drawCanvases"/> draws the canvases in screen pixels,
    /// <paramref name="drawWorldCanvas"/> a world-space canvas's list through the current camera.
    /// </summary>
    public void Draw(Action drawCanvases, Action<DrawList> drawWorldCanvas)
    {
        // Guards against drawing the canvases twice: the lowest-depth camera that draws canvases
        // wins. With cameras at depths 0, 1 and 2 where only 1 draws them, camera 2 paints over
        // the canvases; if none does, they come last.
        bool canvasesDrawn = false;
        foreach (Camera camera in Camera.All.Where(c => c.IsActiveAndEnabled && c.CanProject).OrderBy(c => c.Depth))
        {
            DrawView(camera, drawWorldCanvas);
            if (camera.DrawsCanvases && !canvasesDrawn)
            {
                drawCanvases();
                canvasesDrawn = true;
            }
        }
        if (!canvasesDrawn)
            drawCanvases();
    }

    public void Dispose()
    {
        foreach (Mesh mesh in meshes.Values)
            RL.UnloadMesh(mesh);
        meshes.Clear();
        RL.UnloadShader(surface);
        RL.UnloadShader(hull);
    }

    private void DrawView(Camera camera, Action<DrawList> drawWorldCanvas)
    {
        // Flushes what is already batched, since those vertices must be drawn with the screen
        // matrices that are about to be replaced.
        Rlgl.DrawRenderBatchActive();
        Matrix4x4 screenProjection = Rlgl.GetMatrixProjection(), screenView = Rlgl.GetMatrixModelview();
        ClearDepth();
        // The engine's matrices take row vectors; the GPU's take column vectors.
        Matrix4x4 view = camera.ViewMatrix;
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(camera.ProjectionMatrix));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        SetLight();

        // Filtering happens once into a list, so the opaque and transparent passes work from the
        // same set of visible renderers.
        Plane[] planes = Frustum.Planes(camera);
        var seen = Renderer.AllEnabled
            .Where(r => r.IsActiveAndEnabled && camera.Sees(r.SceneObject.Layer) && Frustum.TestBox(planes, r.WorldBounds()))
            .ToList();
        // The cast relies on opaque renderers being mesh renderers; IsTransparent has already
        // claimed the particle systems. The sort is stable, so equal sort orders keep their order
        // in the list.
        foreach (Renderer r in seen.Where(r => !IsTransparent(r)).OrderBy(r => r.SortingOrder))
            DrawMesh((MeshRenderer)r);
        // Depth testing stays on but writing stops, so opaque surfaces still hide transparent ones
        // while transparent ones cannot cut holes in each other.
        Rlgl.DisableDepthMask();
        // Sort order outranks distance: view depths 12 and 5 at order 0 are drawn in that
        // sequence, and depth 30 at order 1 still comes after both.
        foreach (Renderer r in seen.Where(IsTransparent).OrderBy(r => r.SortingOrder).ThenByDescending(r => Vector3.Transform(r.WorldBounds().Center, view).Z))
        {
            if (r is MeshRenderer mesh)
                DrawMesh(mesh);
            else if (r is ParticleSystemRenderer particles)
                DrawParticles(particles, camera);
        }
        Rlgl.DrawRenderBatchActive();
        // World-space canvases (boards over the roles) after the transparent renderers, hidden behind what is nearer.
        if (!camera.DrawsCanvases)
        {
            // Depth writes are still off here, so these canvases do not hide one another; a later
            // one in the sequence covers an earlier one.
            foreach (Canvas canvas in Canvas.WorldCanvases.Where(c => camera.Sees(c.SceneObject.Layer)))
                drawWorldCanvas(canvas.WorldDrawList);
        }
        // Writing must be on again before the next camera, because a depth clear does nothing
        // while the depth mask is off.
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(screenProjection);
        Rlgl.SetMatrixModelView(screenView);
    }

    /// <summary>
    /// A renderer without a material counts as opaque, because the null comparison with true is
    /// false.
    /// </summary>
    private static bool IsTransparent(Renderer r) => r is ParticleSystemRenderer || r.SharedMaterial?.Shader.IsTransparent == true;

    /// <summary>
    /// Runs once per view, as the uniforms stay set in the surface program for the draws that
    /// follow. With ambient 0.3 and light 0.8, the toon shader's lit band is 1.1 clamped to 1, and
    /// its dark band 0.3 + 0.8 × 0.45 = 0.66. Without a sun the light is zero and only the ambient
    /// colour remains.
    /// </summary>
    private void SetLight()
    {
        Light? sun = Light.Sun;
        Vector3 direction = sun is null ? -Vector3.UnitY : Vector3.Normalize(sun.Transform.Forward);
        Vector3 colour = sun is null ? Vector3.Zero : new Vector3(sun.Color.R, sun.Color.G, sun.Color.B) * sun.Intensity;
        Color ambient = Lighting.Ambient;
        RL.SetShaderValue(surface, lightDirLoc, direction, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(surface, lightColorLoc, colour, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(surface, ambientLoc, new Vector3(ambient.R, ambient.G, ambient.B), ShaderUniformDataType.Vec3);
    }

    private unsafe void DrawMesh(MeshRenderer renderer)
    {
        if (renderer.Mesh is not { } source)
            return;
        Mesh mesh = Upload(source);
        // The shared material is read, not the renderer's own copy, so drawing never makes copies.
        Engine.Rendering.Material? material = renderer.SharedMaterial;
        // A missing material is drawn unlit and, further down, white.
        ShaderLook look = material?.Shader.DrawnAs.Look ?? ShaderLook.Unlit;
        Matrix4x4 model = Matrix4x4.Transpose(renderer.Transform.LocalToWorld);
        // A width of zero, below zero or NaN fails the first test and infinity the second, so the
        // hull is skipped and only the surface is drawn.
        if (look == ShaderLook.ToonOutline && material!.GetFloat(ShaderTable.OutlineProperty) is > 0 and var width && float.IsFinite(width))
        {
            RL.SetShaderValue(hull, outlineLoc, width, ShaderUniformDataType.Float);
            hullMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = HullColor;
            // Culling front faces leaves the far side of the enlarged shell, which shows only as a
            // rim once the surface is drawn over it. Back-face culling must return before the
            // surface draw.
            Rlgl.SetCullFace(CullFront);
            RL.DrawMesh(mesh, hullMaterial, model);
            Rlgl.SetCullFace(CullBack);
        }
        // Set for every mesh, since the shared program would otherwise keep the value of the
        // previous one.
        RL.SetShaderValue(surface, toonLoc, look == ShaderLook.Unlit ? 0 : 1, ShaderUniformDataType.Int);
        surfaceMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = ToBytes(material?.Color ?? Color.White);
        RL.DrawMesh(mesh, surfaceMaterial, model);
    }

    /// <summary>
    /// Builds one square per particle from two half-size axes: size 2 puts the corners 1 unit
    /// either way from the position. A camera that draws canvases gets squares along world X and Y;
    /// others get squares turned to the camera's own right and up.
    /// </summary>
    private static void DrawParticles(ParticleSystemRenderer renderer, Camera camera)
    {
        if (renderer.Particles is not { ParticleCount: > 0 } system)
            return;
        Color tint = renderer.SharedMaterial?.Color ?? Color.White;
        (Vector3 right, Vector3 up) = camera.DrawsCanvases ? (Vector3.UnitX, Vector3.UnitY) : (camera.Transform.Right, camera.Transform.Up);
        Rlgl.DisableBackfaceCulling();
        // The default texture is a single white pixel, so the vertex colour alone decides the
        // result.
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        foreach (Particle p in system.Particles)
        {
            // Flushes the batch first if four more vertices would not fit, so a quad is not split.
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Begin(DrawMode.Quads);
            Raylib_cs.Color c = ToBytes(p.Color * tint);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Vector3 r = right * (p.Size / 2), u = up * (p.Size / 2);
            Corner(p.Position - r - u);
            Corner(p.Position + r - u);
            Corner(p.Position + r + u);
            Corner(p.Position - r + u);
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
        // The quads must be drawn before culling is switched back on, as batched vertices use the
        // state in force at the flush.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Corner(Vector3 v)
    {
        Rlgl.TexCoord2f(0, 0);
        Rlgl.Vertex3f(v.X, v.Y, v.Z);
    }

    /// <summary>Each camera starts with an empty depth buffer, so a later camera is drawn over an earlier one.</summary>
    private void ClearDepth()
    {
        // After one failed lookup the native call is not tried again, so the warning is logged
        // once.
        if (depthClearMissing)
            return;
        try
        {
            GlClear(DepthBufferBit);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            depthClearMissing = true;
            Log.Warning($"The depth buffer cannot be cleared between cameras ({e.Message}); later cameras share it");
        }
    }

    /// <summary>
    /// The first mesh seen for a shape is uploaded and then serves every later request for that
    /// shape. Positions and normals are read in parallel, and indices are 16-bit, so vertex numbers
    /// must stay within 65,535.
    /// </summary>
    private unsafe Mesh Upload(PrimitiveMesh source)
    {
        if (meshes.TryGetValue(source.Shape, out Mesh mesh))
            return mesh;
        int vertices = source.Positions.Count;
        // The arrays come from raylib's allocator because UnloadMesh releases them with the
        // matching free.
        mesh = new Mesh(vertices, source.Triangles.Count / 3)
        {
            Vertices = (float*)RL.MemAlloc((uint)(vertices * 3 * sizeof(float))),
            Normals = (float*)RL.MemAlloc((uint)(vertices * 3 * sizeof(float))),
            TexCoords = (float*)RL.MemAlloc((uint)(vertices * 2 * sizeof(float))),
            Indices = (ushort*)RL.MemAlloc((uint)(source.Triangles.Count * sizeof(ushort))),
        };
        for (int i = 0; i < vertices; i++)
        {
            Vector3 p = source.Positions[i], n = source.Normals[i];
            (mesh.Vertices[i * 3], mesh.Vertices[i * 3 + 1], mesh.Vertices[i * 3 + 2]) = (p.X, p.Y, p.Z);
            (mesh.Normals[i * 3], mesh.Normals[i * 3 + 1], mesh.Normals[i * 3 + 2]) = (n.X, n.Y, n.Z);
            mesh.TexCoords[i * 2] = mesh.TexCoords[i * 2 + 1] = 0;
        }
        for (int i = 0; i < source.Triangles.Count; i++)
            mesh.Indices[i] = (ushort)source.Triangles[i];
        // The upload writes the GPU buffer ids into this struct, so it has to come before the copy
        // is stored in the cache.
        RL.UploadMesh(&mesh, false);
        meshes[source.Shape] = mesh;
        return mesh;
    }

    private static Raylib_cs.Color ToBytes(Color c) => new(Color.ToByte(c.R), Color.ToByte(c.G), Color.ToByte(c.B), Color.ToByte(c.A));

    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    private static partial void GlClear(uint mask);
}
