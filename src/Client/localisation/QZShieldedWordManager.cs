using Engine.Hosting;

/// <summary>
/// Masks banned words in player texts with one to three asterisks. Longer banned words are masked before the banned
/// words inside them, so masking a short word first cannot break up a longer one.
/// The words found in a text are picked out in one pass of a keyword automaton built over the list, with the same
/// result as testing every listed word; the work collections belong to the instance, so a check allocates none.
/// While no listed word holds a mask character, masks can never form or join a banned word, so the word-by-word
/// replacements come down to claiming, word by word, the occurrences that no earlier replacement has covered, and
/// the text is rebuilt once.
/// </summary>
public class QZShieldedWordManager
{
    public const int nMax = 4;

    private static QZShieldedWordManager? instance;
    private static readonly bool Resets = ProcessState.OnReset(() => instance = null);

    private readonly OrderedDictionary<string, int> m_ShieldedWordDictionary = new(StringComparer.Ordinal);
    private readonly string?[] m_strShieldWordArray = [null, "*", "**", "***"];
    private readonly OrderedDictionary<string, int> m_CurShieldedWordDic = new(StringComparer.Ordinal);
    private readonly OrderedDictionary<string, int> m_DuplicateShieldedWordDic = new(StringComparer.Ordinal);
    private readonly List<int> foundIndices = [];
    private readonly List<int> innerIndices = [];
    private readonly List<int> hitWords = [];
    private readonly List<int> hitEnds = [];
    private readonly List<(int Start, int Length, int MaskLength)> claims = [];
    private int[] hitStarts = [];
    private int[] hitsByWord = [];
    private bool[] claimed = [];
    private bool[] marks = [];
    private KeywordAutomaton? automaton;

    public static QZShieldedWordManager Instance => GetInstance();

    public static QZShieldedWordManager GetInstance() => instance ??= new QZShieldedWordManager();

    public void LoadShieldedWord(string?[]? totalWord)
    {
        if (totalWord is null)
            return;
        foreach (string? word in totalWord)
        {
            if (word is not null && m_ShieldedWordDictionary.TryAdd(word, word.Length))
                automaton = null;
        }
    }

    public bool HasLoad() => m_ShieldedWordDictionary.Count > 0;

    public string GetShieldedWord(int nLength) =>
        nLength < 1 ? "" : m_strShieldWordArray[Math.Min(nLength, nMax - 1)]!;

    public string CheckShieldedWord(string str)
    {
        if (string.IsNullOrEmpty(str))
            return str;
        FindWords(str);
        RemoveDuplicateWords();
        if (!Automaton().HasMaskCharacter)
            return MaskClaimed(str);
        foreach ((string word, int length) in m_CurShieldedWordDic)
            str = str.Replace(word, GetShieldedWord(length), StringComparison.Ordinal);
        foreach ((string word, int length) in m_DuplicateShieldedWordDic)
            str = str.Replace(word, GetShieldedWord(length), StringComparison.Ordinal);
        return str;
    }

    /// <summary>Moves every found word that lies inside another found word from the found map to the contained map.</summary>
    public void RemoveDuplicateWords()
    {
        m_DuplicateShieldedWordDic.Clear();
        KeywordAutomaton words = Automaton();
        foreach (int outer in foundIndices)
        {
            innerIndices.Clear();
            words.Collect(m_ShieldedWordDictionary.GetAt(outer).Key, marks, innerIndices, except: outer);
            foreach (int inner in innerIndices)
                marks[inner] = false;
            innerIndices.Sort();
            foreach (int inner in innerIndices)
            {
                (string word, int length) = m_ShieldedWordDictionary.GetAt(inner);
                m_DuplicateShieldedWordDic.TryAdd(word, length);
            }
        }
        foreach (string word in m_DuplicateShieldedWordDic.Keys)
            m_CurShieldedWordDic.Remove(word);
    }

    private void FindWords(string str)
    {
        m_CurShieldedWordDic.Clear();
        foundIndices.Clear();
        hitWords.Clear();
        hitEnds.Clear();
        KeywordAutomaton words = Automaton();
        if (words.HasMaskCharacter)
        {
            words.Collect(str, marks, foundIndices, except: -1);
        }
        else
        {
            words.CollectHits(str, hitWords, hitEnds);
            foreach (int index in hitWords)
            {
                if (!marks[index])
                {
                    marks[index] = true;
                    foundIndices.Add(index);
                }
            }
        }
        foreach (int index in foundIndices)
            marks[index] = false;
        foundIndices.Sort();
        foreach (int index in foundIndices)
        {
            (string word, int length) = m_ShieldedWordDictionary.GetAt(index);
            m_CurShieldedWordDic.Add(word, length);
        }
    }

    /// <summary>
    /// Masks the text as the word-by-word replacements would, from the occurrences found in the original text: each
    /// word, in masking order, claims from left to right the occurrences that lie wholly outside earlier claims.
    /// </summary>
    private string MaskClaimed(string str)
    {
        GroupHitsByWord();
        if (claimed.Length < str.Length)
            claimed = new bool[Math.Max(str.Length, claimed.Length * 2)];
        claims.Clear();
        foreach ((string word, int length) in m_CurShieldedWordDic)
            Claim(m_ShieldedWordDictionary.IndexOf(word), length);
        foreach ((string word, int length) in m_DuplicateShieldedWordDic)
            Claim(m_ShieldedWordDictionary.IndexOf(word), length);
        Array.Clear(claimed, 0, str.Length);
        if (claims.Count == 0)
            return str;
        claims.Sort((a, b) => a.Start.CompareTo(b.Start));
        var masked = new System.Text.StringBuilder(str.Length);
        int copied = 0;
        foreach ((int start, int length, int maskLength) in claims)
        {
            masked.Append(str, copied, start - copied).Append('*', maskLength);
            copied = start + length;
        }
        return masked.Append(str, copied, str.Length - copied).ToString();
    }

    private void Claim(int word, int length)
    {
        int maskLength = GetShieldedWord(length).Length;
        int end = word + 1 < hitsByWord.Length ? hitsByWord[word + 1] : hitWords.Count;
        for (int h = hitsByWord[word]; h < end; h++)
        {
            int start = hitStarts[h];
            if (claimed.AsSpan(start, length).Contains(true))
                continue;
            claimed.AsSpan(start, length).Fill(true);
            claims.Add((start, length, maskLength));
        }
    }

    // A counting sort of the hits by word; each word's hits stay in text order, and hitsByWord[w] starts word w's run.
    private void GroupHitsByWord()
    {
        Array.Clear(hitsByWord);
        foreach (int word in hitWords)
            hitsByWord[word]++;
        for (int w = 1; w < hitsByWord.Length; w++)
            hitsByWord[w] += hitsByWord[w - 1];
        if (hitStarts.Length < hitWords.Count)
            hitStarts = new int[Math.Max(hitWords.Count, hitStarts.Length * 2)];
        for (int h = hitWords.Count - 1; h >= 0; h--)
        {
            int word = hitWords[h];
            hitStarts[--hitsByWord[word]] = hitEnds[h] - m_ShieldedWordDictionary.GetAt(word).Value + 1;
        }
    }

    private KeywordAutomaton Automaton()
    {
        if (automaton is null)
        {
            automaton = new KeywordAutomaton(m_ShieldedWordDictionary.Keys);
            marks = new bool[m_ShieldedWordDictionary.Count];
            hitsByWord = new int[m_ShieldedWordDictionary.Count];
        }
        return automaton;
    }

    /// <summary>
    /// A multi-word matcher (a trie with failure links): one pass over a text reports every listed word that occurs in
    /// it, by the word's index in the list.
    /// </summary>
    private sealed class KeywordAutomaton
    {
        private const char MaskCharacter = '*';

        // Largest transition table kept (entries); beyond it, as for a list with thousands of distinct characters,
        // each step looks its way along the failure links instead.
        private const int MaxTableEntries = 4 * 1024 * 1024;

        private readonly List<Dictionary<char, int>> next = [];
        private readonly List<int> fail = [];
        private readonly List<int> word = [];
        private readonly List<int> output = [];
        private ushort[]? columnOf;
        private int[]? table;
        private int columns;

        public KeywordAutomaton(IEnumerable<string> words)
        {
            AddNode();
            int index = 0;
            foreach (string text in words)
            {
                if (text.Length > 0)
                    Insert(text, index);
                HasMaskCharacter |= text.Contains(MaskCharacter);
                index++;
            }
            Link();
            BuildTable();
        }

        /// <summary>Whether a listed word holds the character that masks are made of.</summary>
        public bool HasMaskCharacter { get; }

        /// <summary>Adds every occurrence of every word: its index and the position of its last character.</summary>
        public void CollectHits(string text, List<int> words, List<int> ends)
        {
            int node = 0;
            for (int position = 0; position < text.Length; position++)
            {
                node = Step(node, text[position]);
                for (int hit = word[node] >= 0 ? node : output[node]; hit > 0; hit = output[hit])
                {
                    words.Add(word[hit]);
                    ends.Add(position);
                }
            }
        }

        /// <summary>
        /// Adds to <paramref name="found"/> the index of every word that occurs in <paramref name="text"/>, once each,
        /// setting its mark; the caller clears the marks of what it got back.
        /// </summary>
        public void Collect(string text, bool[] marks, List<int> found, int except)
        {
            int node = 0;
            foreach (char c in text)
            {
                node = Step(node, c);
                // A marked word had its whole chain of shorter matches marked with it, so the walk can stop there.
                for (int hit = word[node] >= 0 ? node : output[node]; hit > 0; hit = output[hit])
                {
                    int index = word[hit];
                    if (marks[index])
                        break;
                    if (index == except)
                        continue;
                    marks[index] = true;
                    found.Add(index);
                }
            }
        }

        private int Step(int node, char c)
        {
            if (table is not null)
                return table[node * columns + columnOf![c]];
            int target;
            while (!next[node].TryGetValue(c, out target) && node != 0)
                node = fail[node];
            return next[node].TryGetValue(c, out target) ? target : 0;
        }

        /// <summary>
        /// The full transition table over the characters of the list (column 0 for every other character), so a step
        /// is one look-up; rows are filled in breadth-first order, each from its failure node's finished row.
        /// </summary>
        private void BuildTable()
        {
            var map = new ushort[char.MaxValue + 1];
            int distinct = 0;
            foreach (Dictionary<char, int> edges in next)
            {
                foreach (char c in edges.Keys)
                {
                    if (map[c] == 0)
                        map[c] = (ushort)++distinct;
                }
            }
            int width = distinct + 1;
            if ((long)next.Count * width > MaxTableEntries || distinct >= ushort.MaxValue)
                return;
            var cells = new int[next.Count * width];
            var queue = new Queue<int>();
            queue.Enqueue(0);
            while (queue.TryDequeue(out int node))
            {
                int row = node * width;
                if (node != 0)
                    Array.Copy(cells, fail[node] * width, cells, row, width);
                foreach ((char c, int child) in next[node])
                {
                    cells[row + map[c]] = child;
                    queue.Enqueue(child);
                }
            }
            columnOf = map;
            table = cells;
            columns = width;
        }

        private int AddNode()
        {
            next.Add([]);
            fail.Add(0);
            word.Add(-1);
            output.Add(0);
            return next.Count - 1;
        }

        private void Insert(string text, int index)
        {
            int node = 0;
            foreach (char c in text)
            {
                if (!next[node].TryGetValue(c, out int child))
                {
                    child = AddNode();
                    next[node][c] = child;
                }
                node = child;
            }
            word[node] = index;
        }

        private void Link()
        {
            var queue = new Queue<int>();
            foreach (int child in next[0].Values)
                queue.Enqueue(child);
            while (queue.TryDequeue(out int node))
            {
                foreach ((char c, int child) in next[node])
                {
                    int f = fail[node];
                    int target;
                    while (!next[f].TryGetValue(c, out target) && f != 0)
                        f = fail[f];
                    fail[child] = next[f].TryGetValue(c, out target) ? target : 0;
                    output[child] = word[fail[child]] >= 0 ? fail[child] : output[fail[child]];
                    queue.Enqueue(child);
                }
            }
        }
    }
}
