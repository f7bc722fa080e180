using System.Numerics;
using Client.Tests.core.Panels;
using Engine.Input;
using Engine.Scenes;
using Engine.UI;

namespace Client.Tests.widgets;

/// <summary>The lists, paged views and the drag catcher as the scripts reach them through the bindings.</summary>
public sealed class ListScriptTests : IDisposable
{
    private readonly PanelScope scope = new();
    private readonly RectTransform root;

    public ListScriptTests()
    {
        root = RectTransform.Create("Panel");
        root.SceneObject.AddComponent<Canvas>();
        root.Stretch();
        scope.Lua["panel"] = root.SceneObject;
    }

    public void Dispose() => scope.Dispose();

    private object?[] Lua(string chunk) => scope.Lua.DoString(chunk);

    private void Drag(params Vector2[] points)
    {
        foreach (Vector2 p in points)
        {
            InputState.SetPointer(p, true);
            scope.Host.RunFrame();
        }
        InputState.SetPointer(points[^1], false);
        scope.Host.RunFrame();
    }

    [Fact]
    public void TheDragCatcherIsInvisibleYetADragAnywhereReachesItsModuleWithAnEventRecordTheScriptReads()
    {
        SceneObject catcher = RectTransform.Create("Catcher", root).SceneObject;
        scope.Lua["target"] = catcher;
        Lua("""
            Catcher = { seen = {} }
            function Catcher.OnDrag(e)
              Catcher.seen[#Catcher.seen + 1] = string.format("%d,%d %d,%d %s %d,%d", e.Position.x, e.Position.y, e.Delta.x, e.Delta.y,
                tostring(e.Dragging), e.PressPosition.x, e.PressPosition.y)
            end
            catcher = target:AddComponent(LuaHelper.GetType("UIEventSystem"))
            """);
        Assert.Equal(0f, catcher.GetComponent<Image>()!.Color.A);
        Assert.Equal(new Vector2(10000, 10000), ((RectTransform)catcher.Transform).SizeDelta);
        scope.Host.RunFrame();

        Drag(new Vector2(1200, 650), new Vector2(1230, 650), new Vector2(1260, 670));
        Lua("catcher:SetModule('')");
        Drag(new Vector2(1200, 650), new Vector2(1230, 650));
        Assert.Equal(0.0, Lua("return #Catcher.seen").Single());

        Lua("catcher:SetModule('Catcher')");
        Drag(new Vector2(20, 30), new Vector2(50, 30), new Vector2(80, 50));
        Assert.Equal("50,30 30,0 true 20,30|80,50 30,20 true 20,30", Lua("return table.concat(Catcher.seen, '|')").Single());
    }
}
