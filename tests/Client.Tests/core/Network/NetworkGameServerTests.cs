/*
 * Connects the network manager to a development game server and follows one login from request to
 * answers. The test waits for the Connect event, sends the login command with a player name, and
 * pumps frames until three script calls have come back. OnScriptCall decodes each payload as it is
 * dispatched, and the answers are then compared in order.
 */
using Corvane;
using DevServices;

namespace Client.Tests.core.Network;

/// <summary>The connection against the development game server: the scripts' login exchange, end to end.</summary>
public class NetworkGameServerTests : NetworkFixture
{
    [Fact]
    public async Task ALoginIsAnsweredInTheNamedFunctionsWithTheirPayloads()
    {
        string content = Directory.CreateTempSubdirectory("network-devservices-").FullName;
        await using DevServiceHost services = await DevServiceHost.StartAsync(new DevServiceOptions { FreePorts = true, ContentRoot = content });
        var answers = new List<string>();
        OnScriptCall = (name, args) =>
        {
            // Answers from the server arrive with the buffer as their sole argument. Socket events
            // carry a code as well, so this pattern leaves them out.
            if (args is [ByteBuffer buffer])
            {
                // The function name has already been read, so the buffer stands at the rest of the
                // payload. Reads must follow the wire order; the lobby count is taken before the
                // lazy Select reads that many entries of int, text and int.
                string text = name switch
                {
                    GameServer.LoginResultFunction => $"{buffer.ReadInt()}|{buffer.ReadString()}|{buffer.ReadString()}",
                    GameServer.NoticeFunction => buffer.ReadString(),
                    GameServer.LobbyInfoFunction => string.Join(",", Enumerable.Range(0, buffer.ReadInt()).Select(_ => $"{buffer.ReadInt()}:{buffer.ReadString()}:{buffer.ReadInt()}")),
                    _ => "?",
                };
                answers.Add(name + "=" + text);
            }
            return null;
        };
        ConnectTo(services.GameServer.EndPoint.Port);
        // The message must wait for the Connect event, since sending needs an open connection.
        Assert.True(Pump(() => SocketEvents().Contains(Protocal.Connect)));

        var login = new ByteBuffer();
        login.WriteString(GameServer.LoginCommand);
        login.WriteString("player-7");
        Network.SendMessage(login);
        Assert.True(Pump(() => answers.Count == 3));

        // The third field is left unchecked, so only the result 0 and the echoed name are
        // compared.
        Assert.StartsWith(GameServer.LoginResultFunction + "=0|player-7|", answers[0]);
        Assert.Equal(GameServer.NoticeFunction + "=" + GameServer.Notice, answers[1]);
        Assert.Equal(GameServer.LobbyInfoFunction + "=1:Meadow:12,2:Harbour:30,3:Summit:4", answers[2]);

        services.GameServer.DisconnectAll();
        // The server drops the connection, and the client has to notice this by itself before
        // CloseConnect is called.
        Assert.True(Pump(() => Network.IsDisconnect()));
        Network.CloseConnect();
        Directory.Delete(content, recursive: true);
    }
}
