namespace Corvane;

/// <summary>One requested role or effect actor, matched once with a loaded object of its name.</summary>
public class XUMU_Data
{
    public string name = "";
    public int index;
    public bool isUse;
}
