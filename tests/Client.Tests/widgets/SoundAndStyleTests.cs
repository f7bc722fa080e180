/*
 * Checks small UI helpers: the sound a button plays, preset text colours and the registry of guide
 * steps. ButtonSoundPlay and QZGuideStep keep static tables, and ButtonPressTool a static gap, so
 * tests could disturb one another through them. A new HeadlessHost puts that state back to its
 * defaults, which the last test proves and the others rely on by creating one host per test.
 */
using Engine;
using Engine.Hosting;
using Engine.Logging;
using Engine.Scenes;
using Engine.UI;
using TestSupport;

namespace Client.Tests.widgets;

public sealed class SoundAndStyleTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(SoundName.None, "ui_iconpress")]
    [InlineData(SoundName.IconPress, "ui_iconpress")]
    [InlineData(SoundName.ButtonIcon, "ui_btn_icon")]
    [InlineData(SoundName.StartGame, "ui_btn_startgame")]
    public void EachClickSoundHasItsDefaultName(SoundName sound, string played)
    {
        // SetType picks the name at once, without a frame. None shares the name of IconPress.
        var play = new SceneObject("b").AddComponent<ButtonSoundPlay>();
        play.SetType(sound);
        Assert.Equal(played, play.playSoundName);
    }

    [Fact]
    public void ARegisteredNameWinsAndAnIndexIsRegisteredOnce()
    {
        // A registered index is refused a second time, so "x" survives the failed attempt to store
        // "y".
        ButtonSoundPlay.AddSoundName(4, "x");
        Assert.Throws<ArgumentException>(() => ButtonSoundPlay.AddSoundName(4, "y"));
        var play = new SceneObject("b").AddComponent<ButtonSoundPlay>();
        play.SetTypeByIndex(4);
        Assert.Equal("x", play.playSoundName);
        Assert.Throws<ArgumentOutOfRangeException>(() => play.SetTypeByIndex(24));
    }

    [Fact]
    public void BeforeItsFirstFrameAComponentChoosesItsSetSound()
    {
        var play = new SceneObject("b").AddComponent<ButtonSoundPlay>();
        // Assigning the field does not choose a name by itself; the first frame does, and it
        // replaces whatever name was there.
        play.audioName = SoundName.Sell;
        play.playSoundName = "set on the template";
        host.RunFrame();
        Assert.Equal("ui_sell", play.playSoundName);
    }

    [Fact]
    public void APresetSetsTheTextColourAndANumberOutsideTheTableLeavesIt()
    {
        var obj = RectTransform.Create("Label").SceneObject;
        var preset = obj.AddComponent<TWFontColor>();
        // The label was created without a Text, so this relies on the preset component having
        // brought one along.
        Text text = obj.GetComponent<Text>()!;
        preset.SetTypeOnLua(2);
        Assert.Equal(new Color(66 / 255f, 190 / 255f, 60 / 255f), text.Color);
        // The number is stored as the type although it has no colour, so the text keeps the colour
        // of preset 2.
        preset.SetTypeOnLua(46);
        Assert.Equal((TWFontColorType)46, preset.type);
        Assert.Equal(new Color(66 / 255f, 190 / 255f, 60 / 255f), text.Color);
        Assert.True(text.Enabled);
        preset.SetType(TWFontColorType.None);
        Assert.Equal(Color.White, text.Color);
    }

    [Fact]
    public void TheLaterObjectOfAStepIsStoredAndDestroyingEitherRemovesTheEntry()
    {
        var first = new SceneObject("first");
        // Kept inactive until stepID is set, because activation is what stores the object under
        // its step. The second is activated last and so replaces the first.
        first.SetActive(false);
        first.AddComponent<QZGuideStep>().stepID = 5;
        var second = new SceneObject("second");
        second.SetActive(false);
        second.AddComponent<QZGuideStep>().stepID = 5;
        first.SetActive(true);
        second.SetActive(true);
        Assert.Same(second, QZGuideStep.GetRT(5));
        // Destroys the object that is no longer stored, and the entry for step 5 goes all the
        // same.
        EngineObject.DestroyImmediate(first);
        Assert.Null(QZGuideStep.GetRT(5));

        using var log = new LogCapture();
        QZGuideStep.Register(6, null);
        Assert.True(log.Has(LogType.Error, "新手引导的obj对象为空,ID:6"));
        // The object still carries its component from step 5, and registering changes that
        // component's stepID to 6. Remove then takes away both the entry and the component.
        QZGuideStep.Register(6, second);
        Assert.Equal(6, second.GetComponent<QZGuideStep>()!.stepID);
        QZGuideStep.Remove(6);
        Assert.Null(second.GetComponent<QZGuideStep>());
        Assert.Null(QZGuideStep.GetRT(6));
    }

    [Fact]
    public void ANewHostStartsWithoutGuideStepsOrRegisteredSoundsAndWithTheDefaultGaps()
    {
        QZGuideStep.Register(5, new SceneObject("step"));
        ButtonSoundPlay.AddSoundName(9, "x");
        // Changes an element inside the array, so the new host has to restore the contents of the
        // table too.
        ButtonSoundPlay.defaultSoundName[0] = "changed";
        ButtonPressTool.ONE_TO_TWO = 1f;
        using (new HeadlessHost())
        {
            Assert.Empty(QZGuideStep.TotalStep);
            Assert.Empty(ButtonSoundPlay.soundNameDic);
            Assert.Equal("ui_iconpress", ButtonSoundPlay.defaultSoundName[0]);
            Assert.Equal(0.3f, ButtonPressTool.ONE_TO_TWO);
        }
    }
}
