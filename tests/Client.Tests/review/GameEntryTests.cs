/*
 * Covers the way into the game: the SDK's start and login, the login button, loading or creating
 * the save, daily checks, recharges and saving at the end. A scope supplies the scene, the log, a
 * private save folder and, when asked, a simulated SDK that is set up by a scenario. SDK answers
 * arrive over later frames, so tests run frames until a condition holds before they press or
 * check. The SDK's login only makes an account available; the button is what starts play with it.
 */
using Client.Tests.core;
using Corvane;
using DevServices;
using Engine.Logging;
using Engine.Native;
using Engine.Scenes;
using Engine.Storage;
using KARVOGame;

namespace Client.Tests.review;

public sealed class GameEntryTests
{
    private const string LoginButton = "Canvas/GuiCamera/Panel/LoginPanel/LoginButton";

    [Fact]
    public void Without_an_SDK_login_the_button_plays_10000_as_a_new_player_from_the_template_in_role_creation()
    {
        using ReviewScope scope = ReviewScope.Open();
        scope.Load();
        Assert.Equal(["LoginPanel"], ShownPanels());

        scope.Press(LoginButton);

        Assert.Equal("10000", AuditGameManager.Instance!.account);
        AuditPlayer saved = PlayerScope.Saved("10000");
        // The starting gold, diamonds and role id of a new player, as they reach the disk.
        Assert.Equal((500L, 50, 1, true, "10000"), (saved.gold, saved.diamonds, saved.roleId, saved.isNewPlayer, saved.account));
        // The account is the only entry in the save folder, so no other player was written along
        // the way.
        Assert.Equal(["10000"], Directory.GetFileSystemEntries(PlayerScope.PlayerInfos).Select(Path.GetFileName));
        Assert.Equal(["CreateRolePanel"], ShownPanels());
        // Without a phone the bridge reports the native layer it cannot reach, and nothing else goes wrong.
        Assert.DoesNotContain(scope.Log.Entries, e => e.Type is LogType.Warning or LogType.Exception || e.Type == LogType.Error && !e.Message.StartsWith("NativeAndroid.", StringComparison.Ordinal));
    }

    [Fact]
    public void The_SDK_is_initialised_and_logged_in_again_but_the_game_waits_for_the_button_to_play_that_account()
    {
        using ReviewScope scope = ReviewScope.Open(sdk: ReviewScope.Scenario(account: "acc-new"));
        scope.Load();

        // The answer takes some frames to arrive; the bound turns a lost answer into a failure
        // instead of an endless wait.
        Assert.True(scope.RunUntil(() => SDKManager.LoginSuccess, 300));
        // Time for the game to start playing on its own, which the next checks show it does not
        // do.
        scope.RunSeconds(1);
        Assert.Equal((1, 1), (scope.Sdk!.RequestCount("enOperateType_YK_Init"), scope.Sdk.RequestCount("enOperateType_YK_Login")));
        // Without a press nothing is saved, not even the folder.
        Assert.False(Directory.Exists(PlayerScope.PlayerInfos));
        Assert.Equal(["LoginPanel"], ShownPanels());

        scope.Press(LoginButton);

        Assert.Equal(("acc-new", 500L), (PlayerScope.Saved("acc-new").account, PlayerScope.Saved("acc-new").gold));
        Assert.Equal(["CreateRolePanel"], ShownPanels());
    }

    /// <summary>
    /// The same save is loaded twice, differing only in whether the role is still new; that flag
    /// decides the panel and whether the daily checks run.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_old_account_gets_both_daily_checks_and_the_hall_or_role_creation_again_while_still_new(bool stillNew)
    {
        using ReviewScope scope = ReviewScope.Open();
        string path = AuditPlayerManager.GetPlayerDataSavePath("10000");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // The saved day lies four days before the scope's 5 March 2026, 3 tries are left and the
        // card is owned, so both daily checks have something to do.
        string text = PlayerSaveFile.ToJson(new AuditPlayer
        {
            account = "10000", isNewPlayer = stillNew, gold = 1234, isBuyWhiteCard = true, yesterdayDate = "20260301", PlayerIntAttr_PlateauChallengeCount = 3,
        });
        File.WriteAllText(path, text);
        scope.Load();

        scope.Press(LoginButton);

        AuditPlayer player = AuditPlayerManager.Instance!.currentPlayer;
        Assert.Equal(1234, player.gold);
        Assert.Equal(stillNew ? ["CreateRolePanel"] : ["AuditMainSecPanel"], ShownPanels());
        // The card's daily mail carries 128, and a role that is still new gets none.
        Assert.Equal(stillNew ? [] : [128], player.mailList.Select(m => m.rewards.Single().Num));
        // The old account is filled up to 10 tries and stamped with today's date; the new one
        // keeps the values from its file.
        Assert.Equal(stillNew ? (3, "20260301") : (10, "20260305"), (player.PlayerIntAttr_PlateauChallengeCount, player.yesterdayDate));
        // The daily changes are only in memory at this point, and the login alone does not rewrite
        // the file.
        Assert.Equal(text, File.ReadAllText(path));
    }

    [Fact]
    public void A_second_login_answer_after_the_first_is_ignored_by_the_game()
    {
        using ReviewScope scope = ReviewScope.Open(sdk: ReviewScope.Scenario(account: "first"));
        scope.Load();
        Assert.True(scope.RunUntil(() => SDKManager.LoginSuccess, 300));
        scope.Press(LoginButton);

        // Sends another login answer by the path the simulator uses, as if the player had switched
        // accounts during play.
        scope.Sdk!.Call(ChannelSdkSimulator.ReceiveMsgMethod, ReviewScope.LoginAnswer("second"));
        // Waits until the SDK side has taken the second account; only then does an unchanged game
        // account prove anything.
        Assert.True(scope.RunUntil(() => SDKManager.LoginResult?.accountid == "second", 30));
        scope.RunSeconds(0.5);

        Assert.Equal("first", AuditGameManager.Instance!.account);
        Assert.Equal(["first"], Directory.GetFileSystemEntries(PlayerScope.PlayerInfos).Select(Path.GetFileName));
        Assert.Equal(["CreateRolePanel"], ShownPanels());
    }

    [Fact]
    public async Task A_login_the_channel_account_check_refuses_does_not_play()
    {
        // Declared before the scope, so it is disposed after it and the services outlive the game
        // that calls them.
        await using DevServiceHost services = await DevServiceHost.StartAsync(DevServiceOptions.ForTests());
        // Makes the account check answer with a refusal.
        services.Centre.Faults.Set(CentreFault.Reject);
        using ReviewScope scope = ReviewScope.Open(sdk: ReviewScope.Scenario(sdkType: SDKManager.SDK_TAMSU, account: "unverified"));
        // The service settings must be in place before the scene loads, because the login begins
        // without any press.
        ServiceSettings.Use(services, Path.Combine(scope.Root, "settings.json"));
        AppConst.RestoreDefaults();
        AppConst.Hash = BuildSettings.Current.SmallHash;
        scope.Load();

        // The refusal is known by its log entry, as a login that fails changes nothing else to
        // wait for.
        Assert.True(scope.RunUntil(() => scope.Log.Contains("does not play"), 300), scope.LogText());
        scope.RunSeconds(0.5);

        Assert.False(SDKManager.LoginSuccess);
        Assert.Equal("", AuditGameManager.Instance!.account);
        Assert.False(Directory.Exists(PlayerScope.PlayerInfos));
        Assert.Equal(["LoginPanel"], ShownPanels());
    }

    /// <summary>
    /// A message and the error it should log, or null for none. Operation 9 can be read but is not
    /// handled, so it passes silently; "6x", a missing operation type and text that is not JSON are
    /// unreadable.
    /// </summary>
    public static TheoryData<string, string?> OtherMessages => new()
    {
        { """{"enSDKType":"enSDKType_Pelro","enSDKOperateType":"9","enSDKOperateResult":"1"}""", null },
        { """{"enSDKType":"enSDKType_Pelro","enSDKOperateType":"6x","enSDKOperateResult":"1"}""", "unreadable SDK message" },
        { """{"enSDKType":"enSDKType_Pelro","enSDKOperateResult":"1"}""", "unreadable SDK message" },
        { "not json", "unreadable SDK message" },
    };

    [Theory]
    [MemberData(nameof(OtherMessages))]
    public void Other_operations_are_ignored_and_unreadable_messages_logged(string message, string? error)
    {
        using ReviewScope scope = ReviewScope.Open(sdk: ReviewScope.Scenario());
        scope.Load();
        Assert.True(scope.RunUntil(() => SDKManager.LoginSuccess, 300));
        // Taken after the login has settled, so that any later request to the SDK would show as a
        // change.
        int sent = scope.Sdk!.Received.Count;

        AuditGameManager.Instance!.ReceiveMsgFromSDK(message);
        scope.RunSeconds(0.5);

        Assert.Equal(sent, scope.Sdk.Received.Count);
        Assert.Equal("", AuditGameManager.Instance.account);
        Assert.DoesNotContain(scope.Log.Entries, e => e.Message.StartsWith("OnChongZhiResult", StringComparison.Ordinal));
        // Replaces an error that contains the expected text by that text and keeps others whole.
        // The lists are then equal only if exactly the expected error was logged, or none when
        // null is given.
        Assert.Equal(error is null ? [] : [error], scope.Log.Entries.Where(e => e.Type == LogType.Error).Select(e => e.Message.Contains(error ?? "") ? error! : e.Message));
    }

    [Fact]
    public void Rows_of_one_order_number_send_one_request_each_with_its_own_order_id()
    {
        using ReviewScope scope = ReviewScope.Open(sdk: ReviewScope.Scenario(account: "acc") with { Recharge = new RechargeAnswer { Answer = false } });
        scope.Load();
        Assert.True(scope.RunUntil(() => SDKManager.LoginSuccess, 300));
        // Order number 7 stands on two rows with another between them: both must be sent, and not
        // just the first match.
        AuditFightManager.Instance!.rechargeConfList = [new() { OrderNo = 7, IOSOrderId = "a" }, new() { OrderNo = 1, IOSOrderId = "x" }, new() { OrderNo = 7, IOSOrderId = "b" }];
        // The counter is raised before use, so the two requests carry 11 and 12.
        KeyValueStore.SetString(AuditGameManager.OrderIdKey, "10");
        Engine.Hosting.LocalClock.Set(new DateTime(2026, 3, 5, 9, 7, 8));

        AuditGameManager.Instance!.SendRecharge(7);
        // No row has number 5, so nothing is sent, yet it is still remembered as the last order.
        AuditGameManager.Instance.SendRecharge(5);

        string bundle = ReviewScope.PackageName;
        // The counter follows the seconds with no separator: "08" and "11" read "0811", then "_7"
        // names the order. Month, day, minute and second have two digits, the hour does not.
        Assert.Equal(
        [
            "{\"enSDKType\":\"enSDKType_Pelro\",\"enSDKOperateType\":\"enOperateType_YK_Recharge\",\"serverId\":\"100007\",\"playerId\":\"acc\",\"productID\":\"" + bundle + ".a\",\"extra1\":\"100007&acc&26_03_05_9_07_0811_7\",\"extra2\":\"temp\"}",
            "{\"enSDKType\":\"enSDKType_Pelro\",\"enSDKOperateType\":\"enOperateType_YK_Recharge\",\"serverId\":\"100007\",\"playerId\":\"acc\",\"productID\":\"" + bundle + ".b\",\"extra1\":\"100007&acc&26_03_05_9_07_0812_7\",\"extra2\":\"temp\"}",
        ], scope.Sdk!.Recharges);
        Assert.Equal(("12", 5), (KeyValueStore.GetString(AuditGameManager.OrderIdKey), AuditGameManager.Instance.rechargeId));
    }

    /// <summary>
    /// A stored 11 becomes 12. Text that is no number and a missing counter both start again at 1.
    /// Without an SDK account the id carries the default player 10000.
    /// </summary>
    [Theory]
    [InlineData("11", 1, "acc", "100007&acc&26_03_05_9_07_0812_1", "12")]
    [InlineData("abc", 3, "acc", "100007&acc&26_03_05_9_07_081_3", "1")]
    [InlineData(null, 2, null, "100007&10000&26_03_05_9_07_081_2", "1")]
    public void The_order_id_is_the_server_the_player_the_local_time_the_counter_and_the_order(string? stored, int order, string? sdkAccount, string expected, string after)
    {
        using ReviewScope scope = ReviewScope.Open(sdk: sdkAccount is null ? ReviewScope.Scenario(sdkType: SDKManager.SDK_NULL) : ReviewScope.Scenario(account: sdkAccount));
        scope.Load();
        Assert.True(scope.RunUntil(() => SDKManager.InitSuccess && (sdkAccount is null || SDKManager.LoginSuccess), 300));
        scope.Press(LoginButton);
        // A null row leaves the key unset, which is the case of a first order.
        if (stored is not null)
            KeyValueStore.SetString(AuditGameManager.OrderIdKey, stored);
        // The time is part of the id, so it is fixed just before the id is made.
        Engine.Hosting.LocalClock.Set(new DateTime(2026, 3, 5, 9, 7, 8));
        AuditGameManager.Instance!.rechargeId = order;

        Assert.Equal(expected, AuditGameManager.Instance.GenerateOrderID());
        Assert.Equal(after, KeyValueStore.GetString(AuditGameManager.OrderIdKey));
    }

    [Fact]
    public void A_recharge_answer_applies_the_last_order_and_a_failure_passes_its_raw_text_changing_nothing()
    {
        using ReviewScope scope = ReviewScope.Open(sdk: ReviewScope.Scenario(account: "buyer"));
        scope.Load();
        Assert.True(scope.RunUntil(() => SDKManager.LoginSuccess, 300));
        scope.Press(LoginButton);
        AuditPlayer player = AuditPlayerManager.Instance!.currentPlayer;

        // The answer names no order, so the game applies the one it sent last; order 1 turns on
        // the card.
        AuditGameManager.Instance!.SendRecharge(1);
        Assert.True(scope.RunUntil(() => player.isBuyWhiteCard, 300));
        Assert.True(PlayerScope.Saved("buyer").isBuyWhiteCard);
        // Buying the card brings no mail by itself; that comes with the daily check on entering
        // the game.
        Assert.Empty(player.mailList);
        AuditGameManager.Instance.EnterGame();
        // The second entry on the same day must not add another mail.
        AuditGameManager.Instance.EnterGame();
        Assert.Equal([128], player.mailList.Select(m => m.rewards.Single().Num));

        // Operation 6 is the recharge answer, here with a result that is no success. The whole
        // text is expected in the log.
        string failed = """{"enSDKType":"enSDKType_Pelro","enSDKOperateType":"6","enSDKOperateResult":"x","why":"cancelled"}""";
        string before = PlayerScope.SavedText("buyer");
        scope.Sdk!.Call(ChannelSdkSimulator.ReceiveMsgMethod, failed);
        Assert.True(scope.RunUntil(() => scope.Log.Entries.Any(e => e.Message == "OnChongZhiResult Fail:" + failed), 300));
        // The failed answer leaves the save as it was, although an order was remembered.
        Assert.Equal(before, PlayerScope.SavedText("buyer"));
    }

    [Fact]
    public void A_mail_added_before_the_end_of_a_headless_run_is_saved_when_the_host_goes()
    {
        using ReviewScope scope = ReviewScope.Open();
        string path = WriteCardOwner();
        scope.Load();
        scope.Press(LoginButton);
        // The mail was added by the daily check at login and is so far only in memory.
        Assert.Single(AuditPlayerManager.Instance!.currentPlayer.mailList);
        scope.Headless!.RunFrames(5);

        // Disposed by hand, so the save made on the way out can be read while the scope's folder
        // still exists.
        scope.Headless.Dispose();

        Assert.Single(PlayerSaveFile.FromJson<AuditPlayer>(File.ReadAllText(path)).mailList);
    }

    [DisplayFact]
    public void A_mail_added_before_the_window_closes_is_saved()
    {
        using ReviewScope scope = ReviewScope.Open(desktop: new Engine.Raylib.DesktopHostOptions { FrameLimit = 5 });
        string path = WriteCardOwner();
        scope.Load();
        scope.Press(LoginButton);
        Assert.Single(AuditPlayerManager.Instance!.currentPlayer.mailList);

        // The frame limit ends the run as a closed window does; the app's host then goes, destroying the scene.
        Assert.Equal(0, scope.Desktop!.Run());
        scope.Desktop.Dispose();

        Assert.Single(PlayerSaveFile.FromJson<AuditPlayer>(File.ReadAllText(path)).mailList);
    }

    [Fact]
    public void A_save_that_does_not_parse_stops_the_login_on_the_login_panel_and_stays_as_it_is()
    {
        using ReviewScope scope = ReviewScope.Open();
        string path = AuditPlayerManager.GetPlayerDataSavePath("10000");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // JSON cut off after the colon, as an interrupted write might leave it.
        File.WriteAllText(path, "{\"gold\":");
        scope.Load();

        scope.Press(LoginButton);

        Assert.Equal(["LoginPanel"], ShownPanels());
        // The error has to name the file, so that the broken save can be found.
        Assert.True(scope.Log.Has(LogType.Error, path), scope.LogText());
        // The broken file must not be overwritten with a new player, or what is left of it would
        // be lost.
        Assert.Equal("{\"gold\":", File.ReadAllText(path));
        Assert.Equal("", AuditPlayerManager.Instance!.currentPlayer.account);
    }

    [Fact]
    public void StartLogin_asks_the_SDK_again_without_a_login_and_plays_once_there_is_one()
    {
        using ReviewScope scope = ReviewScope.Open(sdk: ReviewScope.Scenario(account: "late") with { Login = new LoginAnswer { Delay = 3600 } });
        scope.Load();
        Assert.True(scope.RunUntil(() => SDKManager.InitSuccess, 300));
        var panel = SceneObject.Find("Canvas/GuiCamera/Panel/LoginPanel")!.GetComponent<AuditLoginPanel>()!;
        // The start has already asked for a login, so the test counts from here.
        int asked = scope.Sdk!.RequestCount("enOperateType_YK_Login");

        // The routine does its work over frames, so two are run before the request is counted.
        panel.StartRoutine(panel.StartLogin());
        scope.RunFrame();
        scope.RunFrame();
        Assert.Equal(asked + 1, scope.Sdk.RequestCount("enOperateType_YK_Login"));

        // Set by hand in place of the delayed answer. The same routine now finds a login and plays
        // that account instead of asking again.
        SDKManager.LoginSuccess = true;
        SDKManager.LoginResult = new LoginResultMsg { accountid = "late" };
        panel.StartRoutine(panel.StartLogin());
        scope.RunFrame();
        scope.RunFrame();
        Assert.Equal("late", PlayerScope.Saved("late").account);
    }

    /// <summary>
    /// Writes a finished role that owns the card and has no mail, then returns the file's path. It
    /// must run before the login, which then adds the day's one mail.
    /// </summary>
    private static string WriteCardOwner()
    {
        string path = AuditPlayerManager.GetPlayerDataSavePath("10000");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, PlayerSaveFile.ToJson(new AuditPlayer { account = "10000", isNewPlayer = false, isBuyWhiteCard = true }));
        return path;
    }

    private static T Panel<T>(string path) where T : class =>
        SceneObject.Find("Canvas/GuiCamera")!.Transform.Find(path)!.SceneObject.GetComponent<T>()!;

    /// <summary>
    /// Names the panels that are switched on, in hierarchy order, so a test can require that
    /// exactly one is shown.
    /// </summary>
    private static string[] ShownPanels()
    {
        Engine.Scenes.Transform panels = SceneObject.Find("Canvas/GuiCamera/Panel")!.Transform;
        return Enumerable.Range(0, panels.ChildCount).Select(panels.GetChild).Where(t => t.SceneObject.ActiveSelf).Select(t => t.SceneObject.Name).ToArray();
    }
}
