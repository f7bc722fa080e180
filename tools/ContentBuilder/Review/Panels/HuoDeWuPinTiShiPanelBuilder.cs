using System.Text.Json.Nodes;
using ContentBuilder.Stage;
using KARVOGame;

namespace ContentBuilder.Review;

/// <summary>
/// The reward toast: its toast template "WuPinXiangItem" (a frame holding a row, "ScrollRect/GridContent", laid out
/// left to right and centred) with the reward item template "JiangLiItem", which gets its item frame at the start.
/// </summary>
public sealed class HuoDeWuPinTiShiPanelBuilder : IReviewBuilder
{
    public void Build(ReviewScene scene)
    {
        StageNode panel = scene.Temp.Find(nameof(HuoDeWuPinTiShiPanel))!;
        StageNode toast = panel.Child("WuPinXiangItem").Layer(5).Rect(0.5f, 0.5f, 0, 0, 760, 150).Image(ReviewArt.Common("Frame"), sliced: true, raycast: false);
        StageNode grid = toast.Child("ScrollRect").Layer(5).Stretch().Child("GridContent").Layer(5).Stretch()
            .Component("HorizontalLayoutGroup", new JsonObject
            {
                ["Spacing"] = 16,
                ["ChildAlignment"] = "MiddleCenter",
                ["ChildControlWidth"] = false,
                ["ChildControlHeight"] = false,
                ["ChildForceExpandWidth"] = false,
                ["ChildForceExpandHeight"] = false,
            });
        grid.Child("JiangLiItem").Layer(5).Rect(0.5f, 0.5f, 0, 0, 110, 110);
        panel.Component(nameof(HuoDeWuPinTiShiPanel));
    }
}
