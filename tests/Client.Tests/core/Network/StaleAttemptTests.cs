/*
 * Checks that a connection attempt abandoned while still pending cannot report afterwards. Both
 * tests start an attempt against the stalled listener and pump briefly, then either close it or
 * replace it with a connection to a working listener, and pump again to catch late events.
 */
using System.Net.Sockets;
using Corvane;
using Engine.Logging;

namespace Client.Tests.core.Network;

/// <summary>
/// A listener whose accept queue is full drops new handshakes, which keeps a connection attempt pending for as long
/// as the test needs it.
/// </summary>
public class StaleAttemptTests : NetworkFixture
{
    private readonly StalledListener stalled = new();

    /// <summary>
    /// The client is taken down first, while the listener that holds its attempt is still there.
    /// </summary>
    public override void Dispose()
    {
        base.Dispose();
        stalled.Dispose();
    }

    [Fact]
    public void ACloseDuringAnAttemptRaisesNothingLater()
    {
        using var log = new LogCapture();
        ConnectTo(stalled.Port);
        PumpFor(0.3);
        Assert.Empty(SocketEvents());
        Network.CloseConnect();
        PumpFor(0.5);
        Assert.Empty(SocketEvents());
        Assert.True(Network.IsDisconnect());
        Assert.DoesNotContain(log.Entries, e => e.Type is LogType.Error or LogType.Exception);
    }

    [Fact]
    public void ANewConnectDuringAnAttemptLeavesOnlyTheNewOneToReport()
    {
        using TcpListener good = Listen();
        ConnectTo(stalled.Port);
        PumpFor(0.3);
        ConnectTo(PortOf(good));
        using TcpClient server = good.AcceptTcpClient();
        Assert.True(Pump(() => SocketEvents().Count > 0));
        // The extra half second gives the replaced attempt time to report; a Disconnect from it
        // would break the comparison below.
        PumpFor(0.5);
        Assert.Equal([Protocal.Connect], SocketEvents());

        server.GetStream().Write(Frame(NamedPayload("M.OnGood")));
        Assert.True(Pump(() => Calls.Any(c => c.Name == "M.OnGood")));
        Assert.False(Network.IsDisconnect());
    }
}
