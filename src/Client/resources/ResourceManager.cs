namespace Corvane;

/// <summary>Bundle loading; a placeholder until the resource layer lands.</summary>
public class ResourceManager : Manager
{
}
