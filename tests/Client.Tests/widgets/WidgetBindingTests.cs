/*
 * Drives the widgets from Lua, as panel scripts do, and checks what comes back across the
 * bindings. Each test builds an object in C#, hands it to the script as a global and lets the
 * script attach handlers or start a tool. Frames and pointer input then run on the host, and the
 * outcome is read from C# objects or from the script's own `seen` table, whose joined text fixes
 * both the order and the number of events.
 */
using System.Numerics;
using Client.Tests.core.Panels;
using Engine.Input;
using Engine.Scenes;
using Engine.Scripting;
using Engine.UI;

namespace Client.Tests.widgets;

/// <summary>The widgets as the scripts reach them through the bindings.</summary>
public sealed class WidgetBindingTests : IDisposable
{
    private readonly PanelScope scope = new();

    public void Dispose() => scope.Dispose();

    [Fact]
    public void ScriptsSetBridgeHandlersUseTheStaticHelpersAndGetErrorsForBadCalls()
    {
        RectTransform rect = RectTransform.Create("Buy");
        rect.SceneObject.AddComponent<Canvas>();
        rect.SceneObject.AddComponent<Image>();
        rect.SceneObject.AddComponent<Button>();
        // Registered from C# before the script runs, so that GetRT(12) can be compared with the
        // same object inside Lua.
        QZGuideStep.Register(12, rect.SceneObject);
        scope.Lua["buy"] = rect.SceneObject;
        // The second AddSoundName for key 7 must raise, and the dictionary check at the end shows
        // that the first name survives. No MoveGameObject was added to the object, so `mover` is
        // the result of a lookup that finds none, and IsDestroy counts it as destroyed.
        object?[] results = scope.Lua.DoString("""
            seen = {}
            local bridge = EventTriggerListener.Get(buy)
            bridge.onDown = function(go) seen[#seen + 1] = "down " .. go.Name end
            bridge.onUp = function(go) seen[#seen + 1] = "up " .. go.Name end
            ButtonSoundPlay.AddSoundName(7, "ui_coin")
            local ok, err = pcall(ButtonSoundPlay.AddSoundName, 7, "other")
            local mover = buy:GetComponent(LuaHelper.GetType("MoveGameObject"))
            return QZGuideStep.GetRT(12) == buy, ok, tostring(err):find("already registered") ~= nil,
              GameObjectTool.IsDestroy(buy), GameObjectTool.IsDestroy(mover), GameObjectTool.FindChild(buy, "none") == nil
            """);
        Assert.Equal([true, false, true, false, true, true], results);

        scope.Host.RunFrame();
        scope.Click(rect.SceneObject);
        Assert.Equal("down Buy|up Buy", scope.Lua.DoString("return table.concat(seen, '|')").Single());
        Assert.Equal("ui_coin", ButtonSoundPlay.soundNameDic[7]);
    }

    [Fact]
    public void ScriptsDriveTheMoverAndThePresetsByNumber()
    {
        RectTransform rect = RectTransform.Create("Label");
        rect.SceneObject.AddComponent<TWFontColor>();
        scope.Lua["label"] = rect.SceneObject;
        scope.Lua.DoString("""
            label:GetComponent(LuaHelper.GetType("TWFontColor")):SetTypeOnLua(7)
            local mover = label:AddComponent(LuaHelper.GetType("MoveGameObject"))
            mover:StartMove(Vector3.New(0, 0, 0), Vector3.New(10, 0, 0), 0.1)
            """);
        // Ten frames outlast the 0.1 s move, and the comparison is exact, so the mover has to land
        // on its end point and not merely near it.
        scope.Host.RunFrames(10);
        Assert.Equal(new Vector3(10, 0, 0), rect.LocalPosition);
        // The test adds no Text itself; the colour is read from the one found beside the
        // TWFontColor.
        Assert.Equal(new Engine.Color(1, 243 / 255f, 49 / 255f), rect.SceneObject.GetComponent<Text>()!.Color);
    }

    [Fact]
    public void TheBridgeHandsScriptsHoverDragScrollAndSelectionWithTheirDeltas()
    {
        RectTransform panel = RectTransform.Create("Panel");
        panel.SceneObject.AddComponent<Canvas>();
        RectTransform rect = RectTransform.Create("Buy", panel);
        rect.SizeDelta = new Vector2(200, 80);
        rect.SceneObject.AddComponent<Image>();
        scope.Lua["buy"] = rect.SceneObject;
        // `name:sub(3)` cuts the leading "on", so onDrag is noted as Drag. The numbers are
        // appended when a handler receives a delta, which in the expected text is the case for
        // Drag and Scroll.
        scope.Lua.DoString("""
            seen = {}
            local bridge = EventTriggerListener.Get(buy)
            local function note(tag) return function(go, delta)
              seen[#seen + 1] = tag .. " " .. go.Name .. (delta and string.format(" %g %g", delta.x, delta.y) or "")
            end end
            for _, name in ipairs({ "onEnter", "onExit", "onDown", "onUp", "onClick", "onSelect", "onUpdateSelect",
                "onBeginDrag", "onDrag", "onScroll", "onEndDrag" }) do
              bridge[name] = note(name:sub(3))
            end
            """);
        scope.Host.RunFrame();
        Vector2 centre = PanelScope.Centre(rect.SceneObject);
        // Twenty units up stays inside the 80-high rectangle, since its half height is 40, so the
        // drag causes no Exit.
        Vector2 moved = centre + new Vector2(0, 20);

        // Each pointer state gets a frame of its own; setting two in a row would overwrite the
        // first before the event system had seen it.
        InputState.SetPointer(centre, false);
        scope.Host.RunFrame();
        InputState.SetPointer(centre, true);
        scope.Host.RunFrame();
        Assert.Same(rect.SceneObject, EventSystem.Current!.SelectedObject);
        InputState.SetPointer(moved, true);
        scope.Host.RunFrame();
        InputState.SetPointer(moved, false);
        scope.Host.RunFrame();
        InputState.SetPointer(moved, false, new Vector2(0, 3));
        scope.Host.RunFrame();
        InputState.SetPointer(new Vector2(20, 20), false);
        scope.Host.RunFrame();

        // Select comes before Down on the press, and from the next frame on UpdateSelect precedes
        // that frame's pointer events. onClick has a handler too, yet no Click is expected,
        // because the press turned into a drag before its release.
        Assert.Equal(
            "Enter Buy|Select Buy|Down Buy|UpdateSelect Buy|BeginDrag Buy|Drag Buy 0 20|UpdateSelect Buy|Up Buy|EndDrag Buy|"
            + "UpdateSelect Buy|Scroll Buy 0 3|UpdateSelect Buy|Exit Buy",
            scope.Lua.DoString("return table.concat(seen, '|')").Single());
    }
}
