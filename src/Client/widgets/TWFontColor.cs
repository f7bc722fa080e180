/*
 * Colours the text on the component's own object from a table indexed by preset number. Setting a
 * preset stores the number, looks up its row and passes the channels through the colour setters,
 * which also enable the text and mark its mesh dirty. The text component is found or added on
 * demand and cached, so callers need no set-up order. Each enable applies the stored preset again.
 */
using Engine;
using Engine.Scenes;
using Engine.UI;

/// <summary>The numbered text presets.</summary>
public enum TWFontColorType
{
    None = 0,
    _1 = 1,
    _2 = 2,
    _3 = 3,
    _4 = 4,
    _5 = 5,
    _6 = 6,
    _7 = 7,
    _8 = 8,
    _9 = 9,
    _10 = 10,
    _11 = 11,
    _12 = 12,
    _13 = 13,
    _14 = 14,
    _15 = 15,
    _16 = 16,
    _17 = 17,
    _18 = 18,
    _19 = 19,
    _20 = 20,
    _21 = 21,
    _22 = 22,
    _23 = 23,
    _24 = 24,
    _25 = 25,
    _26 = 26,
    _27 = 27,
    _28 = 28,
    _29 = 29,
    _30 = 30,
    _31 = 31,
    _32 = 32,
    _33 = 33,
    _34 = 34,
    _35 = 35,
    _36 = 36,
    _37 = 37,
    _38 = 38,
    _39 = 39,
    _40 = 40,
    _41 = 41,
    _42 = 42,
    _43 = 43,
    _44 = 44,
    _45 = 45,
}

/// <summary>
/// Styles the text of its object by preset number. The presets' text colours are applied; their gradients,
/// outlines and shadows come with the text effects.
/// </summary>
public class TWFontColor : Behaviour
{
    /// <summary>
    /// Row i belongs to preset i, so the order is fixed: 46 rows cover 0 to 45. Inserting a row
    /// shifts the colour of every later preset.
    /// </summary>
    private static readonly (float R, float G, float B)[] TextColours =
    [
        (255, 255, 255),
        (255, 255, 255),
        (66, 190, 60),
        (33, 162, 238),
        (204, 47, 220),
        (247, 105, 25),
        (222, 45, 16),
        (255, 243, 49),
        (255, 255, 255),
        (66, 190, 60),
        (33, 162, 238),
        (204, 47, 220),
        (247, 105, 25),
        (222, 45, 16),
        (255, 243, 49),
        (99, 73, 25),
        (255, 239, 173),
        (164, 73, 49),
        (49, 49, 49),
        (255, 255, 255),
        (255, 202, 58),
        (255, 255, 255),
        (255, 255, 255),
        (255, 255, 255),
        (255, 255, 255),
        (255, 255, 255),
        (255, 255, 255),
        (255, 255, 255),
        (255, 255, 255),
        (255, 250, 110),
        (244, 226, 178),
        (255, 255, 238),
        (255, 255, 255),
        (255, 255, 255),
        (255, 255, 255),
        (255, 255, 255),
        (255, 255, 255),
        (68, 85, 90),
        (222, 45, 18),
        (149, 149, 149),
        (41, 108, 24),
        (255, 255, 255),
        (222, 46, 16),
        (0, 0, 0),
        (255, 255, 255),
        (255, 255, 255),
    ];

    public TWFontColorType type;

    [NotCloned] private Text? m_Text;

    /// <summary>Applies the preset; a number outside the table leaves the text visible in its colour.</summary>
    public void SetType(TWFontColorType t)
    {
        // Stored before the range check, so a number outside the table is kept too and is tried
        // again at the next enable.
        type = t;
        Text? text = TextComponent();
        int index = (int)t;
        // None (0) is inside the range: it paints the text white rather than leaving its colour
        // alone.
        if (index >= 0 && index < TextColours.Length)
        {
            (float r, float g, float b) = TextColours[index];
            SetTextColor(r, g, b);
        }
        else if (text is not null)
        {
            text.Enabled = true;
            text.MarkMeshDirty();
        }
    }

    public void SetTypeOnLua(int numType) => SetType((TWFontColorType)numType);

    /// <summary>Sets the text's colour from channels on the 0-255 scale, alpha full.</summary>
    public void SetTextColor(float r, float g, float b) => SetTextColor(new Color(r / 255f, g / 255f, b / 255f, 1f));

    /// <summary>
    /// Leaves the stored preset unchanged, so a colour set directly here lasts only until the next
    /// enable or preset change.
    /// </summary>
    public void SetTextColor(Color colour)
    {
        if (TextComponent() is not { } text)
            return;
        text.Color = colour;
        text.Enabled = true;
        text.MarkMeshDirty();
    }

    protected override void OnCreated() => TextComponent();

    protected override void OnEnabled() => SetType(type);

    private Text? TextComponent()
    {
        // A cached text that is no longer alive fails this test and is looked up again, or
        // replaced by a new one.
        if (IsAlive(m_Text))
            return m_Text;
        if (SceneObject is null || SceneObject.IsDestroyed)
            return null;
        m_Text = GetComponent<Text>() ?? SceneObject.AddComponent<Text>();
        return m_Text;
    }
}
