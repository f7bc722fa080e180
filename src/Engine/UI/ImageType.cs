namespace Engine.UI;

/// <summary>How an image covers its rectangle.</summary>
public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,

    /// <summary>Nine pieces: the sprite's border corners keep their size, edges and centre stretch.</summary>
    Sliced,

    /// <summary>Only a part, by <see cref="Image.FillAmount"/>, along <see cref="Image.FillMethod"/>.</summary>
    Filled,
}

/// <summary>The direction a filled image grows in.</summary>
public enum FillMethod
{
    Horizontal,
    Vertical,

    /// <summary>A sweep around the centre starting at the top.</summary>
    Radial360,
}

/// <summary>
/// Where a fill starts: left or bottom (<see cref="Start"/>), right or top (<see cref="End"/>); a radial fill
/// turns clockwise from <see cref="Start"/> and anticlockwise from <see cref="End"/>.
/// </summary>
public enum FillOrigin
{
    Start,
    End,
}
