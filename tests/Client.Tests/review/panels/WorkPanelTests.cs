/*
 * Checks the job popup: which jobs are open, what opening and levelling cost, and how a timed run
 * counts down and pays. Works fills the player's job records before Open, since the views are
 * drawn from them, and View then picks a job's view by its row number. A level of 0 means locked
 * and shows the NotOpen part of the view, while a higher level shows BgWeapon. The run tests
 * advance the host's clock through hall.Scope and watch the time text and the gold.
 */
using Engine.Scenes;
using Engine.UI;
using KARVOGame;
using static Client.Tests.review.panels.HallScope;

namespace Client.Tests.review.panels;

public sealed class WorkPanelTests
{
    /// <summary>One work record per row at the given levels (the rest at 0), as role creation makes them.</summary>
    private static void Works(params int[] levels)
    {
        // Missing levels become 0, so Works() locks every job, and Works(10, 3) sets the first two
        // and locks the rest.
        Player.workList = Rows.workConfList.Select((_, i) => new AuditWork { workid = i, level = i < levels.Length ? levels[i] : 0 }).ToList();
    }

    private static AuditTas1stPopPanel Open()
    {
        AuditTas1stPopPanel panel = Panels.taskPopPanel!;
        panel.Show();
        return panel;
    }

    /// <summary>The view that shows job row r: the list lays its views out from the first item, one per row.</summary>
    private static SceneObject View(AuditTas1stPopPanel panel, int r) => Live(panel.loopDrag!.container!)[r];

    private static float Bar(SceneObject view) => Child(view, "BgWeapon/AtlasCommon/Slider").GetComponent<Image>()!.FillAmount;

    [Fact]
    public void Every_job_has_a_view_inside_the_window_at_once_so_the_list_never_wraps()
    {
        using var hall = new HallScope();
        Works(1);
        AuditTas1stPopPanel panel = Open();
        hall.Scope.RunFrame();

        var window = (RectTransform)panel.loopDrag!.mask!.Transform;
        List<SceneObject> views = Live(panel.loopDrag.container!).Where(v => v.ActiveSelf).ToList();
        Assert.Equal(Rows.workConfList.Count, views.Count);
        // Tests the centre of each view, so one that is slightly clipped at the window's edge
        // still counts as inside.
        Assert.All(views, v => Assert.True(window.WorldRect().Contains(((RectTransform)v.Transform).WorldRect().Center), v.Name));
        // Works(1) opens only row 0, so its name is read from the open part and the other names
        // from the locked part.
        Assert.Equal(Rows.workConfList.Select(r => r.name), views.Select((v, r) => TextAt(v, r == 0 ? "BgWeapon/AtlasText/Name" : "NotOpen/AtlasText/Name")));
    }

    /// <summary>
    /// The price is 200, so the cases are exactly enough and one short.
    /// </summary>
    public static readonly TheoryData<long, bool> OpenGold = new() { { 200, true }, { 199, false } };

    [Theory]
    [MemberData(nameof(OpenGold))]
    public void A_locked_job_offers_its_open_button_only_for_its_price_and_opening_sets_level_1_in_one_write(long gold, bool affordable)
    {
        using var hall = new HallScope();
        Works();
        Player.gold = gold;
        AuditWorkConf row = Rows.workConfList[1];
        AuditTas1stPopPanel panel = Open();
        SceneObject view = View(panel, 1);

        // The button and its price text must appear as a pair, with the greyed pair as their exact
        // opposite, so no mix of the two states passes.
        Assert.Equal((affordable, affordable, !affordable, !affordable),
            (Shown(view, "NotOpen/buttonUp"), Shown(view, "NotOpen/NotGray"), Shown(view, "NotOpen/AtlasCommon/buttonNotEnough"), Shown(view, "NotOpen/AtlasText/Gray")));
        Assert.Equal("200", TextAt(view, affordable ? "NotOpen/NotGray/Cost" : "NotOpen/AtlasText/Gray/GaryCost"));
        Assert.Equal(("01:00", "45"), (TextAt(view, "NotOpen/AtlasText/Time"), TextAt(view, "NotOpen/AtlasText/GetGold")));
        // Without enough gold there is no open button to press, so that case ends with the display
        // checks.
        if (!affordable)
            return;
        hall.Writes.Clear();

        hall.Press(view, "NotOpen/buttonUp");

        Assert.Equal((1, 0L), (Player.workList[1].level, Player.gold));
        Assert.Equal([RecordText], hall.Writes);
        Assert.True(Shown(view, "BgWeapon"));
        // At level 1 the view shows the figures for twice the row's base values, that is level + 1
        // times the cost and the yield.
        Assert.Equal(("Lv.1", (2 * row.levelUpCost).ToString(), (2 * row.getGold).ToString()),
            (TextAt(view, "BgWeapon/AtlasText/TaskLv"), TextAt(view, "BgWeapon/buttonUp/buttonUp/Cost"), TextAt(view, "BgWeapon/AtlasText/GetGold")));
    }

    [Fact]
    public void A_job_at_its_highest_level_shows_the_mark_without_the_level_up_and_a_short_level_up_shows_the_tip()
    {
        using var hall = new HallScope();
        Works(10, 3);
        Player.gold = 319;
        AuditTas1stPopPanel panel = Open();
        SceneObject top = View(panel, 0);
        Assert.Equal((true, false, false, true), (Shown(top, "BgWeapon/MAX"), Shown(top, "BgWeapon/buttonUp"), Shown(top, "BgWeapon/AddGold"), Shown(top, "BgWeapon/ClickArea")));

        hall.Press(View(panel, 1), "BgWeapon/buttonUp");

        Assert.Equal(Translated(10119), Tip);
        Assert.Equal((3, 319L), (Player.workList[1].level, Player.gold));
    }

    [Fact]
    public void A_run_of_3_7_seconds_ticks_three_times_on_real_time_and_pays_at_the_level_raised_during_it()
    {
        using var hall = new HallScope();
        Works(1);
        // Set before the panel opens, because the first drawing already shows the duration, cut to
        // whole seconds as 00:03.
        Rows.workConfList[0].addTime = 3.7f;
        // Exactly the cost of going from level 1 to 2. Gold is 0 afterwards, so any gold seen
        // later must be the run's pay.
        Player.gold = 50 * 2;
        AuditTas1stPopPanel panel = Open();
        SceneObject view = View(panel, 0);
        Assert.Equal("00:03", TextAt(view, "BgWeapon/AtlasText/Time"));

        hall.Press(view, "BgWeapon/ClickArea");
        double started = hall.Scope.Clock.Now;
        Assert.False(Shown(view, "BgWeapon/ClickArea"));
        Assert.True(panel.isCountDown[0]);
        Assert.True(hall.Scope.RunUntil(() => TextAt(view, "BgWeapon/AtlasText/Time") == "00:02", 60));
        // The bar is the whole seconds left over the full duration, 2 / 3.7 or about 0.54, and not
        // 2 / 3.
        Assert.Equal(2 / 3.7f, Bar(view), 4);
        // Raised in the middle of the run on purpose: the pay is 20 * 3 = 60 at level 2, where
        // level 1 would give 20 * 2 = 40.
        hall.Press(view, "BgWeapon/buttonUp");
        Assert.Equal((2, 0L), (Player.workList[0].level, Player.gold));
        var times = new List<string> { "00:02" };
        Assert.True(hall.Scope.RunUntil(() =>
        {
            string time = TextAt(view, "BgWeapon/AtlasText/Time");
            // Keeps a time only when it differs from the last one, so the list shows the order of
            // the texts and not the number of frames.
            if (times[^1] != time)
                times.Add(time);
            return Player.gold > 0;
        }, 150));

        // The third tick (0) pays and the redraw shows the whole duration again within the same step.
        Assert.InRange(hall.Scope.Clock.Now - started, 2.99, 3.2);
        Assert.Equal(["00:02", "00:01", "00:03"], times);
        Assert.False(panel.isCountDown[0]);
        Assert.Equal(20 * 3, Player.gold);
        Assert.Equal(RecordText, SavedText);
        Assert.True(Shown(view, "BgWeapon/ClickArea"));
        Assert.Equal(("00:03", 1f), (TextAt(view, "BgWeapon/AtlasText/Time"), Bar(view)));
    }

    [Fact]
    public void A_run_goes_on_behind_the_closed_popup_and_pays_while_the_reopened_one_keeps_its_start_area_hidden()
    {
        using var hall = new HallScope();
        Works(1);
        Rows.workConfList[0].addTime = 4f;
        Player.gold = 0;
        AuditTas1stPopPanel panel = Open();
        hall.Press(View(panel, 0), "BgWeapon/ClickArea");
        hall.Press(panel.SceneObject, "AtlasCommon/Panel/CloseButton");
        Assert.False(panel.SceneObject.ActiveSelf);

        hall.Scope.RunSeconds(1.5);
        panel.Show();
        // Reopening 1.5 seconds into a 4-second run must not offer a second start of the same job.
        Assert.False(Shown(View(panel, 0), "BgWeapon/ClickArea"));
        hall.Press(panel.SceneObject, "AtlasCommon/Panel/CloseButton");
        // 20 * 2 = 40 is the pay at level 1. It arrives while the popup is closed again, so the
        // countdown does not depend on the panel being visible.
        Assert.True(hall.Scope.RunUntil(() => Player.gold == 40, 200));

        panel.Show();
        Assert.True(Shown(View(panel, 0), "BgWeapon/ClickArea"));
    }
}
