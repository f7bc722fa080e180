using Engine.Scenes;

namespace Client.Tests.review.battle;

/// <summary>Notes the fight manager's messages as a behaviour on its object receives them.</summary>
public sealed class MessageRecorder : Behaviour
{
    public List<string> Messages { get; } = [];

    public void StartGameFight() => Messages.Add("StartGameFight");

    public void BeTeamDefeated(int team) => Messages.Add("BeTeamDefeated " + team);
}
