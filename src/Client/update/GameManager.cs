namespace Corvane;

/// <summary>The update manager; a placeholder until hot update is built.</summary>
public class GameManager : Manager
{
}
