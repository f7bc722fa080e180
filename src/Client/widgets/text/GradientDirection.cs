/// <summary>The gradient direction of a text style.</summary>
public enum GradientDirection
{
    Vertical = 0,
    Horizontal = 1,
    Both = 2,
}
