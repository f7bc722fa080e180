namespace Corvane;

/// <summary>Music and sounds; a placeholder until audio is built.</summary>
public class SoundManager : Manager
{
}
