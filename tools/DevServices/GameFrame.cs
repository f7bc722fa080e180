namespace DevServices;

/// <summary>One frame the game server received: the payload without its length prefix.</summary>
public sealed record GameFrame(int Connection, DateTimeOffset Time, byte[] Payload);
