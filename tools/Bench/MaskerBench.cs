using System.Diagnostics;
using System.Text;

namespace Bench;

/// <summary>
/// The banned-word masker over a 1 MB text with 5,000 words, against a fixed-string multi-pattern search
/// (grep -F -f) over the same text and words. The masker also rewrites the text; grep only finds the lines.
/// </summary>
public sealed class MaskerBench : IBenchGroup
{
    private const int TextChars = 1024 * 1024;
    private const int WordCount = 5000;
    // Enough rounds for the masker's loops to reach their optimised code, as they have in a long session.
    private const int Rounds = 12;

    public string Name => "masker";

    public void Run()
    {
        var random = new Random(11);
        string[] words = Enumerable.Range(0, WordCount).Select(_ => Word(random)).Distinct().ToArray();
        string text = Text(random, words);

        var masker = new QZShieldedWordManager();
        masker.LoadShieldedWord(words);
        masker.CheckShieldedWord("warm up");
        double ours = Best(() => masker.CheckShieldedWord(text));

        string folder = Directory.CreateTempSubdirectory("masker-bench-").FullName;
        try
        {
            string wordFile = Path.Combine(folder, "words.txt");
            string textFile = Path.Combine(folder, "text.txt");
            File.WriteAllLines(wordFile, words);
            File.WriteAllText(textFile, text);
            double? reference = Grep(wordFile, textFile);
            BenchLine.Print(Name, "1MB-5000words", ours * 1000, reference * 1000, "ms");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static string Word(Random random)
    {
        var chars = new char[random.Next(3, 9)];
        for (int i = 0; i < chars.Length; i++)
            chars[i] = (char)('a' + random.Next(26));
        return new string(chars);
    }

    // Lines of random letters with a banned word now and then, as a chat log would be.
    private static string Text(Random random, string[] words)
    {
        var text = new StringBuilder(TextChars + 100);
        while (text.Length < TextChars)
        {
            int line = random.Next(20, 120);
            for (int i = 0; i < line; i++)
                text.Append(random.Next(6) == 0 ? ' ' : (char)('a' + random.Next(26)));
            if (random.Next(3) == 0)
                text.Append(' ').Append(words[random.Next(words.Length)]);
            text.Append('\n');
        }
        return text.ToString();
    }

    private static double Best(Action run) => BenchTiming.BestSeconds(Rounds, run);

    private static double? Grep(string wordFile, string textFile)
    {
        try
        {
            return Best(() =>
            {
                using Process grep = Process.Start(new ProcessStartInfo("grep", ["-F", "-f", wordFile, textFile])
                {
                    RedirectStandardOutput = true,
                    UseShellExecute = false,
                })!;
                grep.StandardOutput.ReadToEnd();
                grep.WaitForExit();
            });
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }
}
