/*
 * Checks the GameObjectTool helpers that hand several numbers back to Lua at once. The tests share
 * one PanelScope, whose Lua state knows the C# objects as globals, so an object has to be assigned
 * to a global before a script string can name it. Card supplies a rectangle under a turned and
 * scaled parent, Results runs a call and gives its rounded numbers, and the assertions compare
 * those with literals or with properties read from the object itself. xUnit builds a new instance
 * for each test case, so no case sees the globals of another.
 */
using System.Numerics;
using Client.Tests.core.Panels;
using Engine.Logging;
using Engine.Scenes;
using Engine.UI;
using TestSupport;

namespace Client.Tests.widgets;

/// <summary>The helpers with several results, which reach the scripts as several values.</summary>
public sealed class SceneObjectVectorTests : IDisposable
{
    private readonly PanelScope scope = new();

    public void Dispose() => scope.Dispose();

    /// <summary>
    /// The added "return" passes on all results of the call and the array keeps their count, so a
    /// missing or extra value fails the comparison. The cast unboxes a double and nothing else: nil
    /// or another number type throws. Rounding to four decimals hides float error, so 0.7071068
    /// compares as 0.7071.
    /// </summary>
    private double[] Results(string call) => scope.Lua.DoString("return " + call).Select(r => Math.Round((double)r!, 4)).ToArray();

    /// <summary>A card under a parent turned a quarter about z, scaled by 2 and moved to (100, 50).</summary>
    private RectTransform Card()
    {
        RectTransform parent = RectTransform.Create("Parent");
        parent.SizeDelta = new Vector2(400, 300);
        parent.Position = new Vector3(100, 50, 0);
        parent.EulerAngles = new Vector3(0, 0, 90);
        parent.LocalScale = new Vector3(2, 2, 2);
        RectTransform card = RectTransform.Create("Card", parent);
        card.SizeDelta = new Vector2(60, 90);
        // Script strings refer to this global by name, so renaming it means changing them too.
        scope.Lua["card"] = card.SceneObject;
        return card;
    }

    [Theory]
    [InlineData(0, "10, 70, 5, 9", "10, 70, 5, 0")]
    [InlineData(1, "0, 0.7071068, 0, 0.7071068", "0, 0.7071, 0, 0.7071")]
    [InlineData(2, "0, 90, 0, 9", "0, 90, 0, 0")]
    [InlineData(3, "4, 5, 6, 9", "4, 5, 6, 0")]
    [InlineData(4, "0, 0, 0.3826834, 0.9238795", "0, 0, 0.3827, 0.9239")]
    [InlineData(5, "0, 0, 45, 9", "0, 0, 45, 0")]
    [InlineData(6, "2, 3, 1, 9", "2, 3, 1, 0")]
    [InlineData(7, "30, 40, 7, 9", "30, 40, 7, 0")]
    [InlineData(8, "120, 80, 9, 9", "120, 80, 0, 0")]
    [InlineData(9, "0.25, 0.75, 9, 9", "0.25, 0.75, 0, 0")]
    public void EachKindWritesAndReadsItsVector(int kind, string written, string read)
    {
        RectTransform card = Card();
        // Four numbers are passed whatever the kind, with 9 in the places a kind does not use.
        // Kind 8 takes 120 and 80, drops both nines and reads back as 120, 80, 0, 0; kinds 1 and 4
        // are quaternions and use all four.
        scope.Lua.DoString($"GameObjectTool.SetVector(card, {kind}, {written})");
        double[] expected = read.Split(',').Select(v => double.Parse(v, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        Assert.Equal(expected, Results($"GameObjectTool.GetVector(card, {kind})"));
        // Reads the C# property directly, because a getter and setter that agreed on the wrong
        // property would still pass the check above. Kind 7 joins the anchored x and y with the
        // local z, and kind 9 takes the last arm.
        Vector4 own = kind switch
        {
            0 => new Vector4(card.Position, 0),
            1 => Round(card.Rotation),
            2 => new Vector4(card.EulerAngles, 0),
            3 => new Vector4(card.LocalPosition, 0),
            4 => Round(card.LocalRotation),
            5 => new Vector4(card.LocalEulerAngles, 0),
            6 => new Vector4(card.LocalScale, 0),
            7 => new Vector4(card.AnchoredPosition, card.LocalPosition.Z, 0),
            8 => new Vector4(card.SizeDelta, 0, 0),
            _ => new Vector4(card.Pivot, 0, 0),
        };
        Assert.Equal(expected, new double[] { own.X, own.Y, own.Z, own.W }.Select(v => Math.Round(v, 4)));
    }

    [Fact]
    public void TheWorldKindsGoThroughTheParentsTurnAndScale()
    {
        RectTransform card = Card();
        scope.Lua.DoString("GameObjectTool.SetVector(card, 3, 10, 0, 0, 0)");
        // A quarter turn about z takes local x to world y; the scale doubles it.
        Assert.Equal([100d, 70d, 0d, 0d], Results("GameObjectTool.GetVector(card, 0)"));
        // The card has no turn of its own, so its world angles are the parent's 90 about z.
        Assert.Equal([0d, 0d, 90d, 0d], Results("GameObjectTool.GetVector(card, 2)"));
    }

    [Theory]
    [InlineData(10)]
    [InlineData(-1)]
    public void AKindOutsideTheTableChangesNothingAndReadsZeros(int kind)
    {
        RectTransform card = Card();
        // Gives the card a position that differs from the 1, 2, 3, 4 written next, so a stray
        // write would show.
        card.AnchoredPosition = new Vector2(5, 6);
        scope.Lua.DoString($"GameObjectTool.SetVector(card, {kind}, 1, 2, 3, 4)");
        Assert.Equal([0d, 0d, 0d, 0d], Results($"GameObjectTool.GetVector(card, {kind})"));
        Assert.Equal(new Vector2(5, 6), card.AnchoredPosition);
        Assert.Equal(Vector3.One, card.LocalScale);
        Assert.Equal(new Vector2(60, 90), card.SizeDelta);
        // A nil object gives the same four zeros even for a valid kind, instead of raising a
        // script error.
        Assert.Equal([0d, 0d, 0d, 0d], Results("GameObjectTool.GetVector(nil, 0)"));
    }

    [Fact]
    public void RectangleKindsOnAPlainObjectReadZerosWriteNothingAndAreLogged()
    {
        // A plain SceneObject has a Transform but no RectTransform, which kinds 7 and 8 need.
        var plain = new SceneObject("Plain");
        plain.Transform.LocalPosition = new Vector3(1, 2, 3);
        scope.Lua["plain"] = plain;
        using var log = new LogCapture();
        Assert.Equal([0d, 0d, 0d, 0d], Results("GameObjectTool.GetVector(plain, 7)"));
        scope.Lua.DoString("GameObjectTool.SetVector(plain, 8, 5, 5, 0, 0)");
        Assert.Equal(new Vector3(1, 2, 3), plain.Transform.LocalPosition);
        // Compares the whole list of errors, so the order counts and one error more or less fails.
        // Entries of other types are ignored.
        Assert.Equal(
            ["GameObjectTool.GetVector: Plain has no RectTransform for RTPosition", "GameObjectTool.SetVector: Plain has no RectTransform for RTSizeDelta"],
            log.Entries.Where(e => e.Type == LogType.Error).Select(e => e.Message));
    }

    /// <summary>
    /// A part that is not a number becomes 0 and leaves its neighbours alone, as '1.5|x|-3' shows,
    /// but a wrong number of parts discards everything: '1|2' gives 0, 0, 0 and not 1, 2, 0.
    /// </summary>
    [Theory]
    [InlineData("'1|2|3'", 1d, 2d, 3d)]
    [InlineData("'1.5|x|-3'", 1.5d, 0d, -3d)]
    [InlineData("'1|2'", 0d, 0d, 0d)]
    [InlineData("'1|2|3|4'", 0d, 0d, 0d)]
    [InlineData("''", 0d, 0d, 0d)]
    [InlineData("nil", 0d, 0d, 0d)]
    public void SplitStringToVectorReadsExactlyThreeParts(string text, double x, double y, double z) =>
        Assert.Equal([x, y, z], Results($"GameObjectTool.SplitStringToVector({text})"));

    [Theory]
    [InlineData("''", "0", 1)]
    [InlineData("nil", "0", 1)]
    [InlineData("'1.5|2|3'", "1.5,2,3", 3)]
    [InlineData("'1||3'", "1,0,3", 3)]
    [InlineData("'x'", "0", 1)]
    [InlineData("'|'", "0,0", 2)]
    public void SplitTimeGivesOneNumberPerPartAndTheirCount(string text, string values, int length)
    {
        // Joins the table inside Lua so that its contents compare as one string, and returns #v
        // beside n to prove that the reported count matches the table. Empty text and nil still
        // give one element, 0, while '|' has two empty parts and gives two.
        object?[] results = scope.Lua.DoString($"local v, n = GameObjectTool.SplitTime({text}); return table.concat(v, ','), n, #v");
        Assert.Equal([values, (double)length, (double)length], results);
    }

    /// <summary>
    /// The first two arguments multiplied and divided by 1000 give the distance, then come the
    /// start and the target. 10 and 500 give 5, exactly the length from (0, 0) to (3, 4); 100 and
    /// 1000 give 100, which runs past it to (60, 80). Equal start and target have no direction, and
    /// the point stays at (2, 2).
    /// </summary>
    [Theory]
    [InlineData("10, 500, 0, 0, 3, 4", 3d, 4d)]
    [InlineData("100, 1000, 0, 0, 3, 4", 60d, 80d)]
    [InlineData("10, 500, 2, 2, 2, 2", 2d, 2d)]
    [InlineData("4, 250, 1, 1, 1, -9", 1d, 0d)]
    public void CalMovePosStepsTowardsTheTargetWithoutStoppingThere(string arguments, double x, double z) =>
        Assert.Equal([x, z], Results($"GameObjectTool.CalMovePos({arguments})"));

    /// <summary>
    /// Angles come back from 0 up to 360, so the turn of -90 about y that takes x to z reads 270.
    /// The second row has parallel directions of different length, which need no turn.
    /// </summary>
    [Theory]
    [InlineData("1, 0, 0, 0, 0, 1", 0d, 270d, 0d)]
    [InlineData("0, 0, 1, 0, 0, 5", 0d, 0d, 0d)]
    [InlineData("0, 0, 1, 0, 1, 0", 270d, 0d, 0d)]
    public void FromToRotationGivesTheTurnsEulerAngles(string directions, double x, double y, double z) =>
        Assert.Equal([x, y, z], Results($"GameObjectTool.FromToRotation({directions})"));

    [Fact]
    public void PointsAndTextSizesComeBackAsSeveralValues()
    {
        RectTransform card = Card();
        card.AnchoredPosition = Vector2.Zero;
        RectTransform label = RectTransform.Create("Label");
        var text = label.SceneObject.AddComponent<Text>();
        text.FontSize = 30;
        text.Value = "Hello";
        scope.Lua["label"] = label.SceneObject;
        // The card sits at the parent's centre, (100, 50); its local x points along world y, twice as long.
        Assert.Equal([100d, 56d, 0d], Results("GameObjectTool.TransformPoint(card, 3, 0, 0)"));
        Assert.Equal([Math.Round(text.PreferredWidth, 4), Math.Round(text.PreferredHeight, 4)], Results("GameObjectTool.GetTextPreferre(label)"));
        // Rules out a match of two zeros, which is also what an object without a Text gives below.
        Assert.True(text.PreferredWidth > 0);
        Assert.Equal([0d, 0d], Results("GameObjectTool.GetTextPreferre(card)"));
    }

    /// <summary>
    /// Only repacks the four components as a Vector4; the rounding is done where the caller
    /// compares them.
    /// </summary>
    private static Vector4 Round(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
}
