using System.Text.Json.Nodes;
using ContentBuilder.Stage;

namespace ContentBuilder.Review;

/// <summary>
/// A fixture scene nothing in the game names: one panel with a sliced frame, a button and a text on the review
/// art, for pictures of the stage's own output.
/// </summary>
public sealed class FixturePanelBuilder : IReviewBuilder
{
    public const string Bundle = "review/fixture/panel";
    public const string SceneName = "ReviewFixturePanel";

    public void Build(ReviewScene scene)
    {
        List<StageNode> roots = scene.Fixture(Bundle, SceneName, nameof(FixturePanelBuilder));
        var canvas = new StageNode("Canvas", nameof(FixturePanelBuilder)).Layer(5).Stretch().Component("Canvas")
            .Component("CanvasScaler", new JsonObject { ["Mode"] = "ScaleWithScreenSize", ["ReferenceResolution"] = new JsonArray(1280, 720), ["MatchWidthOrHeight"] = 0.5f });
        roots.Add(canvas);
        StageNode frame = canvas.Child("Frame").Layer(5).Rect(0.5f, 0.5f, -200, 0, 480, 360).Image(ReviewArt.Common("Frame"), sliced: true);
        frame.Child("Title").Layer(5).Rect(0.5f, 1f, 0, -60, 400, 60).Text("Review", 40, "#202020");
        StageNode button = canvas.Child("Button").Layer(5).Rect(0.5f, 0.5f, 300, 0, 240, 80)
            .Image(ReviewArt.Common("Button"), sliced: true).Button("Button");
        button.Child("Label").Layer(5).Stretch().Text("OK", 36);
        roots.Add(new StageNode("EventSystem", nameof(FixturePanelBuilder)).Component("EventSystem"));
    }
}
