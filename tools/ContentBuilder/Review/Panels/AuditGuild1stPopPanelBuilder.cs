using System.Text.Json.Nodes;
using ContentBuilder.Stage;
using ContentBuilder.World;
using KARVOGame;

namespace ContentBuilder.Review;

/// <summary>
/// The guide: "NormalPanel" with the finger and a clear touch button over it, pointed at the hall's work button
/// and the work list's rows, for players below level 3. Two clips start it, each playing at its object's first
/// activation: the hall's opens the guide, the guide's runs its first step.
/// </summary>
public sealed class AuditGuild1stPopPanelBuilder : IReviewBuilder
{
    public const int GuildLevel = 3;
    public const string WorkList = "/Canvas/GuiCamera/PopPanel/AuditTas1stPopPanel/AtlasCommon/Panel/ScrollView/viewport/content";

    public void Build(ReviewScene scene)
    {
        PopupNode guide = PopupNode.Of(scene, PanelEnum.AuditGuild1stPopPanel);
        PopupNode common = guide.Fill("NormalPanel").Fill("AtlasCommon");
        common.Child("XinShouYinDao_ShouZhi", 0, 0, 72, 72).Common("RedDot");
        common.Child("buttonTouch", 0, 0, 120, 120).ClearButton();
        guide.Node.Component(nameof(AuditGuild1stPopPanel), new JsonObject
        {
            [nameof(AuditGuild1stPopPanel.TaskBtn)] = StageRefs.Ref(PanelLayout.PathOf(scene, PanelEnum.AuditMainSecPanel, "Buttons/BtnTask")),
            [nameof(AuditGuild1stPopPanel.TaskListUIParentObj)] = StageRefs.Ref(WorkList),
            [nameof(AuditGuild1stPopPanel.guildLevel)] = GuildLevel,
        }).Animation(null, new Clip("GuideStart", 0.1f, "once").Event(0.02f, "Step1"));
        scene.Panel(PanelEnum.AuditMainSecPanel).Animation(null, new Clip("HallStart", 0.1f, "once").Event(0.02f, "ShowGuildPanel"));
    }
}
