/*
 * Holds a table row's values as plain properties without checks; QZFontConfig owns the numbering
 * and overwrites ID after its edits.
 */
using System.Numerics;
using Engine;

/// <summary>One text style of the style table: text colour, outline and gradient.</summary>
[Serializable]
public class QZFontStyle
{
    private string m_Name = "待使用";
    private int m_ID;
    private Color m_FontColor = Color.White;
    private Color m_OutlineColor = Color.White;
    /// <summary>
    /// The initialiser runs per instance, so styles do not share this array.
    /// </summary>
    private Color[] m_GradientColor = [Color.White, Color.White, Color.White, Color.White];
    private bool m_HasOutline;
    private bool m_HasGradient;
    private GradientDirection m_GradientDir = GradientDirection.Vertical;
    private Vector2 m_OutlineEffectDistance = Vector2.One;

    public string Name { get => m_Name; set => m_Name = value; }

    /// <summary>
    /// A value set by hand lasts only until RefreshConfigs next runs, on adding, inserting or
    /// removing a style.
    /// </summary>
    public int ID { get => m_ID; set => m_ID = value; }

    public Color FontColor { get => m_FontColor; set => m_FontColor = value; }

    public Color OutlineColor { get => m_OutlineColor; set => m_OutlineColor = value; }

    /// <summary>
    /// Hands out the style's own array: writing an element through it changes the style.
    /// </summary>
    public Color[] GradientColor { get => m_GradientColor; set => m_GradientColor = value; }

    public bool HasOutline { get => m_HasOutline; set => m_HasOutline = value; }

    public bool HasGradient { get => m_HasGradient; set => m_HasGradient = value; }

    public GradientDirection GradientDir { get => m_GradientDir; set => m_GradientDir = value; }

    public Vector2 OutlineEffectDistance { get => m_OutlineEffectDistance; set => m_OutlineEffectDistance = value; }
}
