using Client.Tests.core.Scripting;
using Corvane;
using Engine.Hosting;
using Engine.Scripting;

namespace Client.Tests.widgets;

/// <summary>
/// A fresh engine stepping 0.02 s per frame (one fixed step each) with the script manager's machine and its bindings,
/// so that script calls by name reach Lua; no content is built.
/// </summary>
internal sealed class MotionScope : IDisposable
{
    private readonly ScriptHostFixture framework = new();

    public MotionScope()
    {
        framework.Host.FrameSeconds = GameTime.FixedDeltaTime;
        Scripts = framework.AddScriptManager();
    }

    public HeadlessHost Host => framework.Host;

    public LuaManager Scripts { get; }

    public LuaMachine Lua => Scripts.lua!;

    public object?[] Run(string chunk) => Lua.DoString(chunk);

    public object? Eval(string expression) => Lua.DoString("return " + expression).SingleOrDefault();

    public void Dispose() => framework.Dispose();
}
