using Engine.Scripting;
using TestSupport;

namespace Engine.Tests.Scripting;

public sealed class LuaMachineTests : IDisposable
{
    private readonly LuaMachine lua = new();

    public LuaMachineTests()
    {
        lua.Register(typeof(Calc));
        lua.Register<Counterpart>();
        lua.Register<Tracker>();
        lua.Register<Settings>();
    }

    public void Dispose() => lua.Dispose();

    [Fact]
    public void Smoke()
    {
        object?[] r = lua.DoString("""
            local c = Counterpart.New("bob")
            c:Hit(2)
            return Calc.Add(2, 3), c.Hits, c.Name, Calc.Describe("x"), Calc.Describe(3), tostring(c)
            """);
        Assert.Equal([5.0, 2.0, "bob", "string x", "int 3", "Counterpart bob"], r);
    }
}
