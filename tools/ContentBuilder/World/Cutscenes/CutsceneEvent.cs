namespace ContentBuilder.World;

/// <summary>One event of a logic clip: its time, the director's method and the text it carries (null: none), with its line.</summary>
public sealed record CutsceneEvent(float Time, string Method, string? Text, int Line);
