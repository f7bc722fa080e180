/*
 * Runs the whole start-up with the screens loaded and acts as a player on first run: waits for the
 * language panel, picks a language, confirms it, and checks that the start-up carries on to its
 * end. StartupScope drives the frames, and results are read from static state such as the manager
 * instance and the sent telemetry points.
 */
using Client.Tests.core.Startup;
using Corvane;
using Engine.Audio;
using Engine.Scenes;
using Engine.UI;

namespace Client.Tests.localisation.Screens;

/// <summary>The real start-up against the local services, with the start-up screens in the start scene.</summary>
public class StartupWithScreensTests
{
    private static string Label(SceneObject button) => button.Transform.Find("Text")!.SceneObject.GetComponent<Text>()!.Value;

    [Fact]
    public async Task The_first_run_language_choice_on_the_screens_lets_the_start_up_go_on()
    {
        await using StartupScope scope = await StartupScope.StartAsync();
        // The panel's reload loads a table per configured language, and tables live for the process: configure one.
        scope.Services.Configuration.Set("LanguageFormat", "en:1:English");
        scope.Start("normal", StartupScope.Scenario(), startScreens: ScreensFixture.Content);

        MainLanguagePanel panel = MainUIManager.GetInstance()!.mLanguagePanel!;
        Assert.True(scope.RunUntil(() => panel.Buttons.Any(b => b.ActiveSelf)));
        Assert.True(panel.IsFirst);
        // The expected string carries the text's id: 12 is the panel's title, and 13 below is the
        // confirmation question.
        Assert.Equal("text 12", panel.mTitleText!.Value);
        // The list can hold inactive buttons, so only active ones count as offered.
        Assert.Equal(["English"], panel.Buttons.Where(b => b.ActiveSelf).Select(Label));

        // Picking a language only brings up the question; the confirm button has to be pressed as
        // well before the start-up goes on.
        panel.Buttons.Single(b => Label(b) == "English").GetComponent<Button>()!.OnClick.Invoke();
        Assert.Equal("text 13", panel.mContentText!.Value);
        panel.mConfirmBtn!.OnClick.Invoke();

        Assert.True(scope.RunUntil(StartupScope.StartUpCommandRan));
        Assert.Contains("2/8", StartupScope.StartUpPoints());
        Assert.Contains(new TelemetryPoint("2", "7-2", ""), ClientRunningRecordManager.SentPoints);
        Assert.True(MainUIManager.IsPlayingBGM());
        Assert.Equal("login", SceneObject.Find("GameManager")!.GetComponent<AudioSource>()!.Clip!.Name);
    }
}
