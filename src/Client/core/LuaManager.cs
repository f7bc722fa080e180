namespace Corvane;

/// <summary>The script host; the script layer replaces this placeholder.</summary>
public class LuaManager : Manager
{
}
