namespace Corvane;

/// <summary>Object pools; a placeholder until they are built.</summary>
public class ObjectPoolManager : Manager
{
}
