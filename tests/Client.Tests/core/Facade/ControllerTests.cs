/*
 * Checks how the controller routes messages sent through the facade to command classes and to
 * listening views. Commands are registered as types and created by the controller, so they cannot
 * be handed a list by the test; they write to the static Journal instead. The constructor clears
 * it for each test, and the assertions compare its whole content, order included.
 */
namespace Client.Tests.core;

public class ControllerTests : FrameworkFixture
{
    public static readonly List<string> Journal = [];

    public ControllerTests() => Journal.Clear();

    public class FirstCommand : ControllerCommand
    {
        public override void Execute(IMessage message) => Journal.Add("first:" + message.Name);
    }

    public class SecondCommand : ControllerCommand
    {
        public override void Execute(IMessage message) => Journal.Add("second:" + message.Name);
    }

    /// <summary>
    /// Its constructor writes to the journal, the one trace left by a class that has no Execute to
    /// call.
    /// </summary>
    public class NotACommand
    {
        public NotACommand() => Journal.Add("made");
    }

    private sealed class ListeningView(string label) : IView
    {
        public void OnMessage(IMessage message) => Journal.Add($"{label}:{message.Name}:{message.Body}");
    }

    [Fact]
    public void ARebindKeepsTheLastClassAndANewCommandObjectRunsPerMessage()
    {
        IController c = Controller.Instance;
        c.RegisterCommand("X", typeof(FirstCommand));
        c.RegisterCommand("X", typeof(SecondCommand));
        AppFacade.Instance.SendMessageCommand("X");
        AppFacade.Instance.SendMessageCommand("X");
        Assert.Equal(["second:X", "second:X"], Journal);
    }

    /// <summary>
    /// Registering the view again for "A" does not make it hear the message twice. Once a command
    /// is bound to "B", that command alone gets the message although the view listens for it too,
    /// and "C" reaches nobody and raises no error.
    /// </summary>
    [Fact]
    public void ViewsAreToldOncePerMessageAndCommandsHideThem()
    {
        IController c = Controller.Instance;
        var view = new ListeningView("v");
        c.RegisterViewCommand(view, ["A", "B"]);
        c.RegisterViewCommand(view, ["A"]);
        AppFacade.Instance.SendMessageCommand("A", 1);
        c.RegisterCommand("B", typeof(FirstCommand));
        AppFacade.Instance.SendMessageCommand("B", 2);
        AppFacade.Instance.SendMessageCommand("C", 3);
        Assert.Equal(["v:A:1", "first:B"], Journal);
    }

    /// <summary>
    /// Removing a view's last message name must not prevent a later registration. The entry ends in
    /// a colon because the message was sent without a body and null is interpolated as empty text.
    /// </summary>
    [Fact]
    public void AnEmptiedViewStaysButHearsNothing()
    {
        IController c = Controller.Instance;
        var view = new ListeningView("v");
        c.RegisterViewCommand(view, ["A"]);
        c.RemoveViewCommand(view, ["A"]);
        AppFacade.Instance.SendMessageCommand("A");
        c.RegisterViewCommand(view, ["B"]);
        AppFacade.Instance.SendMessageCommand("B");
        Assert.Equal(["v:B:"], Journal);
    }

    [Fact]
    public void AClassThatIsNotACommandIsMadeAndDropped()
    {
        Controller.Instance.RegisterCommand("N", typeof(NotACommand));
        AppFacade.Instance.SendMessageCommand("N");
        Assert.Equal(["made"], Journal);
    }

    /// <summary>
    /// Sending is synchronous: the inner command finishes before the outer one continues, so the
    /// controller must allow a send from within Execute.
    /// </summary>
    [Fact]
    public void ACommandMaySendFurtherMessagesWhileTheOuterOneRuns()
    {
        Controller.Instance.RegisterCommand("Inner", typeof(FirstCommand));
        Controller.Instance.RegisterCommand("Outer", typeof(NestingCommand));
        AppFacade.Instance.SendMessageCommand("Outer");
        Assert.Equal(["outer-before", "first:Inner", "outer-after"], Journal);
    }

    public class NestingCommand : ControllerCommand
    {
        public override void Execute(IMessage message)
        {
            Journal.Add("outer-before");
            AppFacade.Instance.SendMessageCommand("Inner");
            Journal.Add("outer-after");
        }
    }

    /// <summary>
    /// A missing body or type is written as the word null, and other bodies through their text
    /// form.
    /// </summary>
    [Theory]
    [InlineData(null, null, "Notification Name: X\nBody:null\nType:null")]
    [InlineData(512, null, "Notification Name: X\nBody:512\nType:null")]
    [InlineData("b", "t", "Notification Name: X\nBody:b\nType:t")]
    public void MessageTextIsExact(object? body, string? type, string expected) =>
        Assert.Equal(expected, new Message("X", body, type).ToString());
}
