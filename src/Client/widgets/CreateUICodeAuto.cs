/*
 * Turns a panel's object tree into source text in stages that work on one element list.
 * CreateAutoClass collects the components with their full paths, splits the paths into chains of
 * nodes, folds little-used nodes back into their users, sorts the list so that a node is declared
 * before it is used, and renders Lua or C#. An element refers to its node by field name, not by
 * reference, so changing a field name between stages would cut off its users. The used names, the
 * node table and the node count are static and belong to one run, so runs must not overlap.
 */
using System.Text;
using Engine.Hosting;
using Engine.Logging;
using Engine.Scenes;
using Engine.UI;

/// <summary>
/// A developer tool: writes the skeleton code of a panel from its template. Every image, text, button, toggle and
/// layout group whose object name starts with "_" gets a look-up; the look-ups hang from intermediate nodes, one per
/// path level, except where a node serves three elements or fewer. The output is text developers edit, so its layout
/// is exact.
/// </summary>
public static class CreateUICodeAuto
{
    /// <summary>
    /// The comparison is strict: a node with four users stays, one with three is dissolved.
    /// Sub-nodes count as users.
    /// </summary>
    public const int NMinChildNode = 3;

    private const string RootName = "transform";
    private const string NodeKind = "Transform";

    /// <summary>
    /// Names handed out in this run. Elements and nodes share the list because both become
    /// identifiers in the generated code.
    /// </summary>
    private static readonly List<string> m_listFieldName = [];
    /// <summary>
    /// Maps a node's field name to the field name of the node it hangs from, or to "transform" at
    /// the top level.
    /// </summary>
    private static readonly Dictionary<string, string> m_dicUIObjNode = [];
    /// <summary>
    /// Doubles as the insertion index for the next node, which keeps the nodes together at the
    /// front of the list in the order they were made.
    /// </summary>
    private static int m_nTransformCount;
    private static readonly bool Resets = ProcessState.OnReset(ResetState);

    /// <summary>Runs the tool on the hierarchy below <paramref name="transTarget"/> and replaces the file; an empty path writes nothing.</summary>
    public static void CreateAutoClass(enCreateCodeType createCodeType, string stCreateCodeFilePath, Transform transTarget, string stClassName)
    {
        // Names left from an earlier run would count as taken, and even the first "_icon" would
        // then get a number.
        ResetState();
        List<UIObjInfo> elements = Collect(transTarget);
        ShortenPaths(elements);
        DissolveSmallNodes(elements);
        List<UIObjInfo> ordered = Order(elements);
        if (string.IsNullOrEmpty(stCreateCodeFilePath))
            return;
        string text = createCodeType == enCreateCodeType.CSharp ? CSharpText(ordered, stClassName) : LuaText(ordered, stClassName);
        // Written beside the file and moved over it, so a failed write leaves the developer's old file whole.
        string temporary = stCreateCodeFilePath + ".tmp";
        try
        {
            // GetBytes adds no byte order mark, so the file holds exactly the characters of the
            // text; the mark at the start of the C# form comes from its first line.
            File.WriteAllBytes(temporary, Encoding.UTF8.GetBytes(text));
            File.Move(temporary, stCreateCodeFilePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (File.Exists(temporary))
                File.Delete(temporary);
            // The caller still gets the failure; only the temporary file is cleared away first.
            throw;
        }
    }

    private static void ResetState()
    {
        m_listFieldName.Clear();
        m_dicUIObjNode.Clear();
        m_nTransformCount = 0;
    }

    private static List<UIObjInfo> Collect(Transform top)
    {
        var elements = new List<UIObjInfo>();
        SceneObject root = top.SceneObject;
        // The order of the kinds decides which one keeps the plain name. For an object "_buy" with
        // an Image and a Button, the image becomes "_buy" and the button, at index 2 among the
        // buttons, "_buy2".
        AddKind(elements, top, "Image", root.GetComponentsInChildren<Image>(includeInactive: true));
        AddKind(elements, top, "Text", root.GetComponentsInChildren<Text>(includeInactive: true));
        AddKind(elements, top, "Button", root.GetComponentsInChildren<Button>(includeInactive: true));
        AddKind(elements, top, "Toggle", root.GetComponentsInChildren<Toggle>(includeInactive: true));
        // The three group types are joined into one array so that their index runs on from one
        // type to the next.
        LayoutGroup[] groups =
        [
            .. root.GetComponentsInChildren<VerticalLayoutGroup>(includeInactive: true),
            .. root.GetComponentsInChildren<HorizontalLayoutGroup>(includeInactive: true),
            .. root.GetComponentsInChildren<GridLayoutGroup>(includeInactive: true),
        ];
        AddKind(elements, top, "LayoutGroup", groups);
        return elements;
    }

    private static void AddKind(List<UIObjInfo> elements, Transform top, string kind, IReadOnlyList<Component> components)
    {
        for (int i = 0; i < components.Count; i++)
        {
            Transform own = components[i].Transform;
            if (!own.SceneObject.Name.StartsWith('_'))
                continue;
            if (own == top)
            {
                Log.Warning($"CreateUICodeAuto: the top object {own.SceneObject.Name} has no path below itself; its {kind} is left out");
                continue;
            }
            // The index is the place among all components of this kind, including those skipped
            // above, so the numbers in field names can have gaps.
            Add(elements, kind, RootName, PathBelow(own, top), own.SceneObject.Name, i);
        }
    }

    // The object's name after its ancestors' names, up to the first ancestor named as the top object.
    private static string PathBelow(Transform own, Transform top)
    {
        var names = new List<string> { own.SceneObject.Name };
        for (Transform? t = own.Parent; t is not null && t.SceneObject.Name != top.SceneObject.Name; t = t.Parent)
            names.Insert(0, t.SceneObject.Name);
        return string.Join('/', names);
    }

    private static UIObjInfo Add(List<UIObjInfo> elements, string kind, string root, string path, string name, int index)
    {
        // Makes the object name usable as an identifier: "_Btn (1)" becomes "_Btn_1". Full-width
        // brackets are dropped as well.
        string field = name.Replace(' ', '_').Replace("(", "").Replace(")", "").Replace("（", "").Replace("）", "");
        if (m_listFieldName.Contains(field))
            field += index.ToString(System.Globalization.CultureInfo.InvariantCulture);
        else
            m_listFieldName.Add(field);
        var element = new UIObjInfo { stUIObjType = kind, stRootUIObjName = root, stUIObjPath = path, stFieldName = field };
        // A node goes behind the earlier nodes, so a parent, which is made before its sub-nodes,
        // also stands before them. The later stages rely on this order.
        if (kind == NodeKind)
            elements.Insert(m_nTransformCount++, element);
        else
            elements.Add(element);
        return element;
    }

    // Each pass takes one level off every path that has two or more; a node inserted at the front moves the
    // current element one place on, so the same index visits it again.
    private static void ShortenPaths(List<UIObjInfo> elements)
    {
        bool changed = true;
        while (changed)
        {
            changed = false;
            for (int i = 0; i < elements.Count; i++)
            {
                UIObjInfo element = elements[i];
                string[] parts = element.stUIObjPath.Split('/');
                if (parts.Length < 2)
                    continue;
                string first = parts[0];
                // The parent must match too, because objects of the same name under different
                // parents need separate look-ups.
                if (m_dicUIObjNode.TryGetValue(first, out string? root) && root == element.stRootUIObjName)
                {
                    element.stRootUIObjName = first;
                }
                else
                {
                    // For "A/B/_x" under "transform" this makes node "A" and leaves "B/_x" under
                    // "A"; the next visit makes node "B" under "A" and leaves "_x" under "B".
                    UIObjInfo node = Add(elements, NodeKind, element.stRootUIObjName, first, first, i);
                    element.stRootUIObjName = node.stFieldName;
                    m_dicUIObjNode[node.stFieldName] = node.stRootUIObjName;
                }
                element.stUIObjPath = string.Join('/', parts[1..]);
                changed = true;
            }
        }
    }

    private static void DissolveSmallNodes(List<UIObjInfo> elements)
    {
        for (int i = 0; i < elements.Count;)
        {
            UIObjInfo node = elements[i];
            if (node.stUIObjType != NodeKind)
            {
                i++;
                continue;
            }
            // Parents come up before their sub-nodes, so a sub-node counts as one user here even
            // if it is dissolved later. That cannot bring a kept parent below the limit, since a
            // node is made for at least one user and hands its users up.
            List<UIObjInfo> users = elements.Where(e => e.stRootUIObjName == node.stFieldName).ToList();
            if (users.Count > NMinChildNode)
            {
                i++;
                continue;
            }
            foreach (UIObjInfo user in users)
            {
                // The user takes over the node's parent and path: "_x" under node "A" at
                // "transform" becomes "A/_x" under "transform". A sub-node's path grows in the
                // same way and is passed on if it is dissolved in turn.
                user.stRootUIObjName = node.stRootUIObjName;
                user.stUIObjPath = node.stUIObjPath + "/" + user.stUIObjPath;
            }
            // The index stays, because the next element has moved into this place.
            elements.RemoveAt(i);
        }
    }

    // Each node is followed by its users, and a node's sub-nodes by theirs.
    private static List<UIObjInfo> Order(List<UIObjInfo> elements)
    {
        var ordered = new List<UIObjInfo>();
        while (elements.Count > 0)
        {
            // Sub-nodes leave the list together with their parent, so a node found here hangs
            // directly from "transform". The elements left when no node remains hang there too and
            // go last.
            int next = elements.FindIndex(e => e.stUIObjType == NodeKind);
            if (next < 0)
            {
                ordered.AddRange(elements);
                elements.Clear();
                break;
            }
            UIObjInfo node = elements[next];
            elements.RemoveAt(next);
            ordered.Add(node);
            MoveUsers(elements, ordered, node.stFieldName, 0);
        }
        return ordered;
    }

    /// <summary>
    /// Moves the users of one node depth first. With sub-node B and "_x" under A, "_y" under B and
    /// "_z" at the top, the final order is A, B, "_y", "_x", "_z".
    /// </summary>
    private static void MoveUsers(List<UIObjInfo> elements, List<UIObjInfo> ordered, string nodeName, int from)
    {
        for (int i = Math.Max(0, from); i < elements.Count; i++)
        {
            UIObjInfo element = elements[i];
            if (element.stRootUIObjName != nodeName)
                continue;
            elements.RemoveAt(i);
            ordered.Add(element);
            // The users of a sub-node stand behind it in the list, so the search can start near
            // its old place; Math.Max covers the -1 that arises when it stood first.
            if (element.stUIObjType == NodeKind)
                MoveUsers(elements, ordered, element.stFieldName, i - 1);
            // Removal moved the next element into this index, and the decrement cancels the loop's
            // step so that it is not skipped.
            i--;
        }
    }

    private static string LuaText(List<UIObjInfo> elements, string c)
    {
        var text = new StringBuilder();
        // A plain line feed keeps the output the same on every platform, where AppendLine would
        // follow the system's line ending.
        void Line(string line) => text.Append(line).Append('\n');
        text.Append($"--region {c}.lua\n");
        Line("--Date");
        Line("");
        Line("--标注代码用途");
        Line("");
        text.Append($"{c} = {{}}\n");
        text.Append($"local this   = {c}\n");
        Line("local transform     = nil               --根目录");
        Line("local gameObject    = nil               --界面对象");
        Line("local mLuaBehaviour = nil              ");
        Line("");
        Line("");
        Line("--启动事件--");
        text.Append($"function {c}.Awake(obj)\n");
        Line("\tgameObject = obj;");
        Line("\ttransform  = obj.transform;");
        Line("    this.Init()");
        Line("end");
        Line("");
        Line("--初始化UI");
        text.Append($"function {c}.Init()\n");
        Line("    --获取界面相关对象 ");
        Line("    mLuaBehaviour = transform:GetComponent('LuaBehaviour')    ");
        Line("");
        Line("    --初始化其他信息");
        foreach (UIObjInfo e in elements)
        {
            (string f, string r, string p, string t) = (e.stFieldName, e.stRootUIObjName, e.stUIObjPath, e.stUIObjType);
            // Nodes become locals that later look-ups start from. A layout group is stored as its
            // object, images and texts as components, while buttons and toggles are also wired to
            // handlers named after the field.
            switch (t)
            {
                case NodeKind:
                    text.Append($"\n    local {f} = {r}:Find('{p}');\n");
                    break;
                case "LayoutGroup":
                    text.Append($"\n    this.{f} = PanleFindChild({r}.gameObject,'{p}')\n");
                    break;
                case "Button":
                    Line("");
                    text.Append($"    --添加On_{f}事件监听\n");
                    text.Append($"\tlocal Obj{f}Btn = PanleFindChild({r}.gameObject,'{p}')\n");
                    text.Append($"    mLuaBehaviour:AddClick(Obj{f}Btn,this.On{f})\n");
                    break;
                case "Toggle":
                    Line("");
                    Line("    --是否勾选");
                    text.Append($"    this.is{f} = PanleFindChildComponent({r}.gameObject,'{p}','{t}').isOn;\n");
                    text.Append($"    --添加On_{f}事件监听\n");
                    text.Append($"\tlocal Obj{f}Btn = PanleFindChild({r}.gameObject,'{p}')\n");
                    text.Append($"    mLuaBehaviour:AddToggle(Obj{f}Btn,this.OnIs{f},{{}})\n");
                    break;
                default:
                    text.Append($"    this.{f} = PanleFindChildComponent({r}.gameObject,'{p}','{t}');\n");
                    break;
            }
        }
        Line("end");
        Line("");
        Line("--销毁自身");
        text.Append($"function {c}.OnDestroy()\n");
        Line("    transform   = nil");
        Line("    gameObject  = nil");
        Line("    mLuaBehaviour  = nil");
        Line("end");
        Line("");
        // The empty handlers carry the same "On" plus field name that the button case registers in
        // Init.
        foreach (UIObjInfo e in elements.Where(e => e.stUIObjType == "Button"))
        {
            text.Append($"--{e.stFieldName}事件\n");
            text.Append($"function {c}.On{e.stFieldName}(go)\n");
            Line("");
            Line("end");
            Line("");
        }
        Line("--endregion");
        return text.ToString();
    }

    // Our engine's form: its scene and UI namespaces, a behaviour whose creation step finds the elements.
    private static string CSharpText(List<UIObjInfo> elements, string c)
    {
        var text = new StringBuilder();
        void Line(string line) => text.Append(line).Append('\n');
        // The Lua form has a local named "transform", but the generated C# class reaches its root
        // through the Transform property, so only that name is translated.
        static string Root(string r) => r == RootName ? "Transform" : r;
        Line("\uFEFFusing Engine.Scenes;");
        Line("\uFEFFusing Engine.UI;");
        Line("using System.Collections.Generic;");
        Line("");
        text.Append($"public class {c} : Behaviour").Append('\n');
        Line("{");
        // Nodes get no field because they are locals of OnCreated, needed only while the elements
        // are being found.
        foreach (UIObjInfo e in elements.Where(e => e.stUIObjType != NodeKind))
            text.Append($"    private {e.stUIObjType}       m{e.stFieldName};\n");
        Line("    ");
        Line("    protected override void OnCreated()");
        Line("    {");
        foreach (UIObjInfo e in elements)
        {
            if (e.stUIObjType == NodeKind)
            {
                Line("");
                text.Append($"\n        Transform {e.stFieldName} = {Root(e.stRootUIObjName)}.Find(\"{e.stUIObjPath}\");\n");
            }
            else
            {
                // The field is "m" plus the element's name, so "_buy" becomes "m_buy", as in the
                // declarations above; a root other than the top is a local already written by the
                // node branch.
                text.Append($"        m{e.stFieldName} = {Root(e.stRootUIObjName)}.Find(\"{e.stUIObjPath}\").SceneObject.GetComponent<{e.stUIObjType}>();\n");
            }
        }
        Line("    }");
        Line("");
        Line("}");
        return text.ToString();
    }
}
