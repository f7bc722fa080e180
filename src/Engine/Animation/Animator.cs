using Engine.Scenes;

namespace Engine.Animation;

/// <summary>
/// An animation state machine as its users drive it: named bool parameters that scripts and components set and
/// read. A parameter never set reads false; a copy of the object starts with every parameter unset.
/// </summary>
public sealed class Animator : Behaviour
{
    [NotCloned] private Dictionary<string, bool> bools = new(StringComparer.Ordinal);

    public void SetBool(string name, bool value) => bools[name] = value;

    public bool GetBool(string name) => bools.GetValueOrDefault(name);
}
