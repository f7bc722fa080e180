/// <summary>A key with its five sort conditions in priority order; a condition that is not positive is kept as 0.</summary>
public class SortToolItem
{
    public string m_Key;
    public int[] m_Condition = new int[5];

    public SortToolItem(string key, int condition1, int condition2, int condition3, int condition4, int condition5)
    {
        m_Key = key;
        int[] given = [condition1, condition2, condition3, condition4, condition5];
        for (int i = 0; i < given.Length; i++)
        {
            if (given[i] > 0)
                m_Condition[i] = given[i];
        }
    }
}
