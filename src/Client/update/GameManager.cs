namespace Corvane;

/// <summary>The update manager; a placeholder until hot update is built.</summary>
public class GameManager : Manager
{
    /// <summary>Whether the local files database marks the file as lying in the data folder; none is open yet.</summary>
    public static bool IsOutside(string fileName) => false;
}
