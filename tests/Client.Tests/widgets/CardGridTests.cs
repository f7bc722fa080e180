using System.Numerics;
using Client.Tests.core.Panels;
using Engine.Input;
using Engine.Scenes;
using Engine.UI;

namespace Client.Tests.widgets;

/// <summary>
/// Six cards over six slots in two rows of three, 160 units apart, in an area centred on the screen, set up and
/// watched by a script: a card is slot number n when it stands on slot n and is named n.
/// </summary>
public sealed class CardGridTests : IDisposable
{
    private static readonly Vector2 Centre = new(640, 360);
    private readonly PanelScope scope = new();
    private readonly RectTransform canvas;
    private readonly RectTransform area;

    public CardGridTests()
    {
        canvas = RectTransform.Create("Grid");
        canvas.SceneObject.AddComponent<Canvas>();
        area = RectTransform.Create("PopPanel", RectTransform.Create("GuiCamera", canvas));
        area.SizeDelta = new Vector2(480, 320);
        foreach (string layer in new[] { "Slots", "Cards", "Drag" })
            RectTransform.Create(layer, area).Stretch();
        for (int i = 1; i <= 6; i++)
        {
            Place(RectTransform.Create("Slot" + i, area.Find("Slots")), i);
            Place(RectTransform.Create("Card" + i, area.Find("Cards")), i);
        }
        area.SceneObject.AddComponent<DragImagePosTool>();
        scope.Lua["grid"] = canvas.SceneObject;
        scope.Lua["area"] = area.SceneObject;
        scope.Lua.DoString("""
            changes = {}
            tool = area:GetComponent(LuaHelper.GetType("DragImagePosTool"))
            function child(path) return area.Transform:Find(path).SceneObject end
            function slots(n)
              local list = {}
              for i = 1, n do list[i] = child("Slots/Slot" .. i) end
              return list
            end
            tool:AddListener(function(old, new) changes[#changes + 1] = old .. ">" .. new end)
            """);
    }

    public void Dispose() => scope.Dispose();

    private static Vector2 SlotPosition(int number) => new(-160 + 160 * ((number - 1) % 3), 80 - 160 * ((number - 1) / 3));

    private static void Place(RectTransform rect, int number)
    {
        rect.SizeDelta = new Vector2(100, 100);
        rect.AnchoredPosition = SlotPosition(number);
    }

    private void Start(int slotCount = 6)
    {
        scope.Lua.DoString($"tool:AddVariables(grid, child('Drag'), child('Cards'), slots({slotCount}))");
        scope.Host.RunFrame();
    }

    private void Drag(Vector2 from, Vector2 to)
    {
        InputState.SetPointer(Centre + from, true);
        scope.Host.RunFrame();
        InputState.SetPointer(Centre + to, true);
        scope.Host.RunFrame();
        InputState.SetPointer(Centre + to, false);
        scope.Host.RunFrame();
    }

    private string Changes() => (string)scope.Lua.DoString("return table.concat(changes, '|')").Single()!;

    /// <summary>Each card's slot number as the script reads it, checked against the card's place and name.</summary>
    private int[] Numbers()
    {
        var numbers = new int[6];
        for (int i = 0; i < 6; i++)
        {
            object?[] card = scope.Lua.DoString($"local c = tool.cds[{i + 1}]; return c.CardPositionNum, c.CardRectTransform");
            numbers[i] = Convert.ToInt32(card[0]);
            var rect = (RectTransform)card[1]!;
            Assert.Equal(numbers[i].ToString(System.Globalization.CultureInfo.InvariantCulture), rect.SceneObject.Name);
            Assert.Equal(SlotPosition(numbers[i]), rect.AnchoredPosition);
            Assert.Same(area.Find("Cards"), rect.Parent);
        }
        return numbers;
    }

    public static TheoryData<string, Vector2, Vector2, int[], string> Drops => new()
    {
        { "onto its own slot", SlotPosition(1) + new Vector2(10, 10), SlotPosition(1) + new Vector2(-30, 20), [1, 2, 3, 4, 5, 6], "" },
        { "onto an occupied slot", SlotPosition(1) + new Vector2(10, 10), SlotPosition(5) + new Vector2(40, -20), [5, 2, 3, 4, 1, 6], "1>5" },
        { "out of every slot's reach", SlotPosition(1), new Vector2(-80, 0), [1, 2, 3, 4, 5, 6], "" },
        { "picked 47 units off", SlotPosition(1) + new Vector2(47, 0), SlotPosition(3), [1, 2, 3, 4, 5, 6], "" },
        { "with nothing held", Vector2.Zero, SlotPosition(2), [1, 2, 3, 4, 5, 6], "" },
    };

    [Theory]
    [MemberData(nameof(Drops))]
    public void ADropSwapsWithTheOccupantOrPutsTheCardBack(string what, Vector2 press, Vector2 release, int[] numbers, string changes)
    {
        Start();
        Drag(press, release);
        Assert.True(numbers.SequenceEqual(Numbers()), what);
        Assert.Equal(changes, Changes());
    }

    [Fact]
    public void AHeldCardFollowsThePointerUnderTheDragParent()
    {
        Start();
        InputState.SetPointer(Centre + SlotPosition(2), true);
        scope.Host.RunFrame();
        InputState.SetPointer(Centre + new Vector2(33, -7), true);
        scope.Host.RunFrame();
        RectTransform held = (RectTransform)area.Find("Drag")!.GetChild(0);
        Assert.Equal("2", held.SceneObject.Name);
        Assert.Equal(new Vector2(33, -7), held.AnchoredPosition);
        InputState.SetPointer(Centre + SlotPosition(6), false);
        scope.Host.RunFrame();
        Assert.Equal([1, 6, 3, 4, 5, 2], Numbers());
        Assert.Equal("2>6", Changes());
    }

    [Fact]
    public void MissingSlotsAndCardsAreSkippedAndReachCountsTheSlotsThere()
    {
        EngineObject.DestroyImmediate(area.Find("Cards/Card6")!.SceneObject);
        Start(slotCount: 5);
        // Farther than 50 units from the five slots given, 80 from where slot 6 would be.
        Drag(SlotPosition(4), SlotPosition(6) + new Vector2(0, 80));
        Assert.Equal(SlotPosition(4), ((RectTransform)area.Find("Cards/4")!).AnchoredPosition);
        Drag(SlotPosition(4), SlotPosition(5));
        Assert.Equal("4>5", Changes());
        Assert.Equal(SlotPosition(4), ((RectTransform)area.Find("Cards/4")!).AnchoredPosition);
        Assert.Equal(SlotPosition(5), ((RectTransform)area.Find("Cards/5")!).AnchoredPosition);
        Drag(SlotPosition(6), SlotPosition(1));
        Assert.Equal("4>5", Changes());
    }

    [Fact]
    public void AddVariablesRefusesAMissingCanvasAreaParentOrSlotAndChangesNothing()
    {
        RectTransform bare = RectTransform.Create("Bare");
        bare.SceneObject.AddComponent<Canvas>();
        scope.Lua["bare"] = bare.SceneObject;
        scope.Lua["plain"] = new SceneObject("Plain");
        object?[] results = scope.Lua.DoString("""
            local errors = {}
            local function try(...) local ok, err = pcall(tool.AddVariables, tool, ...); errors[#errors + 1] = ok and "ok" or tostring(err) end
            try(area, child("Drag"), child("Cards"), slots(6))
            try(bare, child("Drag"), child("Cards"), slots(6))
            try(grid, nil, child("Cards"), slots(6))
            local list = slots(6)
            list[3] = plain
            try(grid, child("Drag"), child("Cards"), list)
            list[3] = child("Slots/Slot3").Transform
            try(grid, child("Drag"), child("Cards"), list)
            return tool.rect == nil, tool.canvas == nil, tool.GridsRT[1] == nil, table.concat(errors, "\n")
            """);
        Assert.Equal([true, true, true], results[..3]);
        string[] errors = ((string)results[3]!).Split('\n');
        Assert.Equal(5, errors.Length);
        Assert.Contains("has no Canvas", errors[0]);
        Assert.Contains("has no rectangle \"GuiCamera/PopPanel\"", errors[1]);
        Assert.Contains("drag parent is missing", errors[2]);
        Assert.Contains("slot 3 is missing or has no rectangle transform", errors[3]);
        Assert.Contains("bad argument", errors[4]);
    }
}
