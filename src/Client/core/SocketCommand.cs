/// <summary>Hands a received game-server event to the scripts; a placeholder until the connection is built.</summary>
public class SocketCommand : ControllerCommand
{
}
