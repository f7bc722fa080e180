/*
 * Keeps a Text component and four colour effects on one object in step with a numbered preset.
 * OnCreated runs SetUp, which clears old effects and makes new ones, switched off; OnEnabled
 * passes the stored type to SetType, which looks up the row and calls the colour setters for the
 * parts that row holds. The setters can also be called directly: each changes and switches on one
 * component, leaves the others alone and does not touch type, so the next enabling lays the preset
 * over their work. They share the component fields, which SetUp must have filled first.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Routines;
using Engine.Scenes;
using Engine.UI;
using UiEffect;

/// <summary>
/// Styles the text of its object by preset number: the text colour, a top-to-bottom gradient, an inner outline, an
/// outer outline around both and a drop shadow. It makes those four effects itself on creation, replacing any the
/// template carried, and re-applies its preset whenever it is enabled.
/// </summary>
public class TWFontColor : Behaviour
{
    private const float ShadowAlpha = 40f / 255f;
    private static readonly Vector2 ShadowDistance = new(1f, -1f);

    // Channels on the 0-255 scale, kept unclamped (preset 25's 258 reaches the vertices as it is).
    private static readonly Preset[] Presets =
    [
        new(new(255, 255, 255)),
        new(new(255, 255, 255)),
        new(new(66, 190, 60)),
        new(new(33, 162, 238)),
        new(new(204, 47, 220)),
        new(new(247, 105, 25)),
        new(new(222, 45, 16)),
        new(new(255, 243, 49)),
        new(new(255, 255, 255), Inside: (new(28, 25, 25), 1f)),
        new(new(66, 190, 60), Inside: (new(28, 25, 25), 1f)),
        new(new(33, 162, 238), Inside: (new(28, 25, 25), 1f)),
        new(new(204, 47, 220), Inside: (new(28, 25, 25), 1f)),
        new(new(247, 105, 25), Inside: (new(28, 25, 25), 1f)),
        new(new(222, 45, 16), Inside: (new(28, 25, 25), 1f)),
        new(new(255, 243, 49), Inside: (new(28, 25, 25), 1f)),
        new(new(99, 73, 25)),
        new(new(255, 239, 173), Inside: (new(28, 25, 25), 1f)),
        new(new(164, 73, 49)),
        new(new(49, 49, 49)),
        new(new(255, 255, 255), Inside: (new(28, 25, 25), 1f)),
        new(new(255, 202, 58), Inside: (new(28, 25, 25), 1f)),
        new(new(255, 255, 255), Gradient: (new(254, 248, 71), new(238, 59, 24)), Inside: (new(28, 25, 25), 1f)),
        new(new(255, 255, 255), Gradient: (new(252, 254, 255), new(252, 254, 140)), Inside: (new(154, 11, 9), 1f)),
        new(new(255, 255, 255), Gradient: (new(255, 250, 234), new(253, 229, 3)), Inside: (new(25, 25, 25), 1f)),
        new(new(255, 255, 255), Gradient: (new(217, 0, 9), new(255, 227, 0)), Inside: (new(255, 251, 251), 1f), Shadow: new(28, 25, 25)),
        new(new(255, 255, 255), Gradient: (new(258, 68, 34), new(248, 180, 44)), Inside: (new(28, 25, 25), 2f)),
        new(new(255, 255, 255), Gradient: (new(255, 234, 0), new(255, 155, 41)), Inside: (new(28, 25, 25), 1f), Shadow: new(28, 25, 25)),
        new(new(255, 255, 255), Gradient: (new(254, 236, 11), new(248, 152, 5)), Inside: (new(28, 25, 25), 1f)),
        new(new(255, 255, 255), Gradient: (new(198, 255, 61), new(70, 222, 55)), Inside: (new(28, 25, 25), 1f)),
        new(new(255, 250, 110), Inside: (new(28, 25, 25), 1f)),
        new(new(244, 226, 178), Inside: (new(28, 25, 25), 1f)),
        new(new(255, 255, 238), Inside: (new(206, 85, 8), 1f)),
        new(new(255, 255, 255), Gradient: (new(255, 255, 255), new(255, 255, 41)), Inside: (new(28, 25, 25), 1f)),
        new(new(255, 255, 255), Gradient: (new(255, 158, 49), new(238, 32, 25)), Inside: (new(255, 255, 255), 1.5f), Outside: (new(132, 40, 25), 1.5f)),
        new(new(255, 255, 255), Gradient: (new(255, 255, 214), new(255, 255, 132)), Inside: (new(16, 8, 0), 1f)),
        new(new(255, 255, 255), Gradient: (new(247, 251, 156), new(238, 129, 66)), Inside: (new(74, 16, 0), 1f), Shadow: new(0, 0, 0)),
        new(new(255, 255, 255), Inside: (new(89, 28, 9), 1f), Shadow: new(0, 0, 0)),
        new(new(68, 85, 90)),
        new(new(222, 45, 18)),
        new(new(149, 149, 149)),
        new(new(41, 108, 24)),
        new(new(255, 255, 255), Gradient: (new(255, 212, 24), new(255, 132, 37)), Inside: (new(125, 16, 0), 1f)),
        new(new(222, 46, 16), Inside: (new(255, 255, 228), 1f)),
        new(new(0, 0, 0), Inside: (new(246, 240, 223), 1f)),
        new(new(255, 255, 255), Gradient: (new(223, 222, 221), new(153, 141, 118)), Inside: (new(72, 13, 20), 1f)),
        new(new(255, 255, 255), Gradient: (new(255, 223, 62), new(253, 150, 11)), Inside: (new(72, 13, 20), 1f)),
    ];

    /// <summary>
    /// Its number is the row index in Presets. Writing the field alone changes nothing on screen;
    /// SetType has to run, either directly or through the next OnEnabled.
    /// </summary>
    public TWFontColorType type;

    /// <summary>
    /// This and the four effect references below are null until SetUp has run, so the setters test
    /// IsAlive before touching them.
    /// </summary>
    [NotCloned] private Text? m_Text;
    [NotCloned] private Shadow? m_Shadow;
    /// <summary>
    /// Same class as the outer outline: only the field and the order of adding tell the two apart.
    /// </summary>
    [NotCloned] private Outline? m_OutlineInside;
    [NotCloned] private Outline? m_OutlineOutside;
    [NotCloned] private GradientColor? m_GradientColor;

    /// <summary>Applies the preset; a number outside the table turns every effect off and leaves the text in its colour.</summary>
    public void SetType(TWFontColorType t)
    {
        // Stored before any component is checked, so a call that comes ahead of SetUp, when there
        // is nothing to style yet, still takes effect once OnEnabled reads the field.
        type = t;
        // A preset switches on only the parts it holds, so everything goes off first. Going from
        // 33 (gradient and both outlines) to 37 (plain text) would otherwise leave those three
        // effects showing.
        SetEnabled(m_Text, false);
        SetEnabled(m_OutlineInside, false);
        SetEnabled(m_OutlineOutside, false);
        SetEnabled(m_Shadow, false);
        SetEnabled(m_GradientColor, false);
        // An enum variable can carry any int, hence the check at both ends: with 46 rows, 0 to 45
        // are applied, while -1 or 46 goes straight to the last step.
        int index = (int)t;
        if (index >= 0 && index < Presets.Length)
        {
            // A part the row lacks is null and fails its pattern below, so that effect stays off.
            // Row 24 has a gradient, an inner outline and a shadow, which leaves only the outer
            // outline off.
            Preset p = Presets[index];
            SetTextColor(p.Text.R, p.Text.G, p.Text.B);
            if (p.Gradient is var (top, bottom))
                SetTBGradientColor(top.R, top.G, top.B, bottom.R, bottom.G, bottom.B);
            if (p.Inside is var (inside, insideDistance))
                SetOutlineInsideColor(inside.R, inside.G, inside.B, insideDistance);
            if (p.Outside is var (outside, outsideDistance))
                SetOutlineOutsideColor(outside.R, outside.G, outside.B, outsideDistance);
            if (p.Shadow is { } shadow)
                SetShadowColor(shadow.R, shadow.G, shadow.B);
        }
        // SetTextColor has already done this for a row in the table; a number outside it needs the
        // text switched back on here. Marking the mesh dirty comes last, when the set of enabled
        // effects is final.
        if (IsAlive(m_Text))
        {
            m_Text!.Enabled = true;
            m_Text.MarkMeshDirty();
        }
    }

    /// <summary>
    /// The cast is unchecked: 99 passes through, is stored in type and is handled by SetType as a
    /// number outside the table.
    /// </summary>
    public void SetTypeOnLua(int numType) => SetType((TWFontColorType)numType);

    /// <summary>A routine that makes the effects afresh, waits for the end of the frame, then applies the preset.</summary>
    public IEnumerator SetTypeOnEditor(TWFontColorType t)
    {
        // Nothing here runs until the routine is first advanced. From this point to the end of the
        // frame the text is off, because SetUp switches it off and only SetType brings it back.
        SetUp();
        yield return WaitEndOfFrame.Instance;
        SetType(t);
    }

    /// <summary>Sets the text's colour from channels on the 0-255 scale, alpha full.</summary>
    public void SetTextColor(float r, float g, float b) => SetTextColor(Rgb255(r, g, b));

    /// <summary>
    /// Replaces the preset's colour until SetType next applies a row; the effects stay as they are.
    /// </summary>
    public void SetTextColor(Color colour)
    {
        if (!IsAlive(m_Text))
            return;
        m_Text!.Color = colour;
        m_Text.Enabled = true;
        m_Text.MarkMeshDirty();
    }

    public void SetOutlineInsideColor(float r, float g, float b, float distance) => SetOutlineInsideColor(Rgb255(r, g, b), distance);

    public void SetOutlineInsideColor(Color colour, float distance) => SetOutline(m_OutlineInside, colour, distance);

    public void SetOutlineOutsideColor(float r, float g, float b, float distance) => SetOutlineOutsideColor(Rgb255(r, g, b), distance);

    public void SetOutlineOutsideColor(Color colour, float distance) => SetOutline(m_OutlineOutside, colour, distance);

    /// <summary>The preset shadow: faint (alpha 40 of 255), one unit right and down.</summary>
    public void SetShadowColor(float r, float g, float b) => SetShadowColor(Rgb255(r, g, b).WithAlpha(ShadowAlpha), ShadowDistance);

    /// <summary>
    /// Takes the alpha from the colour as given; the faint preset alpha is added only by the
    /// overload with channels.
    /// </summary>
    public void SetShadowColor(Color colour, Vector2 distance)
    {
        if (!IsAlive(m_Shadow))
            return;
        m_Shadow!.EffectColor = colour;
        m_Shadow.EffectDistance = distance;
        m_Shadow.Enabled = true;
    }

    public void SetTBGradientColor(float rt, float gt, float bt, float rb, float gb, float bb) =>
        SetTBGradientColor(Rgb255(rt, gt, bt), Rgb255(rb, gb, bb));

    /// <summary>
    /// Writes only the vertical pair; left and right keep their last values, which are white after
    /// SetUp. Refresh comes after both colours and the switch are set, so it sees the finished
    /// state.
    /// </summary>
    public void SetTBGradientColor(Color top, Color bottom)
    {
        if (!IsAlive(m_GradientColor))
            return;
        m_GradientColor!.colorTop = top;
        m_GradientColor.colorBottom = bottom;
        m_GradientColor.Enabled = true;
        m_GradientColor.Refresh();
    }

    public void SetLRGradientColor(float rl, float gl, float bl, float rr, float gr, float br) =>
        SetLRGradientColor(Rgb255(rl, gl, bl), Rgb255(rr, gr, br));

    /// <summary>
    /// The horizontal counterpart, which no preset uses: SetType never calls it, so a left-to-right
    /// gradient comes only from a direct call. Top and bottom keep their last values.
    /// </summary>
    public void SetLRGradientColor(Color left, Color right)
    {
        if (!IsAlive(m_GradientColor))
            return;
        m_GradientColor!.colorLeft = left;
        m_GradientColor.colorRight = right;
        m_GradientColor.Enabled = true;
        m_GradientColor.Refresh();
    }

    /// <summary>
    /// Has to precede the first OnEnabled: SetType would find null references and style nothing.
    /// </summary>
    protected override void OnCreated() => SetUp();

    protected override void OnEnabled() => SetType(type);

    /// <summary>
    /// Divides without clamping, so 51 gives 0.2 and 258 gives about 1.012.
    /// </summary>
    private static Color Rgb255(float r, float g, float b) => new(r / 255f, g / 255f, b / 255f);

    /// <summary>
    /// Shared by both outlines. The one distance serves both axes, so 1.5 becomes an offset of
    /// (1.5, 1.5).
    /// </summary>
    private static void SetOutline(Outline? outline, Color colour, float distance)
    {
        if (!IsAlive(outline))
            return;
        outline!.EffectColor = colour;
        outline.EffectDistance = new Vector2(distance, distance);
        outline.Enabled = true;
    }

    private static void SetEnabled(Behaviour? component, bool enabled)
    {
        if (IsAlive(component))
            component!.Enabled = enabled;
    }

    /// <summary>
    /// Replaces the object's effects with its own four, added in drawing order: the gradient first, then the inner
    /// outline around the text, the outer outline around both and the shadow beneath all; everything starts off.
    /// </summary>
    private void SetUp()
    {
        // The old effects must be gone before InitComponents adds the new ones; run afterwards,
        // these loops would destroy the new ones as well.
        foreach (Shadow effect in SceneObject.GetComponents<Shadow>())
            DestroyImmediate(effect);
        foreach (GradientColor effect in SceneObject.GetComponents<GradientColor>())
            DestroyImmediate(effect);
        foreach (BetterOutline effect in SceneObject.GetComponents<BetterOutline>())
            DestroyImmediate(effect);
        // InitComponents fills only null fields, so without this a second SetUp would keep the
        // references to the components just destroyed.
        m_Shadow = null;
        m_OutlineInside = m_OutlineOutside = null;
        m_GradientColor = null;
        InitComponents();
        // The text goes dark together with the effects, so an unstyled label is not shown before
        // SetType or SetTextColor switches it on.
        SetEnabled(m_Text, false);
        SetEnabled(m_OutlineInside, false);
        SetEnabled(m_OutlineOutside, false);
        SetEnabled(m_GradientColor, false);
        SetEnabled(m_Shadow, false);
        // White on all four sides gives the pair that a later gradient call does not set a known
        // value. The reference cannot be null here, as InitComponents has just filled it.
        m_GradientColor!.colorTop = m_GradientColor.colorBottom = m_GradientColor.colorLeft = m_GradientColor.colorRight = Color.White;
    }

    private void InitComponents()
    {
        // Looked up afresh on each call and added only if the object has none; unlike the effects,
        // an existing text is kept with its content.
        m_Text = GetComponent<Text>() ?? SceneObject.AddComponent<Text>();
        // Keep these four in sequence, as it decides the drawing order. Swapping the two outline
        // lines would put the outer outline's colour and distance on the effect that is applied
        // first.
        m_GradientColor ??= SceneObject.AddComponent<GradientColor>();
        m_OutlineInside ??= SceneObject.AddComponent<Outline>();
        m_OutlineOutside ??= SceneObject.AddComponent<Outline>();
        m_Shadow ??= SceneObject.AddComponent<Shadow>();
    }

    /// <summary>
    /// Floats on the 0-255 scale, not 0-1; Rgb255 converts them when a preset is applied.
    /// </summary>
    private readonly record struct Rgb(float R, float G, float B);

    /// <summary>
    /// One row of the table. Only the text colour is required; a part left null means its effect
    /// stays off, and the two distances go to SetOutline unchanged.
    /// </summary>
    private readonly record struct Preset(Rgb Text, (Rgb Top, Rgb Bottom)? Gradient = null, (Rgb Colour, float Distance)? Inside = null,
        (Rgb Colour, float Distance)? Outside = null, Rgb? Shadow = null);
}
