namespace Client.Tests.widgets;

public sealed class AnimationCurveTests
{
    private static readonly AnimationCurve Pulse = new(new CurveKey(0, 0.8f), new CurveKey(0.3f, 1.3f), new CurveKey(0.6f, 1));

    [Theory]
    [InlineData(-1f, 0.8f)]
    [InlineData(0f, 0.8f)]
    [InlineData(0.075f, 0.878125f)]
    [InlineData(0.15f, 1.05f)]
    [InlineData(0.3f, 1.3f)]
    [InlineData(0.45f, 1.15f)]
    [InlineData(0.6f, 1f)]
    [InlineData(9f, 1f)]
    public void BeforeTheKeysTheFirstValueBetweenASmoothStepAfterTheLast(float time, float value) =>
        Assert.Equal(value, Pulse.Evaluate(time), 5);

    [Fact]
    public void KeysAtOneTimeJumpThereWhateverOrderTheyWereAddedIn()
    {
        var curve = new AnimationCurve();
        Assert.Equal(0, curve.Evaluate(1));
        Assert.Equal(0, curve.AddKey(2, 5));
        Assert.Equal(0, curve.AddKey(0, 0));
        Assert.Equal(1, curve.AddKey(1, 0));
        Assert.Equal(2, curve.AddKey(1, 5));
        Assert.Equal([0f, 1f, 1f, 2f], curve.Keys.Select(k => k.Time));

        Assert.Equal(0, curve.Evaluate(0.999f), 3);
        Assert.Equal(5, curve.Evaluate(1));
        Assert.Equal(5, curve.Evaluate(1.5f));
        Assert.Equal(2, curve.LastTime);
        Assert.Equal(0, curve.Evaluate(float.NaN));
    }

    [Fact]
    public void ScriptsBuildAndReadCurves()
    {
        using var scope = new MotionScope();
        object?[] values = scope.Run("""
            local curve = AnimationCurve.New()
            curve:AddKey(0, 2)
            curve:AddKey(1, 4)
            return curve:Evaluate(-1), curve:Evaluate(0.5), curve:Evaluate(3), curve.Length, curve.LastTime
            """);
        Assert.Equal([2.0, 3.0, 4.0, 2.0, 1.0], values.Select(Convert.ToDouble));
    }
}
