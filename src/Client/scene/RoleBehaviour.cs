namespace Corvane;

/// <summary>The behaviour of every role model that the role loaders hand out; its state machine is built on top of this.</summary>
public class RoleBehaviour : View
{
    public enum RoleState
    {
        Stand = 0,
        Move = 1,
        Skill = 2,
        Wound = 3,
    }

    public RoleState State = RoleState.Stand;
}
