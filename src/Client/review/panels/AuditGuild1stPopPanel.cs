using System.Numerics;
using Engine.Scenes;

namespace KARVOGame;

/// <summary>
/// The new player's guide: below <see cref="guildLevel"/> a finger and a touch button lead in two taps from the
/// hall's work button to opening the first locked job, then wait for the next <see cref="Step1"/>.
/// </summary>
public class AuditGuild1stPopPanel : Behaviour
{
    public enum StepEnum
    {
        Step1 = 1,
        Step2 = 2,
    }

    public const string FingerPath = "NormalPanel/AtlasCommon/XinShouYinDao_ShouZhi";
    public const string TouchPath = "NormalPanel/AtlasCommon/buttonTouch";
    public const string ContainerPath = "NormalPanel";
    public const string OpenButtonPath = "NotOpen/buttonUp";

    public SceneObject? TaskBtn;
    public SceneObject? TaskListUIParentObj;
    public int guildLevel;

    public SceneObject? finger;
    public SceneObject? buttonTouch;
    public SceneObject? parentObj;
    public List<SceneObject> OtherPanel = [];
    public StepEnum stepid;

    private static AuditPlayer? Player => AuditPlayerManager.Instance?.currentPlayer;

    protected override void OnCreated()
    {
        finger = AuditPanelManager.PanelFindChild(SceneObject, FingerPath);
        buttonTouch = AuditPanelManager.PanelFindChild(SceneObject, TouchPath);
        stepid = StepEnum.Step1;
        AuditPanelManager.AddClick(buttonTouch, Next);
        if (Transform.Parent is { } parent)
        {
            foreach (Transform sibling in parent.Children)
            {
                if (sibling != Transform)
                    OtherPanel.Add(sibling.SceneObject);
            }
        }
    }

    protected override void OnEnabled()
    {
        parentObj = AuditPanelManager.PanelFindChild(SceneObject, ContainerPath);
        parentObj?.SetActive(false);
    }

    protected override void OnFirstFrame()
    {
        if (Player is { } player && player.level >= guildLevel)
            SceneObject.SetActive(false);
    }

    public void Show() => AuditPanelManager.Instance?.ShowPop(PanelEnum.AuditGuild1stPopPanel);

    /// <summary>The guide's entry, bound by the scene (an animation event of the hall); the argument is not used.</summary>
    public void Step1(int param)
    {
        foreach (SceneObject other in OtherPanel)
            other?.SetActive(false);
        if (IsAlive(TaskBtn))
            PlaceFinger(TaskBtn!.Transform.Position);
    }

    public void Next(SceneObject go)
    {
        switch (stepid)
        {
            case StepEnum.Step1:
                AuditPanelManager.Instance?.mainPanel?.OnQuestClick(TaskBtn ?? go);
                stepid = StepEnum.Step2;
                if (Player is { } player && player.level < guildLevel && FirstLockedJob() is { } job)
                {
                    SceneObject? locked = JobView(job);
                    if (locked is not null)
                    {
                        Transform? open = locked.Transform.Find("NotOpen");
                        Transform target = open is { SceneObject.ActiveSelf: true } ? locked.Transform.Find(OpenButtonPath) ?? locked.Transform : locked.Transform;
                        PlaceFinger(target.Position);
                    }
                }
                break;
            case StepEnum.Step2:
                parentObj?.SetActive(false);
                // With every job open there is nothing to open: the guide still saves and returns to its first step.
                if (FirstLockedJob() is { } n && JobView(n) is { } view)
                    AuditPanelManager.Instance?.taskPopPanel?.OnTaskClick(view.Transform.Find(OpenButtonPath)?.SceneObject ?? view, view, n);
                AuditPlayerManager.Instance?.SavePlayer();
                stepid = StepEnum.Step1;
                break;
        }
    }

    public void StartGuild()
    {
    }

    public void GoldChange()
    {
    }

    /// <summary>The work id of the first job of the player's list not yet opened; none when all are.</summary>
    private static int? FirstLockedJob() =>
        Player?.workList.FirstOrDefault(w => w.level == 0) is { } work ? work.workid : null;

    private SceneObject? JobView(int n) =>
        IsAlive(TaskListUIParentObj) && n >= 0 && n < TaskListUIParentObj!.Transform.ChildCount ? TaskListUIParentObj.Transform.GetChild(n).SceneObject : null;

    private void PlaceFinger(Vector3 world)
    {
        var at = new Vector3(world.X, world.Y, 0);
        if (IsAlive(finger))
            finger!.Transform.Position = at;
        if (IsAlive(buttonTouch))
            buttonTouch!.Transform.Position = at;
        parentObj?.SetActive(true);
    }
}
