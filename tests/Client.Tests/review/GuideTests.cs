/*
 * Plays the guide of a new role through real presses on its touch area and checks the finger, the
 * step, the job levels and the save file. NewRoleInTheHall brings a fresh scope to the point where
 * the finger shows; from there the first tap opens the work popup and moves to Step2, and the
 * second tries to open the first locked job, saves and goes back to Step1. PastClickGap has to run
 * before a press that should count. The remaining tests vary the player: short of gold, every job
 * open, or already at the guide's level.
 */
using System.Numerics;
using Engine.Scenes;
using KARVOGame;

namespace Client.Tests.review;

/// <summary>The guide finger of a new role, from the hall's first showing through its two taps.</summary>
public sealed class GuideTests
{
    private const string Guide = "Canvas/GuiCamera/PopPanel/AuditGuild1stPopPanel";
    private const string Touch = Guide + "/" + AuditGuild1stPopPanel.TouchPath;
    private const string WorkPopup = "Canvas/GuiCamera/PopPanel/AuditTas1stPopPanel";

    /// <summary>A new role in the hall, once the hall's clip has opened the guide and the guide's has run its first step.</summary>
    private static AuditGuild1stPopPanel NewRoleInTheHall(ReviewScope scope)
    {
        ReviewGame.ToHall(scope);
        AuditGuild1stPopPanel guide = AuditPanelManager.Instance!.guildPanel!;
        // Waits for parentObj, which holds the visible finger, rather than for the panel itself:
        // the two are switched separately.
        Assert.True(scope.RunUntil(() => guide.parentObj is { ActiveSelf: true }, 60), "the guide never showed its finger: " + scope.LogText());
        return guide;
    }

    /// <summary>
    /// Drops z, since the finger is laid at z 0 and should match the button only in x and y.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    /// <summary>
    /// Reads the player back from disk, so the assertions see what was written and not the object
    /// in memory.
    /// </summary>
    private static AuditPlayer Saved() =>
        PlayerSaveFile.FromJson<AuditPlayer>(File.ReadAllText(AuditPlayerManager.GetPlayerDataSavePath(AuditGameManager.DefaultAccount)));

    [Fact]
    public void The_finger_leads_from_the_work_button_to_the_first_locked_job_and_the_second_tap_opens_and_saves_it()
    {
        using ReviewScope scope = ReviewScope.Open();
        AuditGuild1stPopPanel guide = NewRoleInTheHall(scope);
        SceneObject taskButton = ReviewScope.At(ReviewGame.Hall + "/Buttons/BtnTask");
        Assert.Equal(AuditGuild1stPopPanel.StepEnum.Step1, guide.stepid);
        Assert.Equal(Flat(taskButton.Transform.Position), Flat(guide.finger!.Transform.Position));
        Assert.Equal(Flat(taskButton.Transform.Position), Flat(guide.buttonTouch!.Transform.Position));
        Assert.Equal(0, guide.finger.Transform.Position.Z);

        // Without this wait the press could fall within the click gap and be ignored.
        ReviewGame.PastClickGap(scope);
        scope.Press(Touch);
        Assert.True(ReviewScope.At(WorkPopup).ActiveSelf);
        Assert.Equal(AuditGuild1stPopPanel.StepEnum.Step2, guide.stepid);
        // The first row of the job list belongs to workList[0], which is still locked at level 0,
        // so the finger must stand on that row's open button.
        SceneObject openButton = guide.TaskListUIParentObj!.Transform.GetChild(0).Transform.Find(AuditGuild1stPopPanel.OpenButtonPath)!.SceneObject;
        Assert.Equal(Flat(openButton.Transform.Position), Flat(guide.finger.Transform.Position));
        Assert.Equal(0, AuditPlayerManager.Instance!.currentPlayer.workList[0].level);

        ReviewGame.PastClickGap(scope);
        scope.Press(Touch);
        Assert.False(guide.parentObj!.ActiveSelf);
        Assert.Equal(AuditGuild1stPopPanel.StepEnum.Step1, guide.stepid);
        // Level 1 means open. The same value is then read from the file, which shows that the save
        // came after the change.
        Assert.Equal(1, AuditPlayerManager.Instance.currentPlayer.workList[0].level);
        Assert.Equal(1, Saved().workList[0].level);
        // Only the finger's parent was hidden; the panel object stays active.
        Assert.True(guide.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Two_taps_within_the_click_gap_count_once()
    {
        using ReviewScope scope = ReviewScope.Open();
        AuditGuild1stPopPanel guide = NewRoleInTheHall(scope);
        // The gap is passed once, before the first press. The second follows at once and is
        // dropped, so the guide stops at Step2 and job 0 keeps level 0; had both counted, the job
        // would be at level 1.
        ReviewGame.PastClickGap(scope);
        scope.Press(Touch);
        scope.Press(Touch);
        Assert.Equal(AuditGuild1stPopPanel.StepEnum.Step2, guide.stepid);
        Assert.Equal(0, AuditPlayerManager.Instance!.currentPlayer.workList[0].level);
    }

    [Fact]
    public void Short_of_gold_the_second_tap_shows_the_ledger_s_tip_and_leaves_the_job_locked_yet_saves_and_returns_to_the_first_step()
    {
        using ReviewScope scope = ReviewScope.Open();
        AuditGuild1stPopPanel guide = NewRoleInTheHall(scope);
        AuditPlayer player = AuditPlayerManager.Instance!.currentPlayer;
        // With job 0 open, the first locked job is index 1, and zero gold keeps it from being
        // opened.
        player.workList[0].level = 1;
        player.gold = 0;
        ReviewGame.PastClickGap(scope);
        scope.Press(Touch);
        ReviewGame.PastClickGap(scope);
        scope.Press(Touch);

        Assert.Equal(0, player.workList[1].level);
        Assert.True(ReviewScope.At(ReviewGame.Tip).ActiveSelf);
        Assert.Equal("Not enough gold or diamonds", ReviewGame.TextAt(ReviewGame.TipText));
        Assert.Equal(AuditGuild1stPopPanel.StepEnum.Step1, guide.stepid);
        AuditPlayer saved = Saved();
        // The failed purchase is still followed by a save: job 0 at the level set above, job 1
        // locked, gold 0.
        Assert.Equal((1, 0, 0L), (saved.workList[0].level, saved.workList[1].level, saved.gold));
    }

    [Fact]
    public void With_every_job_open_the_second_tap_only_hides_the_finger_saves_and_returns_to_the_first_step()
    {
        using ReviewScope scope = ReviewScope.Open();
        AuditGuild1stPopPanel guide = NewRoleInTheHall(scope);
        AuditPlayer player = AuditPlayerManager.Instance!.currentPlayer;
        foreach (AuditWork work in player.workList)
            work.level = 1;
        // With no locked job there is no button to point at, so the first tap must leave the
        // finger where it was.
        Vector3 before = guide.finger!.Transform.Position;
        ReviewGame.PastClickGap(scope);
        scope.Press(Touch);
        Assert.Equal(before, guide.finger.Transform.Position);
        ReviewGame.PastClickGap(scope);
        scope.Press(Touch);
        Assert.False(guide.parentObj!.ActiveSelf);
        Assert.Equal(AuditGuild1stPopPanel.StepEnum.Step1, guide.stepid);
        // A level of 2 would mean that the second tap had raised a job that was already open.
        Assert.All(Saved().workList, w => Assert.Equal(1, w.level));
    }

    [Fact]
    public void A_player_at_the_guide_s_level_never_sees_it_after_its_first_frame_and_its_first_step_points_at_no_job()
    {
        // The save is carried as text from the first scope to the second, where it is written
        // before the game starts and so is found as an existing player.
        string save;
        using (ReviewScope first = ReviewScope.Open())
        {
            ReviewGame.ToHall(first);
            AuditPlayer player = AuditPlayerManager.Instance!.currentPlayer;
            player.level = ContentBuilder.Review.AuditGuild1stPopPanelBuilder.GuildLevel;
            AuditPlayerManager.Instance.SavePlayer();
            save = File.ReadAllText(AuditPlayerManager.GetPlayerDataSavePath(AuditGameManager.DefaultAccount));
        }
        using ReviewScope scope = ReviewScope.Open();
        string path = AuditPlayerManager.GetPlayerDataSavePath(AuditGameManager.DefaultAccount);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, save);
        ReviewGame.ToRoleCreation(scope);
        // The saved player already has a role, so the steps that lead a new one to role creation
        // end in the hall.
        Assert.True(ReviewScope.At(ReviewGame.Hall).ActiveSelf);
        AuditGuild1stPopPanel guide = AuditPanelManager.Instance!.guildPanel!;
        scope.RunSeconds(0.5);
        Assert.False(guide.SceneObject.ActiveSelf);

        Vector3 before = guide.finger!.Transform.Position;
        // The panel is hidden, so Next is called directly instead of through a press. The step
        // still advances, but the finger does not move.
        guide.Next(guide.buttonTouch!);
        Assert.Equal(AuditGuild1stPopPanel.StepEnum.Step2, guide.stepid);
        Assert.Equal(before, guide.finger.Transform.Position);
    }
}
