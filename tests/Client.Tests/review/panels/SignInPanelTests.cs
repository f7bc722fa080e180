/*
 * Checks the seven-day sign-in popup: the prize of each day, the covers over signed days, and the
 * restart of the cycle. Each test creates a HallScope, sets signProgress and signDate, and then
 * opens the panel, because showing it is what compares the saved date with the local clock. Day
 * moves that clock, and the panel has to be shown again before it reacts to the new day.
 */
using Engine.Hosting;
using KARVOGame;
using static Client.Tests.review.panels.HallScope;

namespace Client.Tests.review.panels;

public sealed class SignInPanelTests
{
    private const string Container = "AtlasCommon/Scrollview/viewport/container/";

    private static AuditLog1stPopPanel Open()
    {
        AuditLog1stPopPanel panel = Panels.signPopPanel!;
        panel.Show();
        return panel;
    }

    /// <summary>
    /// Only the day changes between calls; month and hour stay fixed, so the tests cross days but
    /// never a month's end.
    /// </summary>
    private static void Day(int day) => LocalClock.Set(new DateTime(2026, 3, day, 10, 0, 0));

    /// <summary>
    /// Returns the day numbers whose cover is visible, so progress 6 reads as 1 to 6.
    /// </summary>
    private static List<int> Covers(AuditLog1stPopPanel panel) =>
        Enumerable.Range(1, 7).Where(d => Shown(panel.SceneObject, Container + "DangBan" + d)).ToList();

    /// <summary>
    /// Exactly one of the button and the signed text may show. Both or neither throws, so a
    /// half-updated panel fails the test instead of passing for one of the two states.
    /// </summary>
    private static bool CanSign(AuditLog1stPopPanel panel) =>
        (Shown(panel.SceneObject, "AtlasCommon/BtnConfirm"), Shown(panel.SceneObject, "AtlasText/TiShiYiQianDao")) switch
        {
            (true, false) => true,
            (false, true) => false,
            var both => throw new InvalidOperationException($"the button and the signed text read {both}"),
        };

    [Fact]
    public void A_new_player_signs_at_once_for_1000_diamonds_and_the_same_day_only_shows_the_signed_text()
    {
        using var hall = new HallScope();
        Player.signProgress = 0;
        Player.signDate = "no";
        AuditLog1stPopPanel panel = Open();
        Assert.True(CanSign(panel));
        Assert.Empty(Covers(panel));
        hall.Writes.Clear();

        hall.Press(panel.SceneObject, "AtlasCommon/BtnConfirm");

        // The test sets neither the balance nor the day, so the 50 diamonds and the fifth come
        // from the HallScope's starting state.
        Assert.Equal((50 + 1000, 1, "20260305"), (Player.diamonds, Player.signProgress, Player.signDate));
        Assert.Equal(["x1000 ZuanShi"], Toasts);
        Assert.Equal([RecordText], hall.Writes);
        Assert.False(CanSign(panel));
        Assert.Equal([1], Covers(panel));
        panel.OnCloseBtnClick(panel.SceneObject);
        Assert.False(CanSign(Open()));
    }

    [Fact]
    public void Day_seven_pays_7000_with_every_cover_and_the_mark_and_the_next_new_day_starts_the_cycle_again_after_any_gap()
    {
        using var hall = new HallScope();
        // Six days signed, the last on an earlier day, makes the seventh prize due now.
        Player.signProgress = 6;
        Player.signDate = "20260301";
        Player.diamonds = 0;
        AuditLog1stPopPanel panel = Open();
        Assert.Equal([1, 2, 3, 4, 5, 6], Covers(panel));

        hall.Press(panel.SceneObject, "AtlasCommon/BtnConfirm");
        Assert.Equal(7000, Player.diamonds);
        Assert.Equal([1, 2, 3, 4, 5, 6, 7], Covers(panel));
        Assert.True(Shown(panel.SceneObject, Container + "DangBan8"));

        Day(9);
        panel.Show();
        Assert.Equal(0, Player.signProgress);
        // Showing the panel on the new day resets the progress in memory only. The saved record
        // keeps 7 until a later write, here the next signing.
        Assert.Equal(7, PlayerScope.Saved(Account).signProgress);
        Assert.Empty(Covers(panel));
        Assert.False(Shown(panel.SceneObject, Container + "DangBan8"));
        Assert.True(CanSign(panel));
        hall.Press(panel.SceneObject, "AtlasCommon/BtnConfirm");
        // 7000 from day seven plus 1000 for the first day of the new cycle.
        Assert.Equal((8000, 1), (Player.diamonds, Player.signProgress));
    }

    [Fact]
    public void Skipped_days_keep_the_cycle_and_days_2_and_7_name_their_prize_without_a_frame_yet_pay_2000_and_7000()
    {
        using var hall = new HallScope();
        Player.signProgress = 0;
        Player.signDate = "no";
        Player.diamonds = 0;
        AuditLog1stPopPanel panel = Open();
        var paid = new List<int>();
        // The gaps run from one day to twelve, yet the prize must rise one step per signing and
        // not per calendar day.
        foreach (int day in new[] { 5, 8, 20, 21, 25, 27, 31 })
        {
            Day(day);
            panel.Show();
            // The balance is never reset in the loop, so each prize is read as a difference.
            int before = Player.diamonds;
            hall.Press(panel.SceneObject, "AtlasCommon/BtnConfirm");
            paid.Add(Player.diamonds - before);
        }
        Assert.Equal([1000, 2000, 3000, 4000, 5000, 6000, 7000], paid);

        var names = new List<(string, bool, string)>();
        for (int d = 1; d <= 7; d++)
        {
            // Single also checks that each day has exactly one active prize area; none or two
            // would throw.
            var area = Live(Child(panel.SceneObject, Container + "DaoJuPos" + d + "/GridContent")).Single(a => a.ActiveSelf);
            bool frame = Child(area, "DaoJuPrefab").ActiveSelf;
            // The count sits inside the frame, so it is read only where the frame shows, and days
            // 2 and 7 record an empty text.
            names.Add((TextAt(area, "WuPinName"), frame, frame ? TextAt(area, "DaoJuPrefab/Count") : ""));
        }
        Assert.Equal(
        [
            (Translated(10013), true, "x1000"), (Translated(10245), false, ""), (Translated(10013), true, "x3000"), (Translated(10013), true, "x4000"),
            (Translated(10013), true, "x5000"), (Translated(10013), true, "x6000"), (Translated(10246), false, ""),
        ], names);
    }
}
