/*
 * Checks the mailbox pop-up against the player's mail list: which bar is selected, what the body
 * and reward frame show, and what claiming or deleting does to the balance and the save. Tests
 * fill the list with Mails, which does not notify the panel, so Show has to follow; Player.AddMail
 * does update an open panel. Bars condenses the visible list into short strings, and most steps
 * compare those before and after a button press. Expected balances start from the new player's 500
 * gold and 50 diamonds.
 */
using Engine.Scenes;
using KARVOGame;
using static Client.Tests.review.panels.HallScope;

namespace Client.Tests.review.panels;

public sealed class MailPanelTests
{
    private const string Body = "AtlasText/ScrollView/Viewport/Container/Text";

    private static RewardData Diamonds(int n) => new() { resType = ResourceTypeEnum.Currency, resID = (int)ResourceIDEnum.Diamond, Num = n };

    /// <summary>
    /// Replaces the whole mailbox; each body is its title plus " body", which tells the tests whose
    /// text is on display.
    /// </summary>
    private static void Mails(params (string Title, RewardData[] Rewards)[] mails)
    {
        Player.mailList.Clear();
        foreach ((string title, RewardData[] rewards) in mails)
            Player.mailList.Add(new AuditMail { mailTitle = title, mailContent = title + " body", rewards = [.. rewards] });
    }

    private static AuditMai1stPopPanel Open()
    {
        AuditMai1stPopPanel panel = Panels.mailPopPanel!;
        panel.Show();
        return panel;
    }

    /// <summary>
    /// One string per visible bar: " *" marks the selected mail and " !" one with a red point, so
    /// "A * !" is both. Bars under a closed panel are inactive in the hierarchy and drop out.
    /// </summary>
    private static List<string> Bars(AuditMai1stPopPanel panel) =>
        panel.mailobj.Where(b => b.ActiveInHierarchy).Select(b => TextAt(b, "DayDueText") + (Shown(b, "SelectImage") ? " *" : "") + (Shown(b, "RedPoint") ? " !" : "")).ToList();

    private static void Press(HallScope hall, AuditMai1stPopPanel panel, string button) => hall.Press(panel.SceneObject, "AtlasCommon/Bg/" + button);

    [Fact]
    public void An_empty_mailbox_shows_its_text_without_a_reward_frame_and_its_buttons_do_nothing()
    {
        using var hall = new HallScope();
        Mails();
        AuditMai1stPopPanel panel = Open();
        hall.Writes.Clear();

        // The handlers are called directly, so they run whether or not their buttons can be
        // pressed.
        panel.OnGetBtnClick(panel.SceneObject);
        panel.OnOneKeyGetBtnClick(panel.SceneObject);
        panel.OnDelBtnClick(panel.SceneObject);
        panel.OnOneKeyDelBtnClick(panel.SceneObject);

        // With no mail to select the index is -1, and the body falls back to a translated text.
        Assert.Equal((-1, Translated(10014)), (panel.currentChose, TextAt(panel.SceneObject, Body)));
        Assert.False(panel.DaoJuPrefab!.ActiveSelf);
        Assert.Empty(Bars(panel));
        Assert.Empty(hall.Writes);
        Assert.Empty(Toasts);
    }

    [Fact]
    public void A_mail_shows_only_its_first_reward_yet_its_claim_pays_all_in_one_write_and_a_second_claim_adds_nothing()
    {
        using var hall = new HallScope();
        Mails(("Gifts", [new() { resType = ResourceTypeEnum.Currency, resID = 0, Num = 500 }, Diamonds(20), new() { resType = ResourceTypeEnum.Card, resID = 3, Num = 1 }]));
        // Emptied so that the card reward is the only pet afterwards and a count of 1 proves it
        // was added.
        Player.petList.Clear();
        AuditMai1stPopPanel panel = Open();
        Assert.Equal(["Gifts * !"], Bars(panel));
        // The frame shows the first reward's 500 only; the diamonds and the card appear nowhere
        // until the claim.
        Assert.Equal(("Gifts body", "x500"), (TextAt(panel.SceneObject, Body), TextAt(panel.DaoJuPrefab!, "Count")));
        Assert.True(Shown(panel.SceneObject, "AtlasCommon/Bg/ButtonGet"));
        hall.Writes.Clear();

        Press(hall, panel, "ButtonGet");

        // 500 + 500 gold, 50 + 20 diamonds, and one pet from the card.
        Assert.Equal((1000L, 70, 1), (Player.gold, Player.diamonds, Player.petList.Count));
        Assert.Equal(["x500 JinBi, x20 ZuanShi, x1 PetFrostHare"], Toasts);
        Assert.Equal([RecordText], hall.Writes);
        // A claim sets the flag and also empties the reward list.
        Assert.Equal((true, 0), (Player.mailList[0].isGet, Player.mailList[0].rewards.Count));
        Assert.Equal(["Gifts *"], Bars(panel));
        Assert.Equal((false, true, false), (Shown(panel.SceneObject, "AtlasCommon/Bg/ButtonGet"), Shown(panel.SceneObject, "AtlasCommon/Bg/ButtonGrayGet"), panel.DaoJuPrefab!.ActiveSelf));

        // The get button is hidden after the claim, so the second attempt goes through the
        // handler.
        panel.OnGetBtnClick(panel.SceneObject);
        Assert.Equal((1000L, 70, 1), (Player.gold, Player.diamonds, Player.petList.Count));
    }

    [Fact]
    public void Claim_all_pays_every_unclaimed_mail_in_one_write_and_lists_each_reward_apart()
    {
        using var hall = new HallScope();
        Mails(("Silver", [Diamonds(128)]), ("Read", []), ("Gold", [Diamonds(328)]));
        // Marks the middle mail as claimed beforehand, so claim-all meets a mix of open and
        // finished mails.
        Player.mailList[1].isGet = true;
        AuditMai1stPopPanel panel = Open();
        hall.Writes.Clear();

        Press(hall, panel, "ButtonOneKeyGet");

        // 128 + 328 = 456 on top of the starting 50; the toast below still lists the two amounts
        // separately.
        Assert.Equal(50 + 456, Player.diamonds);
        Assert.Equal(["x128 ZuanShi, x328 ZuanShi"], Toasts);
        Assert.Equal([RecordText], hall.Writes);
        Assert.All(Player.mailList, m => Assert.Equal((true, 0), (m.isGet, m.rewards.Count)));
        // The selection stays on the first mail while the red points go.
        Assert.Equal(["Silver *", "Read", "Gold"], Bars(panel));
    }

    [Fact]
    public void Deleting_selects_the_first_mail_the_last_leaves_the_empty_text_and_delete_all_pays_nothing()
    {
        using var hall = new HallScope();
        Mails(("A", [Diamonds(1)]), ("B", []), ("C", []));
        AuditMai1stPopPanel panel = Open();
        hall.Press(panel.mailobj[2], "NotReadBG");
        Assert.Equal(["A !", "B !", "C * !"], Bars(panel));
        Assert.Equal("C body", TextAt(panel.SceneObject, Body));

        Press(hall, panel, "ButtonDel");
        // The selected third mail is gone and the selection falls back to index 0, not to the
        // neighbour B.
        Assert.Equal(["A * !", "B !"], Bars(panel));
        Press(hall, panel, "ButtonOneKeyDel");
        Assert.Empty(Player.mailList);
        // Mail A still held a diamond, so an unchanged 50 shows that deleting forfeits the reward.
        Assert.Equal(50, Player.diamonds);
        Assert.Equal((-1, Translated(10014)), (panel.currentChose, TextAt(panel.SceneObject, Body)));

        Mails(("Only", []));
        // The list was refilled behind the panel's back, so it has to be shown again to draw the
        // new mail.
        panel.Show();
        Press(hall, panel, "ButtonDel");
        Assert.Empty(Bars(panel));
        Assert.Equal(Translated(10014), TextAt(panel.SceneObject, Body));
    }

    [Fact]
    public void A_mail_arriving_while_the_box_is_hidden_shows_at_the_next_opening_and_one_into_the_open_empty_box_is_selected_and_deletable()
    {
        using var hall = new HallScope();
        Mails();
        AuditMai1stPopPanel panel = Open();
        Assert.Equal(-1, panel.currentChose);

        // No Show follows: the open panel takes the mail in by itself and moves its selection from
        // -1 to 0.
        Player.AddMail("Late", "Late body", [Diamonds(5)]);

        Assert.Equal(["Late * !"], Bars(panel));
        Assert.Equal((0, "Late body", "x5"), (panel.currentChose, TextAt(panel.SceneObject, Body), TextAt(panel.DaoJuPrefab!, "Count")));
        Press(hall, panel, "ButtonDel");
        Assert.Empty(Player.mailList);
        Assert.Equal(Translated(10014), TextAt(panel.SceneObject, Body));

        hall.Press(panel.SceneObject, "AtlasCommon/Bg/ButtonClose");
        Player.AddMail("Hidden", "Hidden body");
        // Empty because the panel is closed; the mail is already in the player's list and appears
        // at the next Show.
        Assert.Empty(Bars(panel));
        panel.Show();
        Assert.Equal(["Hidden * !"], Bars(panel));
    }
}
