using System.Text.Json.Nodes;
using ContentBuilder.Stage;
using KARVOGame;

namespace ContentBuilder.Review;

/// <summary>
/// "GameScene" while the builders write it, and the fixture scenes beside it. The frame comes first: "Canvas" (canvas
/// and scaler at 1280x720) with "Canvas/GuiCamera" holding "Panel", "PopPanel" and "Temp" ("HuoDeWuPinTiShiPanel" and
/// the item templates "DaoJuPrefab" and "ZBPrefab", off screen), and "EventSystem", all active; every
/// <see cref="PanelEnum"/> object under its parent, inactive and empty for its builder to fill. The registry's only
/// stacking is child order: the pop-ups in <see cref="PanelEnum"/> order, then "AuditGuild1stPopPanel", then
/// "AuditToo1stPopPanel".
/// </summary>
public sealed class ReviewScene
{
    public const string Origin = "frame";

    /// <summary>The pop-ups drawn over every other, last among "PopPanel"'s children, in this order.</summary>
    public static readonly PanelEnum[] TopPopups = [PanelEnum.AuditGuild1stPopPanel, PanelEnum.AuditToo1stPopPanel];

    private static readonly HashSet<PanelEnum> FullPanels =
        [PanelEnum.LoginPanel, PanelEnum.AuditMainSecPanel, PanelEnum.CreateRolePanel, PanelEnum.FightTowerPanel];

    private readonly List<StageNode> roots = [];
    private readonly List<(string Bundle, string Name, List<StageNode> Roots, string Origin)> fixtures = [];

    public ReviewScene(ReviewData data, StageWriter? writer = null)
    {
        Data = data;
        Writer = writer ?? new StageWriter(ReviewStage.StageKey);
        Canvas = AddRoot("Canvas", Origin).Layer(5).Stretch().Component("Canvas")
            .Component("CanvasScaler", new JsonObject { ["Mode"] = "ScaleWithScreenSize", ["ReferenceResolution"] = new JsonArray(1280, 720), ["MatchWidthOrHeight"] = 0.5f });
        GuiCamera = Canvas.Child("GuiCamera").Tag("GuiCamera").Layer(5).Stretch().Component("Camera", new JsonObject { ["DrawsCanvases"] = true, ["CullingMask"] = 1 << Engine.Scenes.Layers.NameToLayer("UI"), ["Depth"] = 100 });
        PanelParent = GuiCamera.Child("Panel").Layer(5).Stretch();
        PopPanelParent = GuiCamera.Child("PopPanel").Layer(5).Stretch();
        Temp = GuiCamera.Child("Temp").Layer(5).Stretch();
        foreach (PanelEnum panel in Enum.GetValues<PanelEnum>().Where(p => !TopPopups.Contains(p)).Concat(TopPopups))
            (FullPanels.Contains(panel) ? PanelParent : PopPanelParent).Child(panel.ToString()).Layer(5).Stretch().Active(false);
        // The reward toasts appear where their panel is, above the middle; nothing on it takes a press.
        Temp.Child("HuoDeWuPinTiShiPanel").Layer(5).Rect(0.5f, 0.5f, 0, 150, 760, 150);
        // Off screen: to the right of the 1280x720 frame, where copies are made from them.
        DaoJuPrefab = ItemFrame("DaoJuPrefab", 2000, 300);
        ItemFrame("ZBPrefab", 2200, 300);
        AddRoot("EventSystem", Origin).Component("EventSystem");
    }

    public ReviewData Data { get; }

    /// <summary>Where builders write the assets of their own (sounds, say) beside the scene.</summary>
    public StageWriter Writer { get; }

    public StageNode Canvas { get; }

    public StageNode GuiCamera { get; }

    public StageNode PanelParent { get; }

    public StageNode PopPanelParent { get; }

    public StageNode Temp { get; }

    public StageNode DaoJuPrefab { get; }

    public IReadOnlyList<StageNode> Roots => roots;

    /// <summary>The panel's object, under "Panel" or "PopPanel", for its builder to fill (it stays inactive at start).</summary>
    public StageNode Panel(PanelEnum panel) =>
        (FullPanels.Contains(panel) ? PanelParent : PopPanelParent).Find(panel.ToString())!;

    /// <summary>Adds a root object of the scene (managers, the hall scene).</summary>
    public StageNode AddRoot(string name, string origin)
    {
        var root = new StageNode(name, origin);
        roots.Add(root);
        return root;
    }

    /// <summary>A scene of its own in a bundle nothing in the game names, for tests (an arena, an alternate hall).</summary>
    public List<StageNode> Fixture(string bundle, string sceneName, string origin)
    {
        var list = new List<StageNode>();
        fixtures.Add((bundle, sceneName, list, origin));
        return list;
    }

    /// <summary>Checks the names the registry relies on and writes the scene and the fixtures.</summary>
    public void Write(StageWriter writer)
    {
        Unique(PanelParent, "Canvas/GuiCamera/Panel");
        Unique(PopPanelParent, "Canvas/GuiCamera/PopPanel");
        writer.Scene(GameScene.BundleName, GameScene.Name, roots, Origin);
        foreach ((string bundle, string name, List<StageNode> list, string origin) in fixtures)
            writer.Scene(bundle, name, list, origin);
    }

    private static void Unique(StageNode parent, string path)
    {
        var seen = new Dictionary<string, (int Index, StageNode Node)>(StringComparer.Ordinal);
        for (int i = 0; i < parent.Children.Count; i++)
        {
            StageNode child = parent.Children[i];
            if (seen.TryGetValue(child.Name, out var first))
                throw new BuildException($"{GameScene.Name}: \"{path}\" holds two children named \"{child.Name}\": child {first.Index} from {first.Node.Origin} and child {i} from {child.Origin}");
            seen[child.Name] = (i, child);
        }
    }

    /// <summary>The small item frame panels copy: "Frame" (the frame image), "Frame/icon" (the icon), "Count" (the count text) and "TianFuLv" (a level text).</summary>
    private StageNode ItemFrame(string name, float x, float y)
    {
        StageNode item = Temp.Child(name).Layer(5).Rect(0.5f, 0.5f, x, y, 100, 100);
        StageNode frame = item.Child("Frame").Layer(5).Rect(0.5f, 0.5f, 0, 0, 100, 100).Image(ReviewArt.Common("ItemFrame"), sliced: true);
        frame.Child("icon").Layer(5).Rect(0.5f, 0.5f, 0, 0, 72, 72).Image(ReviewArt.Sprite(TextureTag.Currency, "JinBi"), raycast: false);
        item.Child("Count").Layer(5).Rect(0.5f, 0f, 0, 14, 96, 28).Text("", 20, "#FFFFFF", "MiddleRight");
        // The line-up writes a pet's level here; empty elsewhere.
        item.Child("TianFuLv").Layer(5).Rect(0.5f, 1f, 0, -14, 96, 28).Text("", 20, "#FFFFFF", "MiddleLeft");
        return item;
    }
}
