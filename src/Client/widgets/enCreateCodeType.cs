/// <summary>What the panel code generator writes: 0 a native panel class, any other value the Lua module.</summary>
public enum enCreateCodeType
{
    CSharp = 0,
    Lua = 1,
    Count = 2,
}
