/*
 * Checks the pop-up's texts, its button sets and what a press does. One panel serves every
 * request: ShowPopup shows the left and right buttons, ShowPopupOneBtn only the centre one, and
 * each call replaces the texts and actions of the one before. A press normally closes the panel
 * and then runs its action, unless that button was asked to keep it open. Most tests invoke the
 * click handler directly; the last goes through pointer input.
 */
using Engine;
using System.Numerics;
using Client.Tests.localisation.Screens;
using Corvane;
using Engine.Input;
using Engine.UI;

namespace Client.Tests.localisation.Panels;

public class PopupPanelTests : IDisposable
{
    private readonly ScreensFixture f = new();

    public void Dispose() => f.Dispose();

    private bool Shown => f.At("PopupPanel").ActiveSelf;

    private bool ButtonShown(string name) => f.At("PopupPanel/Box/" + name).ActiveSelf;

    /// <summary>
    /// The Title object stays empty: the title and the content are joined with a line break and
    /// both go into Content.
    /// </summary>
    [Fact]
    public void TheRetryOrQuitPopUpShowsItsTranslatedTextsWithTheTitleAboveTheContent()
    {
        AppConst.SetLanguage(0);
        MainUIManager.ShowPopup(QZTranslator.GetTranslateContent(3, []), QZTranslator.GetTranslateContent(4, []), null, null,
            QZTranslator.GetTranslateContent(5, []), QZTranslator.GetTranslateContent(6, []), false, false);

        Assert.True(Shown);
        Assert.Equal("", f.TextAt("PopupPanel/Box/Title"));
        Assert.Equal("网络异常\n连接服务器失败，请检查网络后重试。", f.TextAt("PopupPanel/Box/Content"));
        Assert.Equal(("重试", "退出"), (f.TextAt("PopupPanel/Box/BtnLeft/Text"), f.TextAt("PopupPanel/Box/BtnRight/Text")));
        Assert.Equal((true, true, false), (ButtonShown("BtnLeft"), ButtonShown("BtnRight"), ButtonShown("BtnCenter")));
    }

    [Fact]
    public void AnEmptyTitleLeavesAnEmptyFirstLine()
    {
        MainUIManager.ShowPopupOneBtn("", "content", null, "OK", false);
        Assert.Equal("\ncontent", f.TextAt("PopupPanel/Box/Content"));
        Assert.Equal((false, false, true), (ButtonShown("BtnLeft"), ButtonShown("BtnRight"), ButtonShown("BtnCenter")));
        Assert.Equal("OK", f.TextAt("PopupPanel/Box/BtnCenter/Text"));
    }

    /// <summary>
    /// The order matters because the action reuses the same panel. If the panel closed after the
    /// action, it would hide the second pop-up that the action had just opened.
    /// </summary>
    [Fact]
    public void APressClosesThePopUpBeforeTheActionSoTheActionMayOpenTheNextOne()
    {
        var pressed = new List<string>();
        MainUIManager.ShowPopup("first", "", () =>
        {
            pressed.Add("left");
            Assert.False(Shown);
            MainUIManager.ShowPopupOneBtn("second", "", () => pressed.Add("second"), "OK");
        }, () => pressed.Add("right"), "L", "R");

        f.Click("PopupPanel/Box/BtnLeft");
        Assert.True(Shown);
        Assert.Equal("second\n", f.TextAt("PopupPanel/Box/Content"));
        f.Click("PopupPanel/Box/BtnCenter");
        Assert.Equal(["left", "second"], pressed);
        Assert.False(Shown);
    }

    [Fact]
    public void AKeepOpenButtonRunsItsActionEachTimeAndLeavesThePopUpUp()
    {
        int right = 0;
        // Keeping open is set per button: the right one can be pressed repeatedly, while the left
        // one still closes the pop-up although its action is null.
        MainUIManager.ShowPopup("t", "c", null, () => right++, "L", "R", leftNotClose: false, rightNotClose: true);
        f.Click("PopupPanel/Box/BtnRight");
        f.Click("PopupPanel/Box/BtnRight");
        Assert.Equal(2, right);
        Assert.True(Shown);
        f.Click("PopupPanel/Box/BtnLeft");
        Assert.False(Shown);
    }

    /// <summary>
    /// Pop-ups are not queued. The left click runs the second pop-up's action; the right click then
    /// finds a null action, which shows that "one-right" was dropped and not kept as a fallback.
    /// </summary>
    [Fact]
    public void ASecondPopUpTakesOverAndTheFirstOnesActionsAreLost()
    {
        var pressed = new List<string>();
        MainUIManager.ShowPopup("one", "", () => pressed.Add("one-left"), () => pressed.Add("one-right"), "L", "R");
        MainUIManager.ShowPopup("two", "", () => pressed.Add("two-left"), null, "L2", "R2");
        f.Click("PopupPanel/Box/BtnLeft");
        f.Click("PopupPanel/Box/BtnRight");
        Assert.Equal(["two-left"], pressed);
        Assert.Equal("two\n", f.TextAt("PopupPanel/Box/Content"));
    }

    [Fact]
    public void APointerClickOnTheButtonReachesTheAction()
    {
        int left = 0;
        MainUIManager.ShowPopup("t", "c", () => left++, null, "L", "R");
        f.Frame();
        Rect button = f.At<RectTransform>("PopupPanel/Box/BtnLeft").WorldRect();
        var centre = new Vector2(button.X + button.Width / 2, button.Y + button.Height / 2);
        // The press and the release each get their own frame, so that the input code sees both
        // states and can make a click of them. The centre is the corner plus half the size, used
        // directly as a pointer position.
        InputState.SetPointer(centre, true);
        f.Frame();
        InputState.SetPointer(centre, false);
        f.Frame();
        Assert.Equal(1, left);
        Assert.False(Shown);
    }
}
