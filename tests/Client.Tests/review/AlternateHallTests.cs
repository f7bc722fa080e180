/*
 * Checks AuditMainPanel inside a running scene: its texts against the current player, its buttons
 * against the panel registry, and the timing of clicks and of the level-up effect. The scene tests
 * start with OpenHall, which loads the usual scene, adds the hall's scene to it and hands back
 * both the scope and the panel. From there a test changes player data or presses buttons by path,
 * advances time through the scope, and reads the outcome from scene objects and
 * AuditPanelManager.Instance. Only the percentage test needs no scene.
 */
using ContentBuilder.Review;
using Engine.Assets;
using Engine.Logging;
using Engine.Scenes;
using Engine.UI;
using KARVOGame;

namespace Client.Tests.review;

/// <summary>The alternate hall of the fixture scene, loaded over "GameScene" with its registry and panels.</summary>
public sealed class AlternateHallTests
{
    /// <summary>
    /// The caller owns the returned scope and must dispose it.
    /// </summary>
    private static ReviewScope OpenHall(out AuditMainPanel hall)
    {
        ReviewScope scope = ReviewScope.Open();
        scope.Load();
        string bundle = AssetNames.ToBundlePath(AlternateHallFixtureBuilder.Bundle);
        // The scene name must be registered before it is loaded, since the registration supplies
        // the builder. Loading additively keeps the first scene, whose canvas and registry the
        // hall works with.
        SceneManager.RegisterScene(AlternateHallFixtureBuilder.SceneName, _ => GameScene.Build(AlternateHallFixtureBuilder.SceneName, bundle));
        SceneManager.LoadScene(AlternateHallFixtureBuilder.SceneName, LoadSceneMode.Additive);
        scope.RunFrame();
        hall = ReviewScope.At(AlternateHallFixtureBuilder.PanelPath).GetComponent<AuditMainPanel>()!;
        return scope;
    }

    private static string TextAt(string path) => ReviewScope.At(AlternateHallFixtureBuilder.PanelPath + "/" + path).GetComponent<Text>()!.Value;

    /// <summary>
    /// Covers the cap (150 of 100 gives 100%), the whole number (1 of 3 gives 33%) and a maximum of
    /// zero, where no experience gives 0% and any positive amount tried gives 100%.
    /// </summary>
    [Theory]
    [InlineData(50, 100, "EXP：50%")]
    [InlineData(150, 100, "EXP：100%")]
    [InlineData(1, 3, "EXP：33%")]
    [InlineData(0, 0, "EXP：0%")]
    [InlineData(5, 0, "EXP：100%")]
    public void The_experience_text_is_the_whole_percentage_at_most_100(int exp, int maxExp, string text) =>
        Assert.Equal(text, AuditMainPanel.ExpContent(exp, maxExp));

    [Fact]
    public void It_finds_its_displays_on_creation_and_shows_the_player_through_the_registry()
    {
        using ReviewScope scope = OpenHall(out AuditMainPanel hall);
        Assert.False(hall.PlayerLevelUpEffect!.ActiveSelf);
        Assert.DoesNotContain(scope.Log.Entries, e => e.Message.Contains("FindChild is nil", StringComparison.Ordinal));
        // Marks where the log of the scene start ends, so the last check judges only errors caused
        // by showing and refreshing.
        int logged = scope.Log.Entries.Count;
        AuditPlayer player = AuditPlayerManager.Instance!.currentPlayer;
        (player.gold, player.diamonds, player.nickName, player.level, player.exp, player.maxExp, player.headIcon) = (1234, 56, "Ada", 7, 1, 3, "HeadGirl");

        hall.Show();
        scope.RunFrame();

        Assert.True(ReviewScope.At("Canvas/GuiCamera/Panel/AuditMainSecPanel").ActiveSelf);
        Assert.Equal(PanelEnum.AuditMainSecPanel, AuditPanelManager.Instance!.currentPanelEnum);
        Assert.Equal(["1234", "56", "Ada", "Lv.7", "EXP：33%"], new[] { "AtlasText/gold", "AtlasText/diamond", "AtlasText/Name", "AtlasText/Level", "AtlasText/EXP" }.Select(TextAt));
        Assert.Equal("HeadGirl", hall.HeadICon!.GetComponent<Image>()!.Sprite!.Name);

        (player.gold, player.diamonds, player.level, player.exp) = (99, 3, 8, 200);
        hall.RefreshGold();
        hall.RefreshDiamond();
        hall.RefreshExp();
        hall.SetLevel(12);
        // The maximum is still 3, so 200 experience is capped at 100%. Lv.8 has to come from one
        // of the three refreshes, because SetLevel writes 12 to the separate levelText.
        Assert.Equal(["99", "3", "Lv.8", "EXP：100%", "Level: 12"],
            new[] { "AtlasText/gold", "AtlasText/diamond", "AtlasText/Level", "AtlasText/EXP", "AtlasText/levelText" }.Select(TextAt));
        Assert.DoesNotContain(scope.Log.Entries.Skip(logged), e => e.Type is LogType.Error or LogType.Exception);
    }

    // Each button bound on creation opens its feature's pop-up or panel through the registry.
    [Theory]
    [InlineData("AtlasCommon/addDiamondBtn", PanelEnum.AuditVip1stPopPanel, ShowVIPPanelType.Diamond)]
    [InlineData("AtlasCommon/addGoldBtn", PanelEnum.AuditVip1stPopPanel, ShowVIPPanelType.Gold)]
    [InlineData("Buttons/buttonRecharge", PanelEnum.AuditVip1stPopPanel, ShowVIPPanelType.All)]
    [InlineData("Buttons/buttonAct", PanelEnum.AuditAct1stPopPanel, null)]
    [InlineData("Buttons/buttonSign", PanelEnum.AuditLog1stPopPanel, null)]
    [InlineData("Buttons/buttonShop", PanelEnum.AuditShopPopPanel, null)]
    [InlineData("Buttons/buttonMail", PanelEnum.AuditMai1stPopPanel, null)]
    [InlineData("Buttons/buttonLine", PanelEnum.AuditLin1stPopPanel, null)]
    [InlineData("Buttons/buttonTask", PanelEnum.AuditTas1stPopPanel, null)]
    [InlineData("Buttons/buttonBackPack", PanelEnum.AuditBP1stPopPanel, null)]
    [InlineData("Buttons/buttonEquip", PanelEnum.AuditEquip1stPopPanel, null)]
    [InlineData("Buttons/fightTowerButton", PanelEnum.FightTowerPanel, null)]
    [InlineData("Buttons/buttonTuJian", PanelEnum.AuditTuJian1stPopPanel, null)]
    public void Each_button_opens_its_feature_through_the_registry(string button, PanelEnum opened, ShowVIPPanelType? page)
    {
        using ReviewScope scope = OpenHall(out _);
        AuditPanelManager panels = AuditPanelManager.Instance!;
        // Moves past the click gap, so that the press below is not dropped.
        scope.RunSeconds(0.2);

        scope.Press(AlternateHallFixtureBuilder.PanelPath + "/" + button);

        Assert.Equal(opened, panels.currentPanelEnum);
        // The enum name doubles as the object name; only the fight tower among these cases lives
        // under Panel instead of PopPanel.
        string parent = opened == PanelEnum.FightTowerPanel ? "Panel" : "PopPanel";
        Assert.True(ReviewScope.At($"Canvas/GuiCamera/{parent}/{opened}").ActiveSelf, scope.LogText());
        // Three buttons open the same VIP pop-up and differ only in the page type; for the other
        // rows page is null and there is nothing more to compare.
        if (page is { } type)
            Assert.Equal(type, panels.vipPopPanel!.mShowType);
    }

    [Fact]
    public void A_second_click_within_the_shared_gap_is_dropped()
    {
        using ReviewScope scope = OpenHall(out _);
        AuditPanelManager panels = AuditPanelManager.Instance!;
        scope.RunSeconds(0.2);
        scope.Press(AlternateHallFixtureBuilder.PanelPath + "/Buttons/buttonShop");
        // No time passes between the two presses. They hit different buttons, which shows that the
        // gap is shared and not kept for each button.
        scope.Press(AlternateHallFixtureBuilder.PanelPath + "/Buttons/buttonMail");
        Assert.Equal(PanelEnum.AuditShopPopPanel, panels.currentPanelEnum);
        // The mail panel may be missing or merely inactive; either counts as not opened.
        Assert.False(SceneObject.Find("Canvas/GuiCamera/PopPanel/AuditMai1stPopPanel")?.ActiveSelf ?? false);
        // A tenth of a second is enough to leave the gap, so the same press now works.
        scope.RunSeconds(0.1);
        scope.Press(AlternateHallFixtureBuilder.PanelPath + "/Buttons/buttonMail");
        Assert.Equal(PanelEnum.AuditMai1stPopPanel, panels.currentPanelEnum);
    }

    [Fact]
    public void A_level_up_shows_its_effect_for_two_seconds_of_real_time_and_a_second_one_meanwhile_does_not_extend_it()
    {
        using ReviewScope scope = OpenHall(out AuditMainPanel hall);
        // Stops scaled game time; an effect timed by it would never end, so hiding it proves that
        // real time is used.
        Engine.Hosting.GameTime.TimeScale = 0;
        hall.PlayerLevelUP();
        Assert.True(hall.PlayerLevelUpEffect!.ActiveSelf);
        Assert.True(scope.Log.Has(LogType.Log, "Level Up!!!"));
        scope.RunSeconds(1);
        hall.PlayerLevelUP();
        // The effect is now 1.9 seconds old and still visible. The next 0.2 seconds take it to
        // 2.1, past its end, whereas a restart by the second level-up at 1 second would have kept
        // it until 3.
        scope.RunSeconds(0.9);
        Assert.True(hall.PlayerLevelUpEffect.ActiveSelf);
        scope.RunSeconds(0.2);
        Assert.False(hall.PlayerLevelUpEffect.ActiveSelf);
    }
}
