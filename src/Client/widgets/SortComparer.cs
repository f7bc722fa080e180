/// <summary>
/// Orders items by their conditions ascending, position by position; a missing condition (0) sorts first, and the
/// first position that both items lack ends the comparison as equal.
/// </summary>
public class SortComparer : IComparer<SortToolItem>
{
    public int Compare(SortToolItem? x, SortToolItem? y)
    {
        ArgumentNullException.ThrowIfNull(x);
        ArgumentNullException.ThrowIfNull(y);
        for (int i = 0; i < 5; i++)
        {
            int a = x.m_Condition[i], b = y.m_Condition[i];
            if (a <= 0 && b <= 0)
                return 0;
            if (a < b)
                return -1;
            if (b < a)
                return 1;
        }
        return 0;
    }
}
