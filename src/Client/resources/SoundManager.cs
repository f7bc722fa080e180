namespace Corvane;

/// <summary>Music and sounds; until audio is built only the hooks that a release and a close call.</summary>
public class SoundManager : Manager
{
    /// <summary>Trims the effect sources at a release.</summary>
    public void Check()
    {
    }

    /// <summary>Stops and drops the effect sources at a close.</summary>
    public void Close()
    {
    }
}
