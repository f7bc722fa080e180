namespace Engine.Text;

/// <summary>
/// A font as text components use it: a chain of faces tried in order for each character, so one text
/// can mix Latin, Chinese, Korean and Thai. Line metrics come from the first face.
/// </summary>
public sealed class Font
{
    private static readonly object DefaultGate = new();
    private static Font? _default;

    private readonly FontFace[] _faces;
    private readonly Dictionary<int, (FontFace Face, int Glyph)> _resolved = [];

    public Font(string name, IEnumerable<FontFace> faces, GlyphAtlas? atlas = null)
    {
        _faces = faces.ToArray();
        if (_faces.Length == 0)
            throw new ArgumentException("a font needs at least one face", nameof(faces));
        Name = name;
        Atlas = atlas ?? GlyphAtlas.Shared;
    }

    /// <summary>
    /// Latin, Chinese, Korean and Thai faces found on the system. Throws, naming the packages, when not a
    /// single face is installed.
    /// </summary>
    public static Font Default
    {
        get
        {
            lock (DefaultGate)
            {
                if (_default != null)
                    return _default;
                var faces = Enum.GetValues<FontScript>()
                    .Select(FontDiscovery.Find)
                    .OfType<FontFace>()
                    .DistinctBy(f => (f.Path, f.FaceIndex))
                    .ToArray();
                if (faces.Length == 0)
                    throw new InvalidOperationException(FontDiscovery.MissingMessage(FontScript.Latin) + "; " +
                                                        FontDiscovery.MissingMessage(FontScript.Chinese));
                return _default = new Font("Default", faces);
            }
        }
    }

    /// <summary>A font from font bytes (a font asset), backed by the default faces for missing characters.</summary>
    public static Font FromBytes(string name, byte[] data, int faceIndex = 0) =>
        new(name, new[] { new FontFace(data, faceIndex, name) }.Concat(Default.Faces));

    public string Name { get; }
    public GlyphAtlas Atlas { get; }
    public IReadOnlyList<FontFace> Faces => _faces;
    public FontFace Primary => _faces[0];

    /// <summary>The face that has the character, and its glyph; the first face's missing glyph when none has it.</summary>
    public (FontFace Face, int Glyph) Resolve(int codepoint)
    {
        if (_resolved.TryGetValue(codepoint, out var found))
            return found;
        found = (_faces[0], 0);
        foreach (var face in _faces)
        {
            var glyph = face.GlyphIndex(codepoint);
            if (glyph != 0)
            {
                found = (face, glyph);
                break;
            }
        }
        _resolved[codepoint] = found;
        return found;
    }

    public bool HasCharacter(int codepoint) => Resolve(codepoint).Glyph != 0;

    public float Ascent(float size) => Primary.Ascent * Primary.ScaleForSize(size);

    /// <summary>Distance below the baseline, positive.</summary>
    public float Descent(float size) => -Primary.Descent * Primary.ScaleForSize(size);

    public float LineHeight(float size) =>
        (Primary.Ascent - Primary.Descent + Primary.LineGap) * Primary.ScaleForSize(size);

    public override string ToString() => Name;
}
