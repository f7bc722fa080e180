namespace Engine.UI;

/// <summary>How one immediate-mode label draws its text, in place of the global font size and colour.</summary>
public sealed record GuiStyle(float FontSize, Color TextColor);
