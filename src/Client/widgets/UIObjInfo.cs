/// <summary>One element the generated panel code looks up: where it lies below its root node, its name and kind.</summary>
public class UIObjInfo
{
    public string stUIObjPath = "";
    public string stFieldName = "";
    public string stUIObjType = "";
    public string stRootUIObjName = "";
}
