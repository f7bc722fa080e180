namespace Engine.Text;

/// <summary>What a line longer than its rectangle does.</summary>
public enum HorizontalOverflow
{
    Wrap,
    Overflow,
}

/// <summary>What lines below the rectangle's bottom do.</summary>
public enum VerticalOverflow
{
    Truncate,
    Overflow,
}
