/// <summary>How <see cref="ScreenAdaptation"/> fits its rectangle to the screen.</summary>
public enum EAdaptationMode
{
    FillParent = 0,
    FillPreserveAspect = 1,
    HeightAspect = 2,
    WidthAspect = 3,
    TiledHeight = 4,
    TiledWidth = 5,
    AutoAspect = 6,
    TopBlack = 7,
    Fill = 8,
}
