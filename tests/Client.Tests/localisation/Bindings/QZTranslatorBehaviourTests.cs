/*
 * Tests the binding that ties a Text to a start-up text id. QZTranslator adds, reuses or removes a
 * QZTranslatorBehaviour on the Text's object, and the binding writes its text when set.
 * UpdateAllText then walks a static list of bindings after a language change. The tests cover how
 * bindings enter and leave that list when objects are hidden, shown or destroyed.
 */
using Client.Tests.localisation.Screens;
using Corvane;
using Engine.Hosting;
using Engine.Scenes;
using Engine.UI;

namespace Client.Tests.localisation.Bindings;

public class QZTranslatorBehaviourTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public QZTranslatorBehaviourTests()
    {
        AppConst.RestoreDefaults();
        StartupTexts.Load();
    }

    public void Dispose()
    {
        host.Dispose();
        AppConst.RestoreDefaults();
    }

    private static Text NewText(string name = "label") => RectTransform.Create(name).SceneObject.AddComponent<Text>();

    [Fact]
    public void BindingWritesTheTextAtOnceAndFollowsEveryLanguageChange()
    {
        Text first = NewText("first");
        Text second = NewText("second");
        // Id 0 is a real text when it is bound explicitly, unlike an id of 0 preset on the
        // component.
        QZTranslator.SetTranslateBehavior(first, 0);
        QZTranslator.SetTranslateBehavior(second.SceneObject, 5);
        Assert.Equal(("Connecting…", "Retry"), (first.Value, second.Value));

        AppConst.SetLanguage(0);
        // SetLanguage is followed by an explicit refresh, which is the step that rewrites the
        // labels already bound.
        QZTranslatorBehaviour.UpdateAllText();
        Assert.Equal(("正在连接…", "重试"), (first.Value, second.Value));
    }

    [Fact]
    public void RebindingReusesTheBindingOfTheText()
    {
        Text text = NewText();
        QZTranslator.SetTranslateBehavior(text, 5);
        QZTranslator.SetTranslateBehavior(text, 6);
        // The second call changes the id on the existing binding. Two bindings on one Text would
        // compete at each refresh.
        Assert.Single(text.SceneObject.GetComponents<QZTranslatorBehaviour>());
        Assert.Equal("Quit", text.Value);
    }

    [Theory]
    [InlineData(0, "")]
    [InlineData(5, "Retry")]
    public void APresetIdAboveZeroIsAppliedOnCreationAndZeroOnlyByTheNextRefresh(int presetId, string onCreation)
    {
        var obj = new SceneObject("label", new RectTransform());
        // Kept inactive until mID is set, because the binding reads the preset when the object is
        // activated. On an active object it would run before the id is in place.
        obj.SetActive(false);
        Text text = obj.AddComponent<Text>();
        obj.AddComponent<QZTranslatorBehaviour>().mID = presetId;
        obj.SetActive(true);
        Assert.Equal(onCreation, text.Value);
        QZTranslatorBehaviour.UpdateAllText();
        // For a preset of 0 the text is empty until this point, and only the refresh writes the
        // text of id 0.
        Assert.Equal(QZTranslator.GetTranslateContent(presetId, []), text.Value);
    }

    [Fact]
    public void AfterRemovingTheBindingARefreshLeavesTheTextAlone()
    {
        Text text = NewText();
        QZTranslator.SetTranslateBehavior(text, 5);
        QZTranslator.RemoveTranslateBehavior(text);
        // A binding still in the list would overwrite this value at the refresh.
        text.Value = "literal";
        AppConst.SetLanguage(0);
        QZTranslatorBehaviour.UpdateAllText();
        Assert.Equal("literal", text.Value);
    }

    [Fact]
    public void BindingAnObjectWithoutTextOrNothingDoesNothing()
    {
        var bare = new SceneObject("bare");
        QZTranslator.SetTranslateBehavior(bare, 5);
        // The casts pick the overload, since a bare null would fit both the Text and the
        // SceneObject version.
        QZTranslator.SetTranslateBehavior((Text?)null, 5);
        QZTranslator.RemoveTranslateBehavior((SceneObject?)null);
        Assert.Null(bare.GetComponent<QZTranslatorBehaviour>());
    }

    [Fact]
    public void ADestroyedBindingLeavesTheListAndTheRefreshGoesOn()
    {
        Text gone = NewText("gone");
        Text kept = NewText("kept");
        QZTranslator.SetTranslateBehavior(gone, 5);
        QZTranslator.SetTranslateBehavior(kept, 6);
        // Fetched before the destruction, so that the list can be searched for this very binding
        // afterwards.
        QZTranslatorBehaviour goneBinding = gone.GetComponent<QZTranslatorBehaviour>()!;
        EngineObject.DestroyImmediate(gone.SceneObject);
        Assert.DoesNotContain(goneBinding, QZTranslatorBehaviour.AllBehaviours);

        AppConst.SetLanguage(0);
        QZTranslatorBehaviour.UpdateAllText();
        Assert.Equal("退出", kept.Value);
    }

    [Fact]
    public void ABindingAddedWhileTheObjectIsHiddenWritesItsTextAndJoinsTheListOnceShown()
    {
        var obj = new SceneObject("label", new RectTransform());
        Text text = obj.AddComponent<Text>();
        obj.SetActive(false);
        // The text is written even while the object is hidden, but the binding joins the refresh
        // list when the object is shown. The later language change proves the second half.
        QZTranslator.SetTranslateBehavior(text, 0);
        Assert.Equal("Connecting…", text.Value);
        obj.SetActive(true);
        AppConst.SetLanguage(0);
        QZTranslatorBehaviour.UpdateAllText();
        Assert.Equal("正在连接…", text.Value);
    }
}
