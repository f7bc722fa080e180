/*
 * Checks that SendMessage calls a method by name on the behaviours of one object, and what is
 * logged when none takes it. The private behaviours add what they hear to the static Heard list,
 * which the constructor empties before each test.
 */
using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Tests.Scenes;

public class SendMessageTests : IDisposable
{
    private static readonly List<string> Heard = [];
    private readonly HeadlessHost host = new();

    public SendMessageTests() => Heard.Clear();

    public void Dispose() => host.Dispose();

    [Fact]
    public void EveryBehaviourWithTheMethodIsCalledInComponentOrderEvenAfterOneThrows()
    {
        var o = new SceneObject("o");
        o.AddComponent<Loud>();
        o.AddComponent<Deaf>();
        o.AddComponent<Thrower>();
        // Being both disabled and placed after Thrower, this one shows that neither its own state
        // nor an earlier exception stops the message.
        o.AddComponent<Loud>().Enabled = false;
        using var log = new LogCapture();

        o.SendMessage("Ping");
        o.SendMessage("Team", 3);

        // Deaf has no matching method and is passed over without an error, since others did take
        // the message.
        Assert.Equal(["Loud Ping", "Thrower Ping", "Loud Ping", "Loud Team 3", "Loud Team 3"], Heard);
        Assert.Contains(log.Entries, e => e.Message.Contains("deliberate"));
        Assert.DoesNotContain(log.Entries, e => e.Message.Contains("no receiver"));
    }

    [Theory]
    [InlineData("Nobody", false)]
    [InlineData("Team", true)]
    public void AMessageNoBehaviourTakesIsAnError(string method, bool withText)
    {
        var o = new SceneObject("o");
        o.AddComponent<Loud>();
        using var log = new LogCapture();

        if (withText)
            o.SendMessage(method, "three");
        else
            o.SendMessage(method);

        Assert.Empty(Heard);
        // Loud does have a Team method, but it takes an int. A string argument doesn't fit, so the
        // message counts as having no receiver.
        Assert.Contains(log.Entries, e => e.Message == $"SendMessage {method} has no receiver on 'o'");
    }

    private sealed class Loud : Behaviour
    {
        public void Ping() => Heard.Add("Loud Ping");

        public void Team(int team) => Heard.Add("Loud Team " + team);
    }

    private sealed class Deaf : Behaviour
    {
    }

    private sealed class Thrower : Behaviour
    {
        public void Ping()
        {
            Heard.Add("Thrower Ping");
            throw new InvalidOperationException("deliberate");
        }
    }
}
