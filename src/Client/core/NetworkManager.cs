namespace Corvane;

/// <summary>The game-server connection; a placeholder until it is built.</summary>
public class NetworkManager : Manager
{
}
