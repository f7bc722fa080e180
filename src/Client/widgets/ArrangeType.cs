/// <summary>The axis of a recycling list: left to right, or top to bottom.</summary>
public enum ArrangeType
{
    Horizontal = 0,
    Vertical = 1,
}
