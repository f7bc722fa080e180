namespace Corvane;

/// <summary>Configuration assets; a placeholder until the resource layer lands.</summary>
public class ConfigManager : Manager
{
}
