using Engine;
using Engine.Scenes;
using Engine.UI;

namespace Corvane;

/// <summary>
/// A developer's overlay for testing the caches: buttons that release memory and have the scripts load or destroy
/// every role and effect. Nothing adds it; a developer places it on a scene object.
/// </summary>
public class Release : Behaviour
{
    protected override void OnImmediateGui()
    {
        if (ImmediateGui.Button(new Rect(100, 100, 100, 100), "清理"))
            Util.ClearMemory();
        if (ImmediateGui.Button(new Rect(210, 100, 100, 100), "创建所有角色"))
            Util.CallMethod("CacheTool", "LoadAllRole");
        if (ImmediateGui.Button(new Rect(320, 100, 100, 100), "创建所有光效"))
            Util.CallMethod("CacheTool", "LoadAllEffect");
        if (ImmediateGui.Button(new Rect(210, 210, 100, 100), "销毁所有角色"))
            Util.CallMethod("CacheTool", "ReleaseAllRole");
        if (ImmediateGui.Button(new Rect(320, 210, 100, 100), "销毁所有光效"))
            Util.CallMethod("CacheTool", "ReleaseAllEffect");
    }
}
