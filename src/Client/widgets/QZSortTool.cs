/// <summary>Sorts text keys by up to five positive integer conditions each; equal items come out in no defined order.</summary>
public static class QZSortTool
{
    public static readonly SortComparer m_Comparer = new();

    /// <summary>One item per key, from the conditions at the key's index; every condition array is at least as long as the keys.</summary>
    public static string[] AddItems(string[] key, int[] condition1, int[] condition2, int[] condition3, int[] condition4, int[] condition5)
    {
        int[][] conditions = [condition1, condition2, condition3, condition4, condition5];
        foreach (int[] condition in conditions)
        {
            if (condition.Length < key.Length)
                throw new ArgumentException($"QZSortTool.AddItems: a condition array has {condition.Length} entries for {key.Length} keys");
        }
        var items = new List<SortToolItem>(key.Length);
        for (int i = 0; i < key.Length; i++)
            items.Add(new SortToolItem(key[i], condition1[i], condition2[i], condition3[i], condition4[i], condition5[i]));
        return Sort(items);
    }

    public static string[] Sort(List<SortToolItem> sortList)
    {
        sortList.Sort(m_Comparer);
        var keys = new string[sortList.Count];
        for (int i = 0; i < keys.Length; i++)
            keys[i] = sortList[i].m_Key;
        return keys;
    }
}
