using ContentBuilder.Stage;
using KARVOGame;

namespace ContentBuilder.Review;

/// <summary>The tip: one line of text on a frame in the middle of the screen.</summary>
public sealed class AuditToo1stPopPanelBuilder : IReviewBuilder
{
    public void Build(ReviewScene scene)
    {
        StageNode panel = scene.Panel(PanelEnum.AuditToo1stPopPanel);
        StageNode normal = panel.Child("NormalPanel").Layer(5).Rect(0.5f, 0.5f, 0, 0, 640, 100).Image(ReviewArt.Common("Frame"), sliced: true, raycast: false);
        normal.Child("AtlasText").Layer(5).Stretch().Child("Text").Layer(5).Rect(0.5f, 0.5f, 0, 0, 600, 80).Text("", 30, "#202020");
        panel.Component(nameof(AuditToo1stPopPanel));
    }
}
