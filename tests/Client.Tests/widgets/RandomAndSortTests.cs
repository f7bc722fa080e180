/*
 * Checks the random number generator and the multi-condition sort that scripts use. The
 * generator's state is static and shared by C# and Lua, so the tests that need known draws seed it
 * first, and the first test shows that starting a host discards an earlier seed. The sort is
 * checked twice: its comparer on hand-picked pairs, and a whole sort of random items against a
 * separately written comparison.
 */
using Client.Tests.core.Panels;

namespace Client.Tests.widgets;

public sealed class RandomAndSortTests : IDisposable
{
    private PanelScope? scope;

    /// <summary>Made on first use, so a test can change the generator before the host starts.</summary>
    private PanelScope Scope => scope ??= new PanelScope();

    /// <summary>
    /// Tests that never touch Scope start no host, so there may be nothing to dispose.
    /// </summary>
    public void Dispose() => scope?.Dispose();

    [Fact]
    public void ANewHostStartsTheGeneratorWithoutASeedSoEveryOutputIsZero()
    {
        // Seeds and advances the generator before Scope is first read on the next statement but
        // one; creating the host there must wipe this state. Unseeded output is 0, so Random(6)
        // gives 0 % 6 + 1 = 1.
        Rand.Init(99);
        Rand.Next();
        object?[] results = Scope.Lua.DoString("return Rand.Next(), Rand.Next(), Rand.Next(), Rand.Random(6)");
        Assert.Equal([0d, 0d, 0d, 1d], results);
    }

    [Fact]
    public void ScriptsDrawThePublishedSequenceFromTheSharedGenerator()
    {
        // These are the known MT19937 outputs for seed 5489. Ten draws plus the loop from 11 to
        // 9999 make the following draw the ten-thousandth. Seeding again restarts the sequence,
        // and UInt32 wraps modulo 2^32, so 2^32 + 5 becomes 5.
        object?[] results = Scope.Lua.DoString("""
            Rand.Init(5489)
            local first = {}
            for i = 1, 10 do first[i] = Rand.Next() end
            for i = 11, 9999 do Rand.Next() end
            local tenThousandth = Rand.Next()
            Rand.Init(5489)
            local again = Rand.Next()
            local low, high, ones = 7, 0, 0
            for i = 1, 2000 do
              local r = Rand.Random(6)
              low, high = math.min(low, r), math.max(high, r)
              if Rand.Random(1) == 1 then ones = ones + 1 end
            end
            return table.concat(first, ","), tenThousandth, again, low, high, ones, Rand.UInt32(2 ^ 32 + 5)
            """);
        Assert.Equal(
            ["3499211612,581869302,3890346734,3586334585,545404204,4161255391,3922919429,949333985,2715962298,1323567403",
                4123659995d, 3499211612d, 1d, 6d, 2000d, 5d],
            results);
    }

    [Theory]
    [InlineData(6, 1, 6)]
    [InlineData(-6, 1, 6)]
    [InlineData(1, 1, 1)]
    public void RandomCountsFromOneUpToTheSizeOfMax(int max, int low, int high)
    {
        Rand.Init(42);
        // With a fixed seed, 5000 draws are repeatable and enough to hit both ends of the range,
        // so the minimum and maximum can be compared exactly.
        int[] draws = Enumerable.Range(0, 5000).Select(_ => Rand.Random(max)).ToArray();
        Assert.Equal(low, draws.Min());
        Assert.Equal(high, draws.Max());
    }

    [Fact]
    public void RandomOfZeroDividesByNothingAndGivesTheNextOutputPlusOne()
    {
        Rand.Init(5489);
        // The sum 3499211613 does not fit an int and wraps to -795755683, hence the unchecked
        // cast.
        Assert.Equal(unchecked((int)(3499211612u + 1)), Rand.Random(0));
    }

    /// <summary>
    /// A value of zero or less counts as a missing condition. In the first row both sides lack the
    /// second condition, so the 7 in the third is never reached and the items are equal; in the
    /// second row 0 against 1 decides at once.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2, 0, 0, 0, 0 }, new[] { 2, 0, 7, 0, 0 }, 0)]
    [InlineData(new[] { 0, 3, 0, 0, 0 }, new[] { 1, 3, 0, 0, 0 }, -1)]
    [InlineData(new[] { 0, 3, 0, 0, 0 }, new[] { 0, 9, 0, 0, 0 }, 0)]
    [InlineData(new[] { 4, 1, 0, 0, 0 }, new[] { 4, 0, 0, 0, 0 }, 1)]
    [InlineData(new[] { 4, 2, 8, 1, 9 }, new[] { 4, 2, 8, 1, 3 }, 1)]
    [InlineData(new[] { 1, 1, 1, 1, 1 }, new[] { 1, 1, 1, 1, 1 }, 0)]
    [InlineData(new[] { -5, 2, 0, 0, 0 }, new[] { 0, 1, 0, 0, 0 }, 0)]
    public void TheComparerOrdersPositionByPositionUntilBothLackACondition(int[] x, int[] y, int expected)
    {
        SortToolItem a = new("a", x[0], x[1], x[2], x[3], x[4]), b = new("b", y[0], y[1], y[2], y[3], y[4]);
        Assert.Equal(expected, QZSortTool.m_Comparer.Compare(a, b));
        Assert.Equal(-expected, QZSortTool.m_Comparer.Compare(b, a));
    }

    [Fact]
    public void ASortMatchesAReferenceOrderUpToEqualItems()
    {
        var random = new Random(7);
        const int n = 3000;
        string[] keys = Enumerable.Range(0, n).Select(i => "k" + i).ToArray();
        // The upper bound is exclusive, so conditions run from -1 to 3: many ties, and both forms
        // of a missing condition.
        int[][] conditions = Enumerable.Range(0, 5).Select(_ => Enumerable.Range(0, n).Select(_ => random.Next(-1, 4)).ToArray()).ToArray();

        string[] sorted = QZSortTool.AddItems(keys, conditions[0], conditions[1], conditions[2], conditions[3], conditions[4]);

        // The reference: conditions read as lists that end at the first missing one, compared lexicographically.
        int Index(string key) => int.Parse(key.AsSpan(1));
        int[] Rank(string key) => conditions.Select(c => Math.Max(c[Index(key)], 0)).ToArray();
        // Shows that no key was lost or repeated; the loop below checks order alone.
        Assert.Equal(keys.Order(), sorted.Order());
        // Equal items may come out in any order, so neighbours are compared instead of exact
        // positions.
        for (int i = 1; i < n; i++)
        {
            int[] a = Rank(sorted[i - 1]), b = Rank(sorted[i]);
            Assert.True(ReferenceCompare(a, b) <= 0, $"{sorted[i - 1]} ({string.Join(",", a)}) sorts before {sorted[i]} ({string.Join(",", b)})");
        }
    }

    [Fact]
    public void ConditionArraysShorterThanTheKeysAreRefused()
    {
        var e = Assert.Throws<ArgumentException>(() => QZSortTool.AddItems(["a", "b"], [1, 2], [1], [1, 2], [1, 2], [1, 2]));
        Assert.Contains("AddItems", e.Message);
    }

    /// <summary>
    /// Expects negatives already raised to zero, as Rank does. For (2,0,7) and (2,0,1) it stops at
    /// the second position and returns 0.
    /// </summary>
    private static int ReferenceCompare(int[] a, int[] b)
    {
        for (int i = 0; i < 5; i++)
        {
            if (a[i] == 0 && b[i] == 0)
                return 0;
            if (a[i] != b[i])
                return a[i].CompareTo(b[i]);
        }
        return 0;
    }
}
