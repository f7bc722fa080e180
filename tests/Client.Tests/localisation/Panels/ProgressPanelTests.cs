/*
 * Checks the progress bar through MainUIManager: the share it shows, the width it draws, and how
 * it is hidden and released. SetProgress takes the maximum first and shows the bar as well as
 * filling it, except in audit mode, where bar and title stay blank.
 */
using Client.Tests.localisation.Screens;
using Corvane;
using Engine.UI;

namespace Client.Tests.localisation.Panels;

public class ProgressPanelTests : IDisposable
{
    private readonly ScreensFixture f = new();

    public void Dispose() => f.Dispose();

    private Image Fill => f.At<Image>("ProgressPanel/Fill");

    /// <summary>
    /// The fill is progress divided by max, so 4 of 10 gives 0.4 and "40%". A max of 0 gives an
    /// empty bar instead of a division by zero.
    /// </summary>
    [Theory]
    [InlineData(10, 4, 0.4f, "40%")]
    [InlineData(300, 300, 1f, "100%")]
    [InlineData(0, 5, 0f, "0%")]
    [InlineData(1000, 0, 0f, "0%")]
    public void SettingTheProgressShowsTheBarFilledToTheShare(double max, double progress, float fill, string percent)
    {
        MainUIManager.SetProgress(max, progress);
        Assert.True(f.At("ProgressPanel").ActiveSelf);
        Assert.Equal(fill, Fill.FillAmount, 4);
        Assert.Equal(percent, f.TextAt("ProgressPanel/Percent"));
    }

    [Fact]
    public void TheFilledImageCoversTheShareOfTheBar()
    {
        MainUIManager.SetProgress(10, 4);
        // The mesh is read after a frame so that it reflects the new fill. The full bar is 900
        // wide, so a share of 0.4 must span 360.
        f.Frame();
        UiMesh mesh = Fill.Mesh;
        float right = mesh.Vertices.Max(v => v.Position.X);
        float left = mesh.Vertices.Min(v => v.Position.X);
        Assert.Equal(900 * 0.4f, right - left, 1);
    }

    [Fact]
    public void CloseAndActiveSwitchTheBar()
    {
        MainUIManager.SetProgress(10, 5);
        MainUIManager.CloseProgress();
        Assert.False(f.At("ProgressPanel").ActiveSelf);
        MainUIManager.SetProgressActive(true);
        Assert.True(f.At("ProgressPanel").ActiveSelf);
        Assert.Same(f.Manager.mProgressPanel, MainProgressPanel.GetInstance());
    }

    [Fact]
    public void InAuditServerModeTheBarAndTheTitleStayBlank()
    {
        // This hash value switches audit mode on. Even an explicit SetProgressActive(true) must
        // then leave the bar hidden.
        AppConst.Hash = "not the normal edition";
        MainUIManager.SetProgress(10, 5);
        Assert.False(f.At("ProgressPanel").ActiveSelf);
        MainUIManager.SetProgressActive(true);
        Assert.False(f.At("ProgressPanel").ActiveSelf);
        MainUIManager.SetTitleByTranslateID(9);
        Assert.Equal("", f.TextAt("Title"));
        MainUIManager.SetTitle("literal");
        Assert.Equal("", f.TextAt("Title"));
    }

    [Fact]
    public void ReleaseDestroysTheInstancesObject()
    {
        MainProgressPanel.Release();
        f.Frame();
        Assert.Null(MainProgressPanel.GetInstance());
        // After the release there is no instance, and the call must simply not throw.
        MainUIManager.SetProgress(10, 5);
    }
}
