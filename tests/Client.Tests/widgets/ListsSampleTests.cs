/*
 * Opens the sample lists panel through the lobby as a player would and checks its rows, cards,
 * folds and carousel against what the sample's script says. The constructor unpacks the sample
 * scripts, and the test starts them only once its log capture is in place, so that warnings during
 * loading count too. Find, Views and Label read the live scene by path, Palette asks the script
 * for an item's colour, and Drag plays the pointer.
 */
using System.Numerics;
using Client.Tests.core.Panels;
using Engine.Input;
using Engine.Logging;
using Engine.Scenes;
using Engine.UI;
using TestSupport;

namespace Client.Tests.widgets;

/// <summary>The sample scripts' lists panel, opened from the lobby's sample button.</summary>
public sealed class ListsSampleTests : IDisposable
{
    private readonly PanelScope scope = new();

    public ListsSampleTests() => scope.Samples.Unpack();

    public void Dispose() => scope.Dispose();

    /// <summary>
    /// Fails with the missing path in the message, so a renamed object in the sample shows up at
    /// once and not as a null further on.
    /// </summary>
    private static SceneObject Find(string path) => SceneObject.Find("GuiCamera/Panel/ListsPanel/" + path) ?? throw new InvalidOperationException("no " + path);

    private static string Label(Transform view, string path = "Label") => view.Find(path)!.SceneObject.GetComponent<Text>()!.Value;

    /// <summary>
    /// Lua hands back doubles; they are narrowed to float here so that they can equal the image's
    /// colour exactly.
    /// </summary>
    private Engine.Color Palette(int item)
    {
        object?[] c = scope.Lua.DoString($"local c = ListsPanel.ColourOf({item}); return c[1], c[2], c[3]");
        return new Engine.Color((float)(double)c[0]!, (float)(double)c[1]!, (float)(double)c[2]!);
    }

    private static Transform[] Views(string list) =>
        Enumerable.Range(0, Find(list + "/Viewport/Content").Transform.ChildCount).Select(i => Find(list + "/Viewport/Content").Transform.GetChild(i)).ToArray();

    /// <summary>
    /// Six held frames cover the way in fifths, for example 60 at a time for a drag of 300. One
    /// more frame at rest follows before the release.
    /// </summary>
    private void Drag(Vector2 from, Vector2 by)
    {
        for (int i = 0; i <= 5; i++)
        {
            InputState.SetPointer(from + by * i / 5, true);
            scope.Host.RunFrame();
        }
        scope.Host.RunFrame();
        InputState.SetPointer(from + by, false);
        scope.Host.RunFrame();
    }

    [Fact]
    public void TheLobbysButtonOpensTheSampleWhoseViewsShowTheItemsTheScriptIsTold()
    {
        using var log = new LogCapture();
        scope.Samples.Start();
        scope.Lua.DoString("UIManager.Open('LobbyPanel', 'player-1', 'Hello')");
        Assert.True(scope.Host.RunUntil(() => SceneObject.Find("GuiCamera/Panel/LobbyPanel/Frame/BtnLists") is not null, 60));
        scope.Host.RunFrame();
        scope.Click(SceneObject.Find("GuiCamera/Panel/LobbyPanel/Frame/BtnLists")!);
        Assert.True(scope.Host.RunUntil(() => log.Contains("ListsPanel: shown"), 60), string.Join("\n", log.Messages));
        scope.Host.RunFrames(2);
        Assert.DoesNotContain(log.Entries, e => e.Type is LogType.Warning or LogType.Error or LogType.Exception);

        Transform[] rows = Views("Rows");
        Assert.Equal(Enumerable.Range(1, 9).Select(i => "Row " + i), rows.Select(v => Label(v)));
        Assert.Equal(Enumerable.Range(1, 9).Select(Palette), rows.Select(v => v.Find("Bg")!.SceneObject.GetComponent<Image>()!.Color));
        Assert.Equal(Enumerable.Range(1, 8).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)), Views("Cards").Select(v => Label(v)));

        // Opening a fold makes room below it; opening another closes the first.
        Transform[] folds = Views("Folds");
        float[] Bodies() => folds.Select(v => ((RectTransform)v.Find("Body")!).AnchoredPosition.Y).ToArray();
        Assert.Equal(Enumerable.Range(1, 8).Select(i => "Fold " + i), folds.Select(v => Label(v, "Body/Label")));
        scope.Click(folds[1].Find("Body/Open")!.SceneObject);
        // Opening the second fold moves the bodies below it down by 120 and leaves its own in
        // place.
        Assert.Equal([0, 0, -120, -120, -120, -120, -120, -120], Bodies());
        Assert.True(folds[1].Find("Body/Detail")!.SceneObject.GetComponent<Image>()!.Enabled);
        scope.Click(folds[3].Find("Body/Open")!.SceneObject);
        // Only the views below the fourth fold are down now; the third and fourth went back to 0
        // when the second closed.
        Assert.Equal([0, 0, 0, 0, -120, -120, -120, -120], Bodies());
        Assert.False(folds[1].Find("Body/Open")!.SceneObject.GetComponent<Toggle>()!.IsOn);

        // A drag of the first page by most of a page to the left settles on the second.
        Drag(PanelScope.Centre(Find("Carousel")), new Vector2(-300, 0));
        scope.Host.RunFrames(60);
        Assert.Equal("Page 2 of 5", Find("Carousel/PageLabel").GetComponent<Text>()!.Value);
        // Five pages have four steps between them, so the second page is at 1 / 4 of the way.
        Assert.Equal(0.25f, Find("Carousel").GetComponent<ScrollView>()!.NormalizedPosition.X, 2);

        scope.Click(Find("BtnClose"));
        Assert.True(scope.Host.RunUntil(() => SceneObject.Find("GuiCamera/Panel/ListsPanel") is null, 30));
    }
}
