/*
 * Checks the native modules that a fresh LuaMachine offers to scripts, both through require and,
 * for lpeg and bit, as globals. It also checks that modules without a native build cost only a
 * warning at startup.
 */
using Engine.Logging;
using Engine.Scripting;

namespace Engine.Tests.Scripting;

public sealed class LuaModulesTests
{
    /// <summary>
    /// lpeg.match returns the capture if there is one, otherwise the position after the match, so
    /// 'ab' against 'abc' gives 3. cjson.safe answers bad input with nil instead of an error. The
    /// mask keeps 0xF000, which is 61440.
    /// </summary>
    [Theory]
    [InlineData("local cjson = require('cjson'); return cjson.decode(cjson.encode({ a = { 1, 2, 3 }, b = 'x' })).a[3]", 3.0)]
    [InlineData("return require('cjson').encode({ 1, 'two' })", "[1,\"two\"]")]
    [InlineData("return require('cjson.safe').decode('{bad')", null)]
    [InlineData("return lpeg.match(lpeg.C(lpeg.R('09') ^ 1), '2024ab')", "2024")]
    [InlineData("return require('lpeg').match(lpeg.P('ab'), 'abc')", 3.0)]
    [InlineData("return type(require('socket.core').gettime())", "number")]
    [InlineData("return require('socket.core').gettime() > 1e9", true)]
    [InlineData("return bit.band(0xF0F0, 0xFF00)", 61440.0)]
    [InlineData("return require('bit').bxor(5, 3)", 6.0)]
    public void TheModulesAnswerFromScripts(string chunk, object? expected)
    {
        using var lua = new LuaMachine();
        Assert.Equal(expected, lua.DoString(chunk).FirstOrDefault());
    }

    [Fact]
    public void MissingNativeBuildsAreWarnedAboutAndTheMachineStillStarts()
    {
        // The capture opens before the machine because the warnings are logged while the machine
        // is being built.
        using var log = new LogCapture();
        using var lua = new LuaMachine();
        foreach (string name in new[] { "pb", "sproto.core", "protobuf.c" })
            Assert.True(log.Has(LogType.Warning, $"script module {name}: no native build on the module path"));
        Assert.DoesNotContain(log.Entries, e => e.Type == LogType.Error);
        // Requiring such a module later still fails, as an ordinary script error.
        Assert.Contains("not found", Assert.Throws<LuaException>(() => lua.DoString("require('pb')")).Message);
    }
}
