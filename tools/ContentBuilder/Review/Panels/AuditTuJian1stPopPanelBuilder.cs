/*
 * Lays out the codex pop-up as a stretched background under a 700 by 460 frame, then attaches the
 * panel's component. Both texts are translated through label ids.
 */
using ContentBuilder.Stage;
using KARVOGame;

namespace ContentBuilder.Review;

/// <summary>The codex: a frame with a title, a line saying it opens later, and the close button.</summary>
public sealed class AuditTuJian1stPopPanelBuilder : IReviewBuilder
{
    public void Build(ReviewScene scene)
    {
        const PanelEnum codex = PanelEnum.AuditTuJian1stPopPanel;
        StageNode panel = scene.Panel(codex);
        panel.Child("Shade").Layer(5).Stretch().Image(ReviewArt.Common("PanelBg"), sliced: true);
        StageNode common = panel.Child("AtlasCommon").Layer(5).Rect(0.5f, 0.5f, 0, 0, 700, 460).Image(ReviewArt.Common("Frame"), sliced: true);
        common.Child("Title").Layer(5).Rect(0.5f, 1, 0, -50, 500, 60).Label(10418, 38, "#202020");
        common.Child("Text").Layer(5).Rect(0.5f, 0.5f, 0, 0, 600, 80).Label(10419, 30, "#202020");
        // The path must end in ButtonClose, the name that CloseButton gives its node under the
        // frame.
        common.CloseButton(PanelLayout.PathOf(scene, codex, "AtlasCommon/ButtonClose"));
        panel.Component(nameof(AuditTuJian1stPopPanel));
    }
}
