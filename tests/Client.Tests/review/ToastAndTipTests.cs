/*
 * Checks how long reward toasts and the text tip stay on screen and what they show, by stepping a
 * loaded ReviewScope just short of and just past each limit. Toasts are read back from the scene
 * tree under one panel, whose child order is their stacking order. Each toast runs out on its own
 * time, whereas the tip has a single timer.
 */
using Corvane;
using Engine.Logging;
using Engine.Scenes;
using Engine.UI;
using KARVOGame;

namespace Client.Tests.review;

public sealed class ToastAndTipTests
{
    private const string Toasts = "Canvas/GuiCamera/Temp/HuoDeWuPinTiShiPanel";

    [Fact]
    public void Three_rewards_make_one_toast_of_three_frames_with_their_counts_and_icons_gone_after_1_2_seconds()
    {
        using ReviewScope scope = ReviewScope.Open();
        scope.Load();
        HuoDeWuPinTiShiPanel panel = AuditPanelManager.Instance!.getRewardPopPanel!;

        // The three lists are read side by side: entry i gives the type, id and count of one
        // reward. Currency 0 is JinBi, and Card 4 takes its icon from petConfList[4].
        panel.Show([ResourceTypeEnum.Currency, ResourceTypeEnum.Currency, ResourceTypeEnum.Card], [0, 1, 4], [500, 20, 1]);

        Assert.Equal([$"JinBi x500, ZuanShi x20, {AuditFightManager.Instance!.petConfList[4].iconName} x1"], OnScreen());
        // Looks at 1.1 and then 1.3 seconds, on either side of the 1.2 second limit.
        scope.RunSeconds(1.1);
        Assert.Single(OnScreen());
        scope.RunSeconds(0.2);
        Assert.Empty(OnScreen());
        Assert.DoesNotContain(scope.Log.Entries, e => e.Type == LogType.Error && !e.Message.StartsWith("NativeAndroid.", StringComparison.Ordinal));
    }

    [Fact]
    public void Toasts_half_a_second_apart_stack_the_newest_on_top_each_going_at_its_own_time_and_a_reused_one_shows_only_its_rewards()
    {
        using ReviewScope scope = ReviewScope.Open();
        scope.Load();
        HuoDeWuPinTiShiPanel panel = AuditPanelManager.Instance!.getRewardPopPanel!;

        panel.Show([ResourceTypeEnum.Currency], [0], [100]);
        scope.RunSeconds(0.5);
        panel.Show([ResourceTypeEnum.Currency, ResourceTypeEnum.Currency], [1, 0], [7, 8]);
        Assert.Equal(["JinBi x100", "ZuanShi x7, JinBi x8"], OnScreen());
        // Entries are keyed by a running toast number from 1, so key 2 is the newer toast, which
        // must be the last child to be drawn on top.
        Assert.Equal(panel.recycleTransform[2], Live().Last());

        // The first toast is now 1.25 seconds old and gone, while the second is at 0.75 and stays.
        scope.RunSeconds(0.75);
        Assert.Equal(["ZuanShi x7, JinBi x8"], OnScreen());
        scope.RunSeconds(0.5);
        Assert.Empty(OnScreen());

        // An empty reward list still makes a toast. It must show nothing left over from the
        // rewards of the toast it reuses.
        panel.Show([], [], []);
        panel.Show([ResourceTypeEnum.Currency], [1], [3]);
        Assert.Equal(["", "ZuanShi x3"], OnScreen());
        Assert.Equal(2, Live().Count);
        // Numbers go on rising when toasts are reused, and the entries of expired ones are
        // removed.
        Assert.Equal([3, 4], panel.recycleTransform.Keys.Order());
        scope.RunSeconds(1.25);
        Assert.Empty(OnScreen());
    }

    [Fact]
    public void The_tip_shows_its_text_and_hides_after_a_second_and_a_second_tip_within_it_hides_with_the_first()
    {
        using ReviewScope scope = ReviewScope.Open();
        scope.Load();
        AuditToo1stPopPanel tip = AuditPanelManager.Instance!.tipPopPanel!;

        tip.Show(119);
        string shown = ReviewGame.TextAt(ReviewGame.TipText);
        // Without an argument the text stays as it was, and the timer key, still in use, is logged
        // as a duplicate.
        tip.Show();
        Assert.Equal(QZTranslator.GetTranslateContent(10119, null), shown);
        Assert.Equal(shown, ReviewGame.TextAt(ReviewGame.TipText));
        Assert.Contains(scope.Log.Entries, e => e.Message == "TimerManager.AddTimerEvent,重复订阅定时器，key:AuditToo1stPopPanel");

        scope.RunSeconds(0.6);
        tip.Show("later");
        Assert.Equal("later", ReviewGame.TextAt(ReviewGame.TipText));
        // The second text has been up for only 0.5 seconds, but the timer started by the first is
        // at 1.1 and hides the tip.
        scope.RunSeconds(0.5);
        Assert.Null(SceneObject.Find(ReviewGame.Tip));
        scope.RunSeconds(1);
        tip.Show("again");
        scope.RunSeconds(0.9);
        Assert.NotNull(SceneObject.Find(ReviewGame.Tip));
        scope.RunSeconds(0.2);
        Assert.Null(SceneObject.Find(ReviewGame.Tip));
    }

    /// <summary>
    /// Leaves out the inactive, pooled items and the template, whose name has no suffix.
    /// </summary>
    private static List<Engine.Scenes.Transform> Live() =>
        ReviewScope.At(Toasts).Transform.Children.Where(t => t.Name.StartsWith("WuPinXiangItem", StringComparison.Ordinal) && t.SceneObject.ActiveSelf && t.Name != "WuPinXiangItem").ToList();

    /// <summary>The toasts on screen, bottom first: each reward's icon sprite and count.</summary>
    private static IEnumerable<string> OnScreen() => Live().Select(PlayerScope.Rewards);
}
