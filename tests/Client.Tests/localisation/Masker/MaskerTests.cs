/*
 * Tests the masking of banned words, first with fixed cases and then against a plain reference.
 * Each check fills a new QZShieldedWordManager with a word list and compares the masked text.
 * Reference applies the rules by replacing word after word, which makes it the yardstick for
 * random lists and for a large alphabet. The order of replacement decides the result wherever
 * words overlap.
 */
namespace Client.Tests.localisation.Masker;

public class MaskerTests
{
    private static string Check(string[] words, string text)
    {
        var masker = new QZShieldedWordManager();
        masker.LoadShieldedWord(words);
        return masker.CheckShieldedWord(text);
    }

    /// <summary>
    /// Overlaps go to the word listed first: "pqr" before "rst" turns "pqrst" into "***st", the
    /// reverse order gives "pq***". A word contained in another found word waits until the others
    /// are done, whatever its place in the list. So for "b", "abc", "bcd" and the text "abcd b",
    /// "abc" gives "***d b", "bcd" no longer matches, and "b" then gives "***d *". Matching is
    /// case-sensitive, and an empty word is ignored.
    /// </summary>
    [Theory]
    [InlineData(new[] { "ab", "abc" }, "abc ab", "*** **")]
    [InlineData(new[] { "abc", "ab" }, "abc ab", "*** **")]
    [InlineData(new[] { "pqr", "rst" }, "pqrst", "***st")]
    [InlineData(new[] { "rst", "pqr" }, "pqrst", "pq***")]
    [InlineData(new[] { "hello" }, "say hello", "say ***")]
    [InlineData(new[] { "x" }, "axbxc", "a*b*c")]
    [InlineData(new[] { "ab" }, "AB ab", "AB **")]
    [InlineData(new[] { "ab" }, "", "")]
    [InlineData(new[] { "ab" }, "nothing here", "nothing here")]
    [InlineData(new[] { "end" }, "the end", "the ***")]
    [InlineData(new[] { "aa" }, "aaa", "**a")]
    [InlineData(new[] { "a", "aa", "aaa" }, "aaaa", "****")]
    [InlineData(new[] { "bad", "badword", "word" }, "badword word bad", "*** *** ***")]
    [InlineData(new[] { "坏", "坏人" }, "他是坏人，很坏", "他是**，很*")]
    [InlineData(new[] { "" }, "text", "text")]
    [InlineData(new[] { "ab*", "ab" }, "abab*", "*****")]
    [InlineData(new[] { "b", "abc", "bcd" }, "abcd b", "***d *")]
    public void BannedWordsAreMasked(string[] words, string text, string expected) =>
        Assert.Equal(expected, Check(words, text));

    [Fact]
    public void LongWordsShrinkToThreeMarks()
    {
        // A mask has at most three marks, so five characters become three and the text gets
        // shorter. Positions in the result therefore don't line up with those in the input.
        Assert.Equal("a***b", Check(["12345"], "a12345b"));
        Assert.Equal("*", Check(["1"], "1"));
    }

    [Theory]
    [InlineData(0, "")]
    [InlineData(1, "*")]
    [InlineData(2, "**")]
    [InlineData(3, "***")]
    [InlineData(4, "***")]
    [InlineData(50, "***")]
    public void MasksByLength(int length, string mask) => Assert.Equal(mask, new QZShieldedWordManager().GetShieldedWord(length));

    [Fact]
    public void LoadingOnlyAddsAndHasLoadTellsWhetherAnyWordIsListed()
    {
        var masker = new QZShieldedWordManager();
        Assert.False(masker.HasLoad());
        // A null list and an empty list are both accepted and leave HasLoad false.
        masker.LoadShieldedWord(null);
        masker.LoadShieldedWord([]);
        Assert.False(masker.HasLoad());
        masker.LoadShieldedWord(["ab", "ab"]);
        Assert.True(masker.HasLoad());
        Assert.Equal("** cd", masker.CheckShieldedWord("ab cd"));
        // Loading adds to the earlier words, so "ab" is still masked afterwards, and the null
        // entry is skipped.
        masker.LoadShieldedWord(["cd", null]);
        Assert.Equal("** **", masker.CheckShieldedWord("ab cd"));
        Assert.Same(QZShieldedWordManager.GetInstance(), QZShieldedWordManager.Instance);
    }

    /// <summary>
    /// The small alphabets force many overlaps and repeats. The one with "*" also lets words match
    /// marks left by an earlier replacement.
    /// </summary>
    [Theory]
    [InlineData("abc*")]
    [InlineData("abc")]
    [InlineData("ab")]
    public void ChecksAgreeWithReplacingWordByWordOnRandomTexts(string alphabet)
    {
        // The fixed seed makes a failing round repeatable.
        var random = new Random(99);
        for (int round = 0; round < 1000; round++)
        {
            // The upper bound of Next is exclusive, so this gives 1 to 11 words of 1 to 4
            // characters.
            string[] words = Enumerable.Range(0, random.Next(1, 12)).Select(_ => RandomText(random, alphabet, random.Next(1, 5))).ToArray();
            var masker = new QZShieldedWordManager();
            masker.LoadShieldedWord(words);
            for (int t = 0; t < 5; t++)
            {
                string text = RandomText(random, alphabet, random.Next(0, 30));
                Assert.Equal(Reference(words, text), masker.CheckShieldedWord(text));
            }
        }
    }

    [Fact]
    public void AListWithThousandsOfDistinctCharactersMasksTheSame()
    {
        var random = new Random(5);
        string alphabet = new(Enumerable.Range(0x4E00, 4000).Select(c => (char)c).ToArray());
        string[] words = Enumerable.Range(0, 3000).Select(_ => RandomText(random, alphabet, random.Next(1, 4))).ToArray();
        var masker = new QZShieldedWordManager();
        masker.LoadShieldedWord(words);
        for (int t = 0; t < 20; t++)
        {
            // Each of the ten pieces is, with even odds, a listed word or three random characters,
            // so the texts mix certain hits with chance ones.
            string text = string.Concat(Enumerable.Range(0, 10).Select(_ => random.Next(2) == 0 ? words[random.Next(words.Length)] : RandomText(random, alphabet, 3)));
            Assert.Equal(Reference(words, text), masker.CheckShieldedWord(text));
        }
    }

    private static string RandomText(Random random, string alphabet, int length) =>
        new(Enumerable.Range(0, length).Select(_ => alphabet[random.Next(alphabet.Length)]).ToArray());

    /// <summary>Tests every listed word against the text, as the masking rules are written.</summary>
    private static string Reference(string[] list, string text)
    {
        if (text.Length == 0)
            return text;
        // Distinct keeps the first occurrence of each word, so the list order that decides
        // overlaps survives.
        List<string> listed = list.Distinct().ToList();
        // Words are looked up in the unmasked text, so one that only arises through masking is not
        // used. Empty words must be left out, because Contains accepts them in any text and
        // Replace throws on them.
        List<string> found = listed.Where(w => w.Length > 0 && text.Contains(w, StringComparison.Ordinal)).ToList();
        var contained = new List<string>();
        // Collects each found word that lies inside another found word. A longer word that is
        // listed but absent from the text does not hold a shorter one back.
        foreach (string a in found)
        {
            foreach (string b in found)
            {
                if (a != b && a.Contains(b, StringComparison.Ordinal) && !contained.Contains(b))
                    contained.Add(b);
            }
        }
        // Words not inside another come first, in list order, then the contained ones in the order
        // they were collected. Each replacement works on the result of the one before, marks
        // included.
        foreach (string w in found.Where(w => !contained.Contains(w)).Concat(contained))
            text = text.Replace(w, new string('*', Math.Min(w.Length, 3)), StringComparison.Ordinal);
        return text;
    }
}
