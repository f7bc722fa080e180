/*
 * Checks the overlay that directors share through XuMuUI.Instance: how it comes up, how its texts
 * and panels answer to calls, and what the scripts hear when a cutscene is skipped or left. Made
 * runs a first director with an empty cast through loading, which creates the overlay and leaves
 * one CloseLoading call in the scope. The tests then call the overlay directly or bring up a
 * second director. Where the order of script calls and hiding matters, Watch wraps the script
 * caller and notes whether the overlay was shown.
 */
using Corvane;
using Engine.Hosting;
using Engine.Logging;
using Engine.Scenes;
using Engine.UI;

namespace Client.Tests.scene.prologue;

/// <summary>The cutscene overlay: made from its template by the first director, reused by later ones.</summary>
public sealed class OverlayTests : IDisposable
{
    private readonly CutsceneScope scope = new();

    public void Dispose() => scope.Dispose();

    private XuMuUI Made()
    {
        scope.Loaded(new Cast());
        return XuMuUI.Instance!;
    }

    [Fact]
    public void The_first_director_makes_the_overlay_from_its_template_kept_across_scene_loads()
    {
        XuMuUI ui = Made();
        Assert.Equal(XUMU_AniEvent.OverlayName, ui.SceneObject.Name);
        Assert.True(ui.SceneObject.ActiveSelf);
        // Finding the card mark is logged as an error even when the template is complete, so this
        // entry is expected.
        Assert.True(scope.Log.Has(LogType.Error, "Close jq_xq"));
        Assert.False(ui.Transform.Find("Detail/jq_xq")!.SceneObject.ActiveSelf);
        Assert.False(ui.m_Skip!.SceneObject.ActiveSelf);
        Assert.False(ui.m_Center!.ActiveSelf);
        Assert.False(ui.m_Detail!.ActiveSelf);
        Assert.Equal("dragon_warp", ui.CreatureVoicePrefix);

        SceneManager.RegisterScene("Elsewhere", _ => { });
        // This load is not additive, so the overlay survives it by being kept across loads and not
        // by its scene staying open.
        SceneManager.LoadScene("Elsewhere");
        Assert.Same(ui, XuMuUI.Instance);
        Assert.False(ui.IsDestroyed);
    }

    [Fact]
    public void A_later_director_reuses_the_overlay_hiding_its_skip_button_and_showing_it_again()
    {
        XuMuUI ui = Made();
        // Both states are set against the outcome: the second director must hide a button that is
        // shown and show an overlay that is hidden.
        ui.ShowSkip(true);
        ui.SceneObject.SetActive(false);
        // Counted before and after the second director, since looking at Instance alone would miss
        // a spare overlay left in a scene.
        int overlays = SceneManager.LoadedScenes.SelectMany(s => s.Roots).Count(o => o.GetComponent<XuMuUI>() is not null);

        XUMU_AniEvent second = scope.Plot(new Cast(), "JQ7", "logic");
        Assert.True(ui.SceneObject.ActiveSelf);
        Assert.False(ui.m_Skip!.SceneObject.ActiveSelf);
        Assert.NotNull(second.m_cmdDirctionary);
        Assert.Equal(overlays, SceneManager.LoadedScenes.SelectMany(s => s.Roots).Count(o => o.GetComponent<XuMuUI>() is not null));
    }

    [Fact]
    public void An_overlay_without_the_card_mark_says_so_and_destroying_it_clears_the_instance()
    {
        var root = new SceneObject("Bare");
        XuMuUI ui = root.AddComponent<XuMuUI>();
        Assert.True(scope.Log.Has(LogType.Error, "No Exist jq_xq"));
        Assert.Same(ui, XuMuUI.Instance);
        // Instance is static and outlives the object, so it must be cleared or later callers would
        // reach a destroyed overlay.
        EngineObject.DestroyImmediate(root);
        Assert.Null(XuMuUI.Instance);
    }

    [Fact]
    public void Texts_the_centre_and_the_card_follow_their_calls()
    {
        XuMuUI ui = Made();
        // The bars are switched off first so that the check below can show ShowText bringing them
        // back.
        ui.SetTopBpttomActive(false);

        ui.ShowText("10013");
        ui.ShowCenter("Dawn");
        Assert.Equal(("text10013", true, true, true), (ui.m_Text!.Value, ui.m_Text.SceneObject.ActiveSelf, ui.m_Top!.ActiveSelf, ui.m_Bottom!.ActiveSelf));
        Assert.Equal(("Dawn", true), (ui.m_CenterText!.Value, ui.m_Center!.ActiveSelf));

        ui.SetCenterActive(false);
        Assert.Equal(("", false), (ui.m_CenterText.Value, ui.m_Center.ActiveSelf));
        ui.SetTextActive(false);
        Assert.Equal(("", false), (ui.m_Text.Value, ui.m_Text.SceneObject.ActiveSelf));

        ui.SetTopBpttomActive(false);
        // An id that is no number gives an empty text, yet the line and both bars are still shown.
        ui.ShowText("ten");
        Assert.Equal(("", true, true), (ui.m_Text.Value, ui.m_Top.ActiveSelf, ui.m_Bottom.ActiveSelf));

        // The third and fourth ids, one empty and one "x", leave their own fields blank and the
        // other three filled.
        ui.ShowDetail("1", "2", "", "x", "5");
        Assert.True(ui.m_Detail!.ActiveSelf);
        Assert.Equal(["text1", "text2", "", "", "text5"], new[] { ui.m_DetailTitle, ui.m_DetailType, ui.m_DetailCamp, ui.m_DetailSkill, ui.m_DetailGrow }.Select(t => t!.Value));
        ui.CloseDetail();
        Assert.False(ui.m_Detail.ActiveSelf);

        // Enabling again hides the card and clears the dialogue line.
        ui.ShowDetail("1", "2", "3", "4", "5");
        ui.ShowText("10013");
        ui.SceneObject.SetActive(false);
        ui.SceneObject.SetActive(true);
        Assert.Equal((false, ""), (ui.m_Detail.ActiveSelf, ui.m_Text.Value));
    }

    /// <summary>
    /// A null id counts as 0 and gives "text0", while an empty one gives no text. "12x" ends in a
    /// letter and 99999999999 is beyond a 32-bit integer, so both read as empty; a leading minus is
    /// accepted.
    /// </summary>
    [Theory]
    [InlineData(null, "text0")]
    [InlineData("", "")]
    [InlineData("12x", "")]
    [InlineData("99999999999", "")]
    [InlineData("-3", "text-3")]
    public void A_text_id_reads_as_a_decimal_whole_number(string? id, string text) => Assert.Equal(text, Made().GetText(id));

    [Fact]
    public void A_lookup_that_fails_reads_as_empty_text()
    {
        XuMuUI ui = Made();
        // The script function is replaced by one that raises an error, which GetText must turn
        // into an empty text and not pass on.
        scope.Lua.DoString("TranslateTool.GetText = function(id) error('no table') end");
        Assert.Equal("", ui.GetText("10013"));
    }

    /// <summary>The script calls, each with whether the overlay was shown at that moment.</summary>
    private List<string> Watch()
    {
        var seen = new List<string>();
        Func<string, object?[], object?[]?> lua = Util.ScriptFunctionCaller!;
        // The note is taken before the call goes on to the former caller, because the scripts
        // could change what is shown. Returning that caller's result keeps the scripts working as
        // before.
        Util.ScriptFunctionCaller = (name, args) =>
        {
            seen.Add(name + (XuMuUI.Instance!.SceneObject.ActiveSelf ? " shown" : " hidden"));
            return lua(name, args);
        };
        return seen;
    }

    [Fact]
    public void The_skip_button_hides_the_overlay_before_telling_the_scripts_and_exit_after()
    {
        XuMuUI ui = Made();
        List<string> seen = Watch();
        // A slowed clock is set so that the return to 1 can be seen.
        GameTime.TimeScale = 0.25f;
        ui.m_Skip!.OnClick.Invoke();
        Assert.Equal(["SceneGuideManager.OnSceneEnd hidden", "AnimJuQingManager.OnSceneEnd hidden"], seen);
        Assert.Equal(1f, GameTime.TimeScale);
        // The leading CloseLoading comes from Made, before the button was pressed.
        Assert.Equal(["AnimJuQingManager.CloseLoading", "SceneGuideManager.OnSceneEnd", "AnimJuQingManager.OnSceneEnd"], scope.Calls);

        seen.Clear();
        ui.SceneObject.SetActive(true);
        XUMU_AniEvent director = scope.Plot(new Cast(), "JQ8", "logic");
        // Drops whatever was noted while the second director came up, leaving the calls that Exit
        // makes.
        seen.Clear();
        GameTime.TimeScale = 0.25f;
        director.Commond("Exit");
        Assert.Equal(["SceneGuideManager.OnSceneEnd shown", "AnimJuQingManager.OnSceneEnd shown"], seen);
        Assert.False(ui.SceneObject.ActiveSelf);
        Assert.Equal(1f, GameTime.TimeScale);
    }
}
