using Engine.Scenes;

/// <summary>Screen fitting with a notch offset. Until the fitting itself is built it only keeps the notch messages it receives.</summary>
public class ScreenAdaptation : Behaviour
{
    private static readonly List<NotchFitMsg> Received = [];

    public static IReadOnlyList<NotchFitMsg> ReceivedNotchMessages => Received;

    public static void ReceiveNotchFitMsg(NotchFitMsg msg) => Received.Add(msg);

    internal static void ResetForTests() => Received.Clear();
}
