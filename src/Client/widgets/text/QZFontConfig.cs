/// <summary>
/// The text style table that the UI authors edit: a style's position in the list is its ID, and every editing
/// operation renumbers. Nothing in the running client reads it.
/// </summary>
public class QZFontConfig
{
    private List<QZFontStyle> m_Configs = [];

    public string Name { get; set; } = "Velkor字体配置表";

    public List<QZFontStyle> Configs
    {
        get => m_Configs;
        set => m_Configs = value ?? throw new ArgumentNullException(nameof(value), "the style table needs a list (an empty one for no styles)");
    }

    public QZFontStyle this[int id]
    {
        get
        {
            CheckId(id, m_Configs.Count - 1);
            return m_Configs[id];
        }
    }

    /// <summary>Appends <paramref name="font"/>, or a new default style when none is given.</summary>
    public void AddFontStyle(QZFontStyle? font = null)
    {
        m_Configs.Add(font ?? new QZFontStyle { ID = m_Configs.Count });
        RefreshConfigs();
    }

    /// <summary>Inserts a new default style at <paramref name="id"/> (the list's length appends).</summary>
    public void InsertFontStyle(int id)
    {
        CheckId(id, m_Configs.Count);
        m_Configs.Insert(id, new QZFontStyle());
        RefreshConfigs();
    }

    public void RemoveFontStyle(int id)
    {
        CheckId(id, m_Configs.Count - 1);
        m_Configs.RemoveAt(id);
        RefreshConfigs();
    }

    /// <summary>Gives every style its position as its ID.</summary>
    public void RefreshConfigs()
    {
        for (int i = 0; i < m_Configs.Count; i++)
            m_Configs[i].ID = i;
    }

    private void CheckId(int id, int last)
    {
        if (id < 0 || id > last)
            throw new ArgumentOutOfRangeException(nameof(id), id, $"style id {id} is outside the table of {m_Configs.Count} styles");
    }
}
