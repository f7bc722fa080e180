using Engine.Scenes;

namespace KARVOGame;

/// <summary>
/// The base of the panels' stand-ins, which the game calls before the panels themselves are built: each call is
/// recorded, by name and arguments, for the tests to read.
/// </summary>
public abstract class StandInPanel : Behaviour
{
    public List<string> Calls { get; } = [];

    protected void Record(string call) => Calls.Add(call);
}
