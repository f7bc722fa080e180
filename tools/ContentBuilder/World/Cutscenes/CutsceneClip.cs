namespace ContentBuilder.World;

/// <summary>A logic clip of a cutscene script: name, length, wrap mode and events, with the line that opens it.</summary>
public sealed record CutsceneClip(string Name, float Length, string WrapMode, int Line)
{
    public List<CutsceneEvent> Events { get; } = [];

    public Clip ToClip()
    {
        var clip = new Clip(Name, Length, WrapMode);
        foreach (CutsceneEvent e in Events)
            clip.Event(e.Time, e.Method, e.Text);
        return clip;
    }
}
