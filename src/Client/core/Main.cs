using Engine.Scenes;

namespace Corvane;

/// <summary>The start object's behaviour: the start-up sequence and the edition dispatch.</summary>
public partial class Main : Behaviour
{
}
