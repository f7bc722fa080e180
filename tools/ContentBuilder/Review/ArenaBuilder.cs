using System.Text.Json.Nodes;
using ContentBuilder.Stage;
using KARVOGame;

namespace ContentBuilder.Review;

/// <summary>
/// "GameSceneArena", a fixture scene for the real-time battle: the shared pieces under a bare "AuditGameManager", a
/// fight manager with GameScene's rows and only the real-time controller, real-time copies of the fighters, the
/// backdrops, a player manager whose player fields three pets, the fight camera and light, and a start button bound
/// to the manager's <c>StartFight</c>.
/// </summary>
public sealed class ArenaBuilder : IReviewBuilder
{
    public const string Bundle = "review/fixture/arena";
    public const string SceneName = "GameSceneArena";
    public const string StartButton = "Canvas/StartFight";

    public int Order => 20;

    public void Build(ReviewScene scene)
    {
        List<StageNode> roots = scene.Fixture(Bundle, SceneName, nameof(ArenaBuilder));
        StageNode AddRoot(string name)
        {
            var root = new StageNode(name, nameof(ArenaBuilder));
            roots.Add(root);
            return root;
        }

        BattleArt.SharedPieces(AddRoot(nameof(AuditGameManager)));
        JsonObject rows = BattleBuilder.Root(scene, nameof(AuditFightManager)).Fields(nameof(AuditFightManager))!;
        var fields = new JsonObject();
        foreach (string list in (ReadOnlySpan<string>)[nameof(AuditFightManager.enemyConfList), nameof(AuditFightManager.petConfList),
            nameof(AuditFightManager.enemyTeam), nameof(AuditFightManager.playerTeam), nameof(AuditFightManager.milestoneLevel), nameof(AuditFightManager.ResRewardList)])
        {
            if (rows[list] is { } value)
                fields[list] = value.DeepClone();
        }
        StageNode manager = AddRoot(nameof(AuditFightManager)).Component(nameof(AuditFightManager), fields);
        BattleBuilder.Arm(manager, AuditGameFightType.RTGame);
        manager.Component(nameof(AuditRTFight));

        JsonObject player = ReviewRows.Single(scene.Data, AuditPlayerManagerBuilder.TemplateList);
        player[nameof(AuditPlayer.petList)] = new JsonArray(new[] { 0, 2, 5 }.Select((cardid, i) =>
            (JsonNode)new JsonObject { ["cardid"] = cardid, ["level"] = 3, ["isGoFight"] = true, ["fightPos"] = i }).ToArray());
        AddRoot(nameof(AuditPlayerManager)).Component(nameof(AuditPlayerManager), new JsonObject { [nameof(AuditPlayerManager.currentPlayer)] = player });
        // The real-time bosses stand where the controller puts them, 50 from the middle.
        BattleArt.CameraAndLight(AddRoot, 50);

        StageNode canvas = AddRoot("Canvas").Layer(5).Stretch().Component("Canvas")
            .Component("CanvasScaler", new JsonObject { ["Mode"] = "ScaleWithScreenSize", ["ReferenceResolution"] = new JsonArray(1280, 720), ["MatchWidthOrHeight"] = 0.5f });
        StageNode button = canvas.Child("StartFight").Layer(5).Rect(0.5f, 0f, 0, 70, 240, 80)
            .Image(ReviewArt.Common("Button"), sliced: true)
            .Component("Button", new JsonObject
            {
                ["TargetGraphic"] = StageRefs.Ref("StartFight", "Image"),
                ["OnClick"] = new JsonArray(Listener("/" + nameof(AuditFightManager), nameof(AuditFightManager), nameof(AuditFightManager.StartFight))),
            });
        button.Child("Label").Layer(5).Stretch().Text("Fight", 36);
        AddRoot("EventSystem").Component("EventSystem");
    }

    private static JsonObject Listener(string path, string component, string method)
    {
        JsonObject listener = StageRefs.Ref(path, component);
        listener["method"] = method;
        return listener;
    }
}
