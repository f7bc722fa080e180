namespace Corvane;

/// <summary>Codes of the network events handed to the scripts.</summary>
public static class Protocal
{
    public const int Connect = 101;
    public const int Exception = 102;
    public const int Disconnect = 103;
    public const int OnMessage = 104;
    public const int JsonMessage = 105;
    public const int ProtobuffMessage = 106;
}
