/// <summary>The native layer's notch message.</summary>
public class NotchFitMsg
{
    public int notchWidth;
    public int notchHeight;
    public int realMetricsWidth;
    public int realMetricsHeight;
}
