using Engine.UI;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>Draws the engine's UI draw lists as textured triangles.</summary>
internal sealed class DrawListRenderer(TextureCache textures)
{
    // Indices per immediate-mode chunk: small enough that one chunk always fits the vertex batch.
    private const int ChunkIndices = 3 * 1024;

    public void Draw(DrawList list) => Draw(list, world: false);

    /// <summary>A list whose vertices are world positions, through the 3D camera's matrices already set.</summary>
    public void DrawWorld(DrawList list) => Draw(list, world: true);

    private void Draw(DrawList list, bool world)
    {
        // UI meshes come in either winding (a mirrored scale flips it), so nothing is culled.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        foreach (var batch in list.Batches)
            Draw(batch, world);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void Draw(DrawBatch batch, bool world)
    {
        if (batch.Indices.Count == 0)
            return;
        var gpu = textures.Get(batch.Texture);
        if (batch.Clip is { } clip)
        {
            if (clip.Width <= 0 || clip.Height <= 0)
                return;
            Raylib_cs.Raylib.BeginScissorMode((int)MathF.Floor(clip.X), (int)MathF.Floor(clip.Y),
                (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));
        }
        var vertices = batch.Vertices;
        var indices = batch.Indices;
        for (var start = 0; start < indices.Count; start += ChunkIndices)
        {
            var end = Math.Min(indices.Count, start + ChunkIndices);
            Rlgl.CheckRenderBatchLimit((end - start) / 3 * 4);
            // Quads keep the texture set before Begin (a mode change would reset it); each triangle is a
            // quad with its last corner repeated.
            Rlgl.SetTexture(gpu.Id);
            Rlgl.Begin(DrawMode.Quads);
            for (var i = start; i + 2 < end; i += 3)
            {
                Emit(vertices[indices[i]], world);
                Emit(vertices[indices[i + 1]], world);
                Emit(vertices[indices[i + 2]], world);
                Emit(vertices[indices[i + 2]], world);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
        if (batch.Clip != null)
            Raylib_cs.Raylib.EndScissorMode();
    }

    private static void Emit(in UiVertex v, bool world)
    {
        Rlgl.Color4ub(Color.ToByte(v.Color.R), Color.ToByte(v.Color.G), Color.ToByte(v.Color.B), Color.ToByte(v.Color.A));
        Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
        if (world)
            Rlgl.Vertex3f(v.Position.X, v.Position.Y, v.Position.Z);
        else
            Rlgl.Vertex2f(v.Position.X, v.Position.Y);
    }
}
