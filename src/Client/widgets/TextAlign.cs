using Engine.Scenes;
using Engine.UI;

/// <summary>
/// Lays texts out in one row: each placed after the one before by that one's preferred width plus
/// <see cref="mSpacing"/>, to the right or, with <see cref="mIsBack"/>, to the left. It lines them up again whenever
/// it is enabled.
/// </summary>
public class TextAlign : Behaviour
{
    public Text?[] mTexts = [];
    public float mSpacing;
    public bool mIsBack;

    /// <summary>
    /// Makes a row of the texts of <paramref name="textObjs"/> (objects without one are skipped), kept by a
    /// <see cref="TextAlign"/> on the first object, and lines it up at once; the later objects lose theirs.
    /// </summary>
    public static void AddTexts(SceneObject?[]? textObjs, float spacing, bool isBack)
    {
        if (textObjs is null || textObjs.Length == 0)
            return;
        if (textObjs[0] is not { IsDestroyed: false } first)
            throw new ArgumentException("the first object of the row is missing", nameof(textObjs));
        var row = new List<Text>();
        for (int i = 0; i < textObjs.Length; i++)
        {
            if (textObjs[i] is not { IsDestroyed: false } obj || obj.GetComponent<Text>() is not { } text)
                continue;
            row.Add(text);
            if (i > 0 && obj.GetComponent<TextAlign>() is { } other)
                Destroy(other);
        }
        TextAlign align = first.GetComponent<TextAlign>() ?? first.AddComponent<TextAlign>();
        align.mSpacing = spacing;
        align.mIsBack = isBack;
        align.mTexts = [.. row];
        align.Align();
    }

    protected override void OnEnabled() => Align();

    protected override void OnFirstFrame() => Align();

    private void Align()
    {
        Text[] texts = (mTexts ?? []).OfType<Text>().Where(t => !t.IsDestroyed).ToArray();
        if (texts.Length == 0)
            return;
        Transform lead = texts[0].Transform;
        float x = lead.LocalPosition.X;
        float width = texts[0].PreferredWidth;
        for (int i = 1; i < texts.Length; i++)
        {
            x += mIsBack ? -(width + mSpacing) : width + mSpacing;
            texts[i].Transform.LocalPosition = lead.LocalPosition with { X = x };
            width = texts[i].PreferredWidth;
        }
    }
}
