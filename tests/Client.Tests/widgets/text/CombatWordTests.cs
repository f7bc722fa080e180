/*
 * Drives the word pool through Lua calls and reads the outcome back from the scene objects. The
 * constructor builds a manager under a canvas and publishes it to the script machine as the global
 * "words", so the script snippets and the C# assertions act on the same instance. Children
 * flattens a word into one string that tests compare whole. Each test gets a fresh manager, and
 * the expected cache counts rest on the five idle words it starts with.
 */
using Engine.Scenes;
using Engine.UI;

namespace Client.Tests.widgets.text;

/// <summary>Combat words as the scripts build and give them back, through the real script machine.</summary>
public sealed class CombatWordTests : IDisposable
{
    private readonly MotionScope scope = new();
    private readonly FightImageManager manager;

    public CombatWordTests()
    {
        RectTransform canvas = RectTransform.Create("Canvas");
        canvas.SceneObject.AddComponent<Canvas>();
        manager = CombatWords.Manager(canvas);
        scope.Lua["words"] = manager;
    }

    public void Dispose() => scope.Dispose();

    /// <summary>Per child: "-" inactive, else the sprite's name and the image's size.</summary>
    private static string Children(SceneObject word) => string.Join(" ", Enumerable.Range(0, word.Transform.ChildCount).Select(i =>
    {
        SceneObject child = word.Transform.GetChild(i).SceneObject;
        // The active check comes before the image is read, so a sprite left over from an earlier
        // text can't show up in the string.
        if (!child.ActiveSelf)
            return "-";
        Image img = child.GetComponent<Image>()!;
        return $"{img.Sprite?.Name}:{img.RectTransform.Size.X}x{img.RectTransform.Size.Y}";
    }));

    [Fact]
    public void CreationWarmsFiveIdleWordsOfFiveBlankImagesOnTheUiLayer()
    {
        SceneObject[] idle = [.. manager.cache];
        Assert.Equal(5, idle.Length);
        Assert.Equal(5, idle.Distinct().Count());
        Assert.All(idle, w =>
        {
            Assert.False(w.ActiveSelf);
            Assert.Same(manager.Transform, w.Transform.Parent);
            Assert.Equal(Layers.NameToLayer("UI"), w.Layer);
            Assert.Equal(":100x100 :100x100 :100x100 :100x100 :100x100", Children(w));
        });
        Assert.Equal(5, (double)scope.Eval("#words.cache")!);
    }

    /// <summary>
    /// Tokens keep their positions: in "1|2|x|4" the unknown x leaves the third child inactive
    /// instead of moving 4 forward. Seven tokens need two children more than a warm word has. A
    /// text of unknown tokens alone still takes a word and activates it.
    /// </summary>
    [Theory]
    [InlineData("1|2|x|4", "1:8x8 2:10x12 - 4:6x14 -")]
    [InlineData("plus|4", "plus:16x9 4:6x14 - - -")]
    [InlineData("x|y", "- - - - -")]
    [InlineData("4|4|4|4|4|4|1", "4:6x14 4:6x14 4:6x14 4:6x14 4:6x14 4:6x14 1:8x8")]
    public void AWordShowsEachKnownTokenOnItsOwnChildAndLeavesUnknownOnesInactive(string content, string expected)
    {
        var word = (SceneObject)scope.Eval($"words:GetFightImage('{content}')")!;
        Assert.True(word.ActiveSelf);
        Assert.Equal(expected, Children(word));
        Assert.Equal(4, manager.cache.Count);
    }

    [Fact]
    public void AnEmptyOrMissingTextGivesNothingAndTakesNoWord()
    {
        Assert.Equal([true, true], scope.Run("return words:GetFightImage('') == nil, words:GetFightImage(nil) == nil"));
        Assert.Equal(5, manager.cache.Count);
    }

    [Fact]
    public void IdleWordsComeBackFirstInFirstOutWithTheChildrenTheyHad()
    {
        // Six takes use up the five warm words and force a sixth. Giving back 6 and then 2 queues
        // them in that order, so the next takes must return 6 first; a stack would return 2.
        object?[] r = scope.Run("""
            local taken = {}
            for i = 1, 6 do taken[i] = words:GetFightImage('1|2|4|plus|1|2') end
            words:RecycleFightImage(taken[6])
            words:RecycleFightImage(taken[2])
            local again = words:GetFightImage('2')
            local next = words:GetFightImage('plus')
            return again == taken[6], next == taken[2], taken[6].ActiveSelf, again, next
            """);
        Assert.Equal([true, true, true], r[..3]);
        // The sixth was made once the warm ones were out: with six children it keeps them all, the rest inactive.
        Assert.Equal("2:10x12 - - - - -", Children((SceneObject)r[3]!));
        // This was a warm word with five children. The six-token text grew it by one, and it keeps
        // the extra child.
        Assert.Equal("plus:16x9 - - - - -", Children((SceneObject)r[4]!));
        Assert.Empty(manager.cache);
    }

    [Fact]
    public void AWordGivenBackTwiceIsHandedOutOnceAndADestroyedOneNotAtAll()
    {
        object?[] r = scope.Run("""
            local a = words:GetFightImage('1')
            words:RecycleFightImage(a)
            words:RecycleFightImage(a)
            return a, #words.cache
            """);
        // Taking one leaves 4 idle and the first return makes 5; the second return must not make
        // it 6.
        Assert.Equal(5, (double)r[1]!);
        var a = (SceneObject)r[0]!;
        Assert.False(a.ActiveSelf);

        // Peek names the word due out next. It is destroyed while still queued, so the next take
        // has to pass over it.
        SceneObject first = manager.cache.Peek();
        EngineObject.DestroyImmediate(first);
        var taken = (SceneObject)scope.Eval("words:GetFightImage('2')")!;
        Assert.NotSame(first, taken);
        Assert.True(EngineObject.IsAlive(taken));
    }
}
