/*
 * Tests GroupScaleAnim, which shrinks a button and its added members to 0.9 of their scale while
 * the button is pressed. The constructor defines a Lua function `bind` that adds the component, a
 * click handler counting into the global `clicks`, and any members. Bind() passes scene objects to
 * it as Lua globals. The tests then move the pointer over a number of frames and read scales and
 * the click count.
 */
using System.Numerics;
using Client.Tests.core.Panels;
using Engine.Input;
using Engine.Scenes;
using Engine.UI;

namespace Client.Tests.widgets;

/// <summary>The press-scale group as the scripts bind it: the hit area, drags, membership and a panel hidden mid-press.</summary>
public sealed class GroupScaleAnimTests : IDisposable
{
    private readonly PanelScope scope = new();
    private readonly RectTransform root;

    public GroupScaleAnimTests()
    {
        root = RectTransform.Create("Panel");
        root.SceneObject.AddComponent<Canvas>();
        scope.Lua.DoString("""
            clicks = 0
            function bind(button, ...)
              local anim = button:AddComponent(LuaHelper.GetType("GroupScaleAnim"))
              anim:AddClick(button, true, function(go) clicks = clicks + 1 end, nil)
              for _, member in ipairs({ ... }) do anim:Add(member) end
              return anim
            end
            """);
    }

    public void Dispose() => scope.Dispose();

    private RectTransform Rect(string name, Transform parent, float width = 200, float height = 80)
    {
        RectTransform rect = RectTransform.Create(name, parent);
        rect.SizeDelta = new Vector2(width, height);
        rect.SceneObject.AddComponent<Image>();
        return rect;
    }

    private GroupScaleAnim Bind(SceneObject button, params SceneObject[] members)
    {
        scope.Lua["button"] = button;
        for (int i = 0; i < members.Length; i++)
            scope.Lua["member" + i] = members[i];
        // Builds the argument list by position: two members give "return bind(button, member0,
        // member1)".
        string args = string.Concat(members.Select((_, i) => ", member" + i));
        return (GroupScaleAnim)scope.Lua.DoString($"return bind(button{args})").Single()!;
    }

    private int Clicks => Convert.ToInt32(scope.Lua.DoString("return clicks").Single());

    private void Pointer(Vector2 at, bool held, int frames = 1)
    {
        InputState.SetPointer(at, held);
        scope.Host.RunFrames(frames);
    }

    /// <summary>
    /// The release lands where the shrunk button no longer reaches but its rest size does, and that
    /// still clicks. Inside a list that listens for drags, the same 95-pixel move counts as a drag
    /// and the click is dropped.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void AReleaseOnTheRestEdgeOfAShrunkButtonClicksUnlessThePointerDragged(bool inADraggedList, int clicks)
    {
        Transform list = root;
        if (inADraggedList)
        {
            RectTransform dragged = Rect("List", root, 600, 400);
            // The listener is what makes the list take part in dragging; the list's image alone
            // would leave both cases alike.
            EventTriggerListener.Get(dragged.SceneObject);
            list = dragged;
        }
        SceneObject button = Rect("Buy", list).SceneObject;
        Bind(button);
        scope.Host.RunFrame();
        Vector2 centre = PanelScope.Centre(button);

        // Eight frames are enough for the shrink to finish, so the scale is exactly 0.9 when the
        // edge is measured.
        Pointer(centre, held: true, frames: 8);
        Assert.Equal(0.9f, button.Transform.LocalScale.X, 4);
        // 95 pixels right of the centre: outside the shrunk button (90), inside its rest size (100).
        Vector2 edge = centre + new Vector2(95, 0);
        Assert.False(((RectTransform)button.Transform).WorldRect().Contains(edge));
        Pointer(edge, held: true);
        Pointer(edge, held: false);
        Assert.Equal(clicks, Clicks);
    }

    [Fact]
    public void AddingAMemberAgainTakesItsNewScaleAndARemovedMemberIsNoLongerScaled()
    {
        SceneObject button = Rect("Buy", root).SceneObject;
        RectTransform icon = Rect("Icon", root, 60, 60);
        icon.AnchoredPosition = new Vector2(0, 150);
        RectTransform badge = Rect("Badge", root, 40, 40);
        badge.AnchoredPosition = new Vector2(200, 150);
        GroupScaleAnim anim = Bind(button, icon.SceneObject, badge.SceneObject);
        // The scale changes after the icon was added at 1. Adding it again must take 2 as its rest
        // scale, so the press brings it to 2 × 0.9 = 1.8. With the old rest scale it would go to
        // 0.9.
        icon.LocalScale = new Vector3(2, 2, 1);
        scope.Lua["icon"] = icon.SceneObject;
        scope.Lua["badge"] = badge.SceneObject;
        scope.Lua["anim"] = anim;
        scope.Lua.DoString("anim:Add(icon); anim:Remove(badge)");
        scope.Host.RunFrame();

        Pointer(PanelScope.Centre(button), held: true, frames: 8);
        Assert.Equal(1.8f, icon.LocalScale.X, 4);
        Assert.Equal(1f, badge.LocalScale.X, 4);
        Assert.Equal(0.9f, button.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void HidingThePanelMidPressPutsEveryScaleBackAndItStaysThere()
    {
        SceneObject button = Rect("Buy", root).SceneObject;
        RectTransform icon = Rect("Icon", root, 60, 60);
        icon.AnchoredPosition = new Vector2(0, 150);
        GroupScaleAnim anim = Bind(button, icon.SceneObject);
        scope.Host.RunFrame();

        // Three frames stop the animation part way; the ranges leave out both the rest scale and
        // the fully shrunk one.
        Pointer(PanelScope.Centre(button), held: true, frames: 3);
        Assert.InRange(button.Transform.LocalScale.X, 0.9001f, 0.9999f);
        Assert.InRange(icon.LocalScale.X, 0.9001f, 0.9999f);
        root.SceneObject.SetActive(false);
        // Read with no frame in between, so the scales must be restored by the hiding itself.
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
        Assert.Equal(Vector3.One, icon.LocalScale);
        Assert.Equal(Vector3.One, anim._uiRaycast!.LocalScale);

        // The pointer is still held here, yet showing the panel again must not resume the
        // interrupted press.
        root.SceneObject.SetActive(true);
        scope.Host.RunFrames(8);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
        Assert.Equal(Vector3.One, icon.LocalScale);
    }
}
