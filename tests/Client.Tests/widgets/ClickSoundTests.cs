/*
 * Checks which clip ButtonSoundPlay makes the sound manager play when a button is clicked. The
 * constructor registers SoundManager with the application facade and runs a frame. Button() then
 * builds a canvas with a clickable image and hands it to Lua as `buy`, so the tests choose sounds
 * the way scripts do. Playback is observed through `sound.mEffectList`, which is keyed by sound
 * name and fills some frames after the request, hence the waits with RunUntil.
 */
using System.Numerics;
using Client.Tests.core.Panels;
using Corvane;
using Engine.Scenes;
using Engine.UI;

namespace Client.Tests.widgets;

/// <summary>Click sounds as the sound manager plays them from the sample sound bundle, each case on a new host.</summary>
public sealed class ClickSoundTests : IDisposable
{
    private readonly PanelScope scope = new();
    private readonly SoundManager sound;

    public ClickSoundTests()
    {
        AppFacade.Instance.AddManager<SoundManager>(ManagerName.Sound);
        sound = AppFacade.Instance.GetManager<SoundManager>(ManagerName.Sound)!;
        scope.Host.RunFrame();
    }

    public void Dispose() => scope.Dispose();

    private SceneObject Button()
    {
        RectTransform panel = RectTransform.Create("Panel");
        panel.SceneObject.AddComponent<Canvas>();
        RectTransform rect = RectTransform.Create("Buy", panel);
        rect.SizeDelta = new Vector2(200, 80);
        rect.SceneObject.AddComponent<Image>();
        rect.SceneObject.AddComponent<Button>();
        rect.SceneObject.AddComponent<ButtonSoundPlay>();
        scope.Lua["buy"] = rect.SceneObject;
        return rect.SceneObject;
    }

    [Theory]
    [InlineData("AddSoundName(19, 'fx_hit'); play:SetTypeByIndex(19)", "fx_hit")]
    [InlineData("play:SetTypeByIndex(19)", "ui_btn_icon")]
    [InlineData("play:SetType(0)", "ui_iconpress")]
    [InlineData("play:SetType('StartGame')", "ui_btn_startgame")]
    public void AReleaseAfterAPressPlaysTheChosenSoundFromTheSoundBundle(string choose, string played)
    {
        SceneObject button = Button();
        // The case's text is spliced in as Lua source, after the two locals it relies on. Index 19
        // gives ui_btn_icon by itself, and fx_hit once AddSoundName has put a name on that index.
        scope.Lua.DoString($"""
            local play = buy:GetComponent(LuaHelper.GetType("ButtonSoundPlay"))
            local AddSoundName = ButtonSoundPlay.AddSoundName
            {choose}
            """);
        scope.Host.RunFrame();
        scope.Click(button);
        Assert.True(scope.Host.RunUntil(() => sound.mEffectList.Count > 0, 30));
        // The whole key list is compared, so a second sound started by the same click would fail
        // the test.
        Assert.Equal([played], sound.mEffectList.Keys);
        Assert.Equal(played + ".mp3", sound.mEffectList[played].m_AudioSourse!.Clip!.Name);
    }

    [Fact]
    public void EveryNameOfTheTableLoadsFromTheSoundBundle()
    {
        foreach (string name in ButtonSoundPlay.defaultSoundName)
            sound.PlayEffect(name);
        // The effect list has one entry per name, so repeated names in the table are reduced to
        // one before the comparison.
        string[] names = ButtonSoundPlay.defaultSoundName.Distinct().ToArray();
        Assert.True(scope.Host.RunUntil(() => names.All(sound.mEffectList.ContainsKey), 60), "missing: " + string.Join(", ", names.Except(sound.mEffectList.Keys)));
        Assert.All(names, n => Assert.True(sound.mEffectList[n].m_AudioSourse!.Clip!.Length > 0, n));
    }

    [Fact]
    public void ScriptsGetAClearErrorForABadChoiceAndNothingChanges()
    {
        Button();
        // SetType("Sell") goes first so that the bad calls have a known state to spoil. Each pcall
        // returns false when the call raises an error, and the error text must state the valid
        // range, 0 to 23, which makes 24 the first index past the end.
        object?[] results = scope.Lua.DoString("""
            local play = buy:GetComponent(LuaHelper.GetType("ButtonSoundPlay"))
            play:SetType("Sell")
            local low, lowErr = pcall(play.SetTypeByIndex, play, -1)
            local high, highErr = pcall(play.SetTypeByIndex, play, 24)
            local typed = pcall(play.SetTypeByIndex, play, "loud")
            local named = pcall(ButtonSoundPlay.AddSoundName, "one", "x")
            return low, high, typed, named, tostring(highErr):find("0 to 23", 1, true) ~= nil, play.playSoundName, play.audioName
            """);
        Assert.Equal([false, false, false, false, true, "ui_sell", (double)SoundName.Sell], results);
        Assert.Empty(ButtonSoundPlay.soundNameDic);
    }
}
