/*
 * Builds the carousel's nodes, turns the Pages table into JSON, and attaches the behaviour with
 * that list and references to the nodes. The references are path strings, so the names used while
 * building and those used in the final component must agree. One page template is built here,
 * whatever the number of entries in Pages.
 */
using System.Text.Json.Nodes;
using ContentBuilder.Stage;
using KARVOGame;

namespace ContentBuilder.Review;

/// <summary>
/// The coming-soon carousel: three pages (picture, title, text) made from the page template in the content area, the
/// previous and next buttons either side and the close button.
/// </summary>
public sealed class AuditComingSoon1stPopPanelBuilder : IReviewBuilder
{
    /// <summary>The pages: picture (atlas and sprite), title and text ids.</summary>
    public static readonly (TextureTag Atlas, string Sprite, int Title, int Context)[] Pages =
    [
        (TextureTag.Vip, "VipBadge", 10421, 10422),
        (TextureTag.FightTower, "TowerFloor", 10423, 10424),
        (TextureTag.ZhuangBei, "EquipSlot", 10425, 10426),
    ];

    public void Build(ReviewScene scene)
    {
        const PanelEnum soon = PanelEnum.AuditComingSoon1stPopPanel;
        // Turns a path relative to the panel, such as "Frame/ButtonNext", into the full path that
        // buttons and references use.
        string Path(string child) => PanelLayout.PathOf(scene, soon, child);
        StageNode panel = scene.Panel(soon);
        panel.Child("Shade").Layer(5).Stretch().Image(ReviewArt.Common("PanelBg"), sliced: true);
        StageNode frame = panel.Child("Frame").Layer(5).Rect(0.5f, 0.5f, 0, 0, 900, 560).Image(ReviewArt.Common("Frame"), sliced: true);
        frame.Child("Title").Layer(5).Rect(0.5f, 1, 0, -44, 500, 56).Label(10420, 36, "#202020");
        StageNode content = frame.Child("ShowContent").Layer(5).Rect(0.5f, 0.5f, 0, -20, 640, 420);
        // The template stretches over ShowContent, so its size follows the 640 by 420 given there.
        StageNode page = content.Child("ShowPrefab").Layer(5).Stretch();
        page.Child("Image").Layer(5).Rect(0.5f, 1, 0, -130, 220, 220).Image(ReviewArt.Common("StarEmpty"), raycast: false);
        page.Child("TitleText").Layer(5).Rect(0.5f, 0.5f, 0, -40, 600, 50).Text("", 34, "#202020");
        page.Child("ContextText").Layer(5).Rect(0.5f, 0.5f, 0, -120, 600, 90).Text("", 26, "#404040");
        // Anchored to the frame's left edge, the button covers 25 to 115 from it. The content
        // starts at (900 - 640) / 2 = 130, so 15 units stay free; the next button mirrors this
        // from the right edge.
        frame.LabelledButton("ButtonFront", Path("Frame/ButtonFront"), 0, 0.5f, 70, -20, 90, 90, 10427, 40);
        frame.LabelledButton("ButtonNext", Path("Frame/ButtonNext"), 1, 0.5f, -70, -20, 90, 90, 10428, 40);
        frame.CloseButton(Path("Frame/ButtonClose"));
        var pages = new JsonArray();
        // Pages keep the order of the table, and a further page needs only another entry there.
        // Title and context are passed on as translation ids, not as text.
        foreach ((TextureTag atlas, string sprite, int title, int context) in Pages)
        {
            // Keys come from nameof, so renaming a ComingSoonShowConf field with the compiler's
            // help keeps this data in step.
            pages.Add(new JsonObject
            {
                [nameof(ComingSoonShowConf.ShowTexture)] = ReviewArt.Sprite(atlas, sprite),
                [nameof(ComingSoonShowConf.TitleTranslateID)] = title,
                [nameof(ComingSoonShowConf.ContextTranslateID)] = context,
            });
        }
        // Attached last, once the nodes it refers to exist. ShowContent is referenced as its
        // RectTransform, while the template and buttons are referenced without naming a component.
        panel.Component(nameof(AuditComingSoon1stPopPanel), new JsonObject
        {
            [nameof(AuditComingSoon1stPopPanel.showConfList)] = pages,
            [nameof(AuditComingSoon1stPopPanel.ShowPrefab)] = StageRefs.Ref(Path("Frame/ShowContent/ShowPrefab")),
            [nameof(AuditComingSoon1stPopPanel.ShowContent)] = StageRefs.Ref(Path("Frame/ShowContent"), "RectTransform"),
            [nameof(AuditComingSoon1stPopPanel.ButtonFront)] = StageRefs.Ref(Path("Frame/ButtonFront")),
            [nameof(AuditComingSoon1stPopPanel.ButtonNext)] = StageRefs.Ref(Path("Frame/ButtonNext")),
            [nameof(AuditComingSoon1stPopPanel.ButtonClose)] = StageRefs.Ref(Path("Frame/ButtonClose")),
        });
    }
}
