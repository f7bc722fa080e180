/*
 * Turns a sprite, a code-made texture or plain colour into the quads and triangles of a
 * rectangular graphic. Each setter here only marks the mesh dirty; the base class calls
 * PopulateMesh when the mesh is next read, which picks the texture and its coordinates and then
 * builds a sliced, filled or whole picture. Positions have y running up while texture v runs down,
 * so the helpers flip the vertical axis. The preferred sizes come from the shown picture and also
 * drive SetNativeSize and the aspect fit.
 */
using System.Numerics;
using Engine.Assets;

namespace Engine.UI;

/// <summary>
/// A sprite drawn simple, sliced or filled; without a sprite, <see cref="Texture"/> drawn whole, or plain colour.
/// </summary>
public sealed class Image : Graphic, ILayoutElement
{
    private Sprite? _sprite;
    private Sprite? _overrideSprite;
    private UiTexture? _texture;
    private ImageType _type;
    private FillMethod _fillMethod;
    private FillOrigin _fillOrigin;
    private float _fillAmount = 1f;
    private bool _fillCenter = true;
    private bool _preserveAspect;

    public Sprite? Sprite
    {
        get => _sprite;
        set { _sprite = value; MarkMeshDirty(); }
    }

    /// <summary>Drawn in place of <see cref="Sprite"/> while set; the sprite itself stays.</summary>
    public Sprite? OverrideSprite
    {
        get => _overrideSprite;
        set { _overrideSprite = value; MarkMeshDirty(); }
    }

    /// <summary>Pixels made in code (a downloaded picture, a movie frame), drawn whole when there is no sprite.</summary>
    public UiTexture? Texture
    {
        get => _texture;
        set { _texture = value; MarkMeshDirty(); }
    }

    public ImageType Type
    {
        get => _type;
        set { _type = value; MarkMeshDirty(); }
    }

    public FillMethod FillMethod
    {
        get => _fillMethod;
        set { _fillMethod = value; MarkMeshDirty(); }
    }

    public FillOrigin FillOrigin
    {
        get => _fillOrigin;
        set { _fillOrigin = value; MarkMeshDirty(); }
    }

    /// <summary>The filled share, clamped to 0..1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        // NaN becomes 0 first because Math.Clamp passes it through, and it would then slip past
        // the empty-fill test in AddFilled into the vertex positions.
        set { _fillAmount = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f); MarkMeshDirty(); }
    }

    /// <summary>Whether a sliced image draws its centre piece.</summary>
    public bool FillCenter
    {
        get => _fillCenter;
        set { _fillCenter = value; MarkMeshDirty(); }
    }

    /// <summary>A simple image keeps the sprite's aspect ratio, centred in its rectangle.</summary>
    public bool PreserveAspect
    {
        get => _preserveAspect;
        set { _preserveAspect = value; MarkMeshDirty(); }
    }

    private Sprite? Shown => _overrideSprite ?? _sprite;

    /// <summary>
    /// A shown sprite without a texture falls back to the code-made texture, then to the white
    /// pixel, which leaves just the vertex colour to see.
    /// </summary>
    public override UiTexture MainTexture =>
        Shown is { Texture: { } t } ? UiTexture.ForAsset(t) : _texture ?? PixelTexture.White;

    public float MinWidth => 0;
    public float MinHeight => 0;
    public float PreferredWidth => Shown?.Rect.Width ?? _texture?.Width ?? 0;
    public float PreferredHeight => Shown?.Rect.Height ?? _texture?.Height ?? 0;
    public float FlexibleWidth => -1;
    public float FlexibleHeight => -1;

    /// <summary>Sizes the rectangle to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        // With no picture the preferred sizes are 0 and would collapse the rectangle, so it keeps
        // its present size.
        if (Shown == null && _texture == null)
            return;
        var rect = RectTransform;
        rect.SetSize(0, PreferredWidth);
        rect.SetSize(1, PreferredHeight);
    }

    protected override void PopulateMesh(UiMesh mesh)
    {
        var rect = RectTransform.Rect;
        var texture = MainTexture;
        var uv = Shown != null ? SpriteUv(Shown, texture) : new Rect(0, 0, 1, 1);
        switch (_type)
        {
            // Without a sprite or with an all-zero border there is nothing to slice, so the image
            // falls to the default case and is drawn as one quad.
            case ImageType.Sliced when Shown != null && Shown.Border != Vector4.Zero:
                AddSliced(mesh, rect, Shown, texture);
                break;
            case ImageType.Filled:
                AddFilled(mesh, rect, uv, texture);
                break;
            default:
                // PreserveAspect takes effect in this case alone; sliced and filled images use the
                // full rectangle.
                if (_preserveAspect && (Shown != null || _texture != null))
                    rect = FitAspect(rect, new Vector2(PreferredWidth, PreferredHeight));
                mesh.AddQuad(texture, rect.Position, new Vector2(rect.XMax, rect.YMax), uv, Color);
                break;
        }
    }

    private void AddFilled(UiMesh mesh, Rect rect, Rect uv, UiTexture texture)
    {
        var amount = _fillAmount;
        if (amount <= 0)
            return;
        if (_fillMethod == FillMethod.Radial360)
        {
            AddRadial(mesh, rect, uv, texture, amount);
            return;
        }
        var min = rect.Position;
        var max = new Vector2(rect.XMax, rect.YMax);
        var (u0, u1, v0, v1) = (uv.XMin, uv.XMax, uv.YMin, uv.YMax);
        // Position and texture coordinate are cut by the same share, so the picture is uncovered,
        // not squeezed: width 200 at amount 0.25 from Start draws 50 units with the first quarter
        // of the u range.
        if (_fillMethod == FillMethod.Horizontal)
        {
            if (_fillOrigin == FillOrigin.Start)
            {
                max.X = min.X + rect.Width * amount;
                u1 = u0 + uv.Width * amount;
            }
            else
            {
                min.X = max.X - rect.Width * amount;
                u0 = u1 - uv.Width * amount;
            }
        }
        else if (_fillOrigin == FillOrigin.Start)
        {
            // Growing up from the bottom: texture v runs downward, so the bottom edge keeps v1.
            max.Y = min.Y + rect.Height * amount;
            v0 = v1 - uv.Height * amount;
        }
        else
        {
            // Growing down from the top: the top edge keeps v0 and the lower edge moves.
            min.Y = max.Y - rect.Height * amount;
            v1 = v0 + uv.Height * amount;
        }
        mesh.AddQuad(texture, min, max, Rect.FromMinMax(u0, v0, u1, v1), Color);
    }

    private void AddRadial(UiMesh mesh, Rect rect, Rect uv, UiTexture texture, float amount)
    {
        // A fan from the centre through the rectangle's edge: the sweep's ends and every corner between them.
        var centre = rect.Center;
        var half = rect.Size / 2;
        var direction = _fillOrigin == FillOrigin.Start ? -1f : 1f;
        var corner = MathF.Atan2(half.Y, half.X);
        var start = MathF.PI / 2;
        var sweep = amount * MathF.Tau;
        var angles = new List<float> { start };
        // Half fill of a square from Start: the sweep runs clockwise from 90 to -90 degrees, and
        // the corners at 45 and -45 lie 45 and 135 degrees along it, so both are kept. The other
        // two lie at 225 and 315, beyond 180, and are dropped.
        foreach (var c in new[] { corner, -corner, MathF.PI - corner, MathF.PI + corner })
        {
            var along = (c - start) * direction;
            // The remainder keeps the sign of its left side in C#, so a turn is added and the
            // remainder taken again to land in 0 up to a full turn.
            along = ((along % MathF.Tau) + MathF.Tau) % MathF.Tau;
            // Strict comparisons leave out a corner that coincides with either end of the sweep,
            // which would add an empty triangle.
            if (along > 0 && along < sweep)
                angles.Add(start + along * direction);
        }
        angles = angles.OrderBy(a => (a - start) * direction).ToList();
        angles.Add(start + sweep * direction);

        var first = mesh.Vertices.Count;
        mesh.Vertices.Add(Vertex(centre, rect, uv));
        foreach (var angle in angles)
        {
            var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            // Distance along the ray to the nearer pair of sides. A component near zero never
            // reaches its sides, so it gets a huge distance and the other axis decides; straight
            // up yields half the height.
            var scale = MathF.Min(MathF.Abs(d.X) > 1e-6f ? half.X / MathF.Abs(d.X) : float.MaxValue,
                MathF.Abs(d.Y) > 1e-6f ? half.Y / MathF.Abs(d.Y) : float.MaxValue);
            mesh.Vertices.Add(Vertex(centre + d * scale, rect, uv));
        }
        // Rim vertices sit at first + 1 up to first + angles.Count, so the loop ends one short of
        // the count because each triangle also uses the next vertex.
        for (var i = 1; i < angles.Count; i++)
            mesh.AddTriangle(texture, first, first + i, first + i + 1);
    }

    /// <summary>
    /// Maps a position to the same relative place in the texture rectangle; a side of zero length
    /// counts as share 0 to avoid dividing by zero.
    /// </summary>
    private UiVertex Vertex(Vector2 position, Rect rect, Rect uv)
    {
        var tx = rect.Width > 0 ? (position.X - rect.XMin) / rect.Width : 0;
        var ty = rect.Height > 0 ? (position.Y - rect.YMin) / rect.Height : 0;
        return new UiVertex(new Vector3(position, 0), Color, new Vector2(uv.XMin + uv.Width * tx, uv.YMax - uv.Height * ty));
    }

    private void AddSliced(UiMesh mesh, Rect rect, Sprite sprite, UiTexture texture)
    {
        // Border: left, bottom, right, top in sprite pixels; shrunk evenly when the rectangle is smaller.
        var border = sprite.Border;
        // Borders of 20 and 20 in a width of 30 scale by 0.75 to 15 and 15, leaving a middle
        // column of width 0 that the loop skips. Texture coordinates stay unscaled, so the whole
        // border is still shown, only smaller.
        var scaleX = border.X + border.Z > rect.Width && border.X + border.Z > 0 ? rect.Width / (border.X + border.Z) : 1f;
        var scaleY = border.Y + border.W > rect.Height && border.Y + border.W > 0 ? rect.Height / (border.Y + border.W) : 1f;
        float[] xs = [rect.XMin, rect.XMin + border.X * scaleX, rect.XMax - border.Z * scaleX, rect.XMax];
        float[] ys = [rect.YMin, rect.YMin + border.Y * scaleY, rect.YMax - border.W * scaleY, rect.YMax];
        // Sprite rectangles count from the texture's bottom-left; texture rows run top-down.
        var s = sprite.Rect;
        var bottom = texture.Height - s.Y;
        var top = texture.Height - (s.Y + s.Height);
        float[] us = [s.X, s.X + border.X, s.X + s.Width - border.Z, s.X + s.Width];
        // Ordered bottom to top to match ys, so the values fall: texture height 256, sprite y 0,
        // height 64 and borders of 8 give 256, 248, 200, 192.
        float[] vs = [bottom, bottom - border.Y, top + border.W, top];
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                if (row == 1 && col == 1 && !_fillCenter)
                    continue;
                if (xs[col + 1] - xs[col] <= 0 || ys[row + 1] - ys[row] <= 0)
                    continue;
                // The next row has the smaller v, so it supplies the minimum; pixels are divided
                // by the texture size to give 0..1 coordinates.
                var uv = Rect.FromMinMax(us[col] / texture.Width, vs[row + 1] / texture.Height, us[col + 1] / texture.Width, vs[row] / texture.Height);
                mesh.AddQuad(texture, new Vector2(xs[col], ys[row]), new Vector2(xs[col + 1], ys[row + 1]), uv, Color);
            }
        }
    }

    /// <summary>The sprite's rectangle in texture coordinates (v down).</summary>
    private static Rect SpriteUv(Sprite sprite, UiTexture texture)
    {
        var r = sprite.Rect;
        var w = (float)texture.Width;
        var h = (float)texture.Height;
        // The top edge is measured from the texture's top: height 256 with a sprite at y 64 and
        // height 64 starts at v = 128 / 256 = 0.5.
        return new Rect(r.X / w, (h - r.Y - r.Height) / h, r.Width / w, r.Height / h);
    }

    private static Rect FitAspect(Rect rect, Vector2 size)
    {
        // Without a positive size on both sides there is no usable ratio, so the rectangle is
        // returned unchanged.
        if (size.X <= 0 || size.Y <= 0 || rect.Width <= 0 || rect.Height <= 0)
            return rect;
        var aspect = size.X / size.Y;
        // A rectangle wider than the picture keeps its height and loses width: a square picture in
        // 200 by 100 becomes 100 wide, moved right by 50. Otherwise the width stays and the height
        // shrinks.
        if (rect.Width / rect.Height > aspect)
        {
            var w = rect.Height * aspect;
            return new Rect(rect.X + (rect.Width - w) / 2, rect.Y, w, rect.Height);
        }
        var h = rect.Width / aspect;
        return new Rect(rect.X, rect.Y + (rect.Height - h) / 2, rect.Width, h);
    }
}
