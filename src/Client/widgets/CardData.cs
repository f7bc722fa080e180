using Engine.Assets;
using Engine.UI;

/// <summary>One card of the drag grid: its slot number (1 to 6) and its object.</summary>
public sealed class CardData
{
    public int CardPositionNum;

    /// <summary>Left to the scripts; the grid does not read it.</summary>
    public Sprite? imageID;

    public RectTransform? CardRectTransform;
}
