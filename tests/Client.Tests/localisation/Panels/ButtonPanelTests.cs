/*
 * Tests the start screen's button panel and the separate SDK login button. A ScreensFixture builds
 * the screens, with a simulated channel SDK when a type is given, and the tests drive them through
 * MainUIManager and through clicks on object paths. Results are read from the objects' active
 * flags, their texts and the number of requests the SDK received.
 */
using Client.Tests.localisation.Screens;
using Corvane;
using Engine.Native;

namespace Client.Tests.localisation.Panels;

public class ButtonPanelTests
{
    // No type: no device at all, so the SDK type is "enSDKType_Null".
    private static ScreensFixture Screens(string? sdkType) =>
        sdkType is null ? new() : new(sdk: new ChannelSdkScenario { SdkType = sdkType });

    [Theory]
    [InlineData("enSDKType_Pelro", true)]
    [InlineData("enSDKType_Null", false)]
    [InlineData("enSDKType_Quens", false)]
    [InlineData(null, false)]
    public void TheAccountButtonShowsOnlyForThePelroSDK(string? sdkType, bool account)
    {
        using ScreensFixture f = Screens(sdkType);
        // The account button's visibility depends on the SDK type, while the panel and its
        // language button show in each of these cases.
        MainUIManager.ShowBtnPanel();
        Assert.True(f.At("BtnPanel").ActiveSelf);
        Assert.Equal(account, f.At("BtnPanel/BtnGroup/AccountBtn").ActiveSelf);
        Assert.True(f.At("BtnPanel/BtnGroup/LanguageBtn").ActiveSelf);
    }

    [Fact]
    public void TheButtonsSwitchAccountAndOpenTheLanguagePanelInItsLaterMode()
    {
        using ScreensFixture f = Screens("enSDKType_Pelro");
        MainUIManager.ShowBtnPanel();
        f.Click("BtnPanel/BtnGroup/AccountBtn");
        // The click itself asks the SDK for the account switch, and exactly one request must go
        // out.
        Assert.Equal(1, f.Sdk!.RequestCount("enOperateType_YK_SwitchAccount"));

        // Set to true beforehand so that the assertion below shows the button resets it. Left at
        // false, it would pass even if the click did nothing.
        MainUIManager.isChoosingLanguage = true;
        f.Click("BtnPanel/BtnGroup/LanguageBtn");
        Assert.True(MainUIManager.IsLanguagePanelShow());
        Assert.False(f.Language.IsFirst);
        Assert.False(MainUIManager.isChoosingLanguage);
    }

    [Fact]
    public void TheButtonTextsAreBoundAndFollowTheLanguage()
    {
        using ScreensFixture f = Screens("enSDKType_Pelro");
        MainUIManager.ShowBtnPanel();
        Assert.Equal(("Switch account", "Language"), (f.TextAt("BtnPanel/BtnGroup/AccountBtn/Text"), f.TextAt("BtnPanel/BtnGroup/LanguageBtn/Text")));
        AppConst.SetLanguage(0);
        // SetLanguage by itself leaves bound labels as they are. UpdateAllText rewrites them,
        // which shows that both button texts are bound and not written once.
        QZTranslatorBehaviour.UpdateAllText();
        Assert.Equal(("切换账号", "语言"), (f.TextAt("BtnPanel/BtnGroup/AccountBtn/Text"), f.TextAt("BtnPanel/BtnGroup/LanguageBtn/Text")));

        MainUIManager.SetBtnPanelAcctBtnActive(false);
        MainUIManager.SetBtnPanelLangBtnActive(false);
        Assert.False(f.At("BtnPanel/BtnGroup/AccountBtn").ActiveSelf);
        Assert.False(f.At("BtnPanel/BtnGroup/LanguageBtn").ActiveSelf);
    }

    [Fact]
    public void TheSDKLoginButtonStartsHiddenAndSendsALogin()
    {
        using ScreensFixture f = Screens("enSDKType_Pelro");
        // The panel is active from the start, yet its button is hidden until
        // SetBtnLoginShow(true).
        Assert.True(f.At("SDKBtnPanel").ActiveSelf);
        Assert.False(f.At("SDKBtnPanel/LoginBtn").ActiveSelf);

        f.Manager.mSDKBtnPanel!.Show();
        // Show fills in the label while the button is still hidden, so the text is ready when the
        // button appears.
        Assert.Equal("Log in", f.TextAt("SDKBtnPanel/LoginBtn/Text"));
        MainUIManager.SetBtnLoginShow(true);
        Assert.True(f.At("SDKBtnPanel/LoginBtn").ActiveSelf);
        f.Click("SDKBtnPanel/LoginBtn");
        Assert.Equal(1, f.Sdk!.RequestCount("enOperateType_YK_Login"));
    }
}
