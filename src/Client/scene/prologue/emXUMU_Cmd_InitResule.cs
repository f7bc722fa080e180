namespace Corvane;

/// <summary>What a command line's <c>Init</c> asks of the director.</summary>
public enum emXUMU_Cmd_InitResule
{
    NoAdd = 0,
    Add = 1,
    Error = 2,
}
