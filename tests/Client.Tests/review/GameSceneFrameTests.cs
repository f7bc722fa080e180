/*
 * Compares the object tree of the loaded review scene with a hand-written list of paths, active
 * flags and leading components. Expected yields the list in the order of a walk through the
 * hierarchy, and the test walks the real roots, keeps the listed paths and compares both
 * sequences. Objects that builders add are filtered out by path, so only the frame itself is fixed
 * here. Further checks cover the frame before it is filled, the camera's tag, the position of the
 * item templates and a log without warnings.
 */
using ContentBuilder.Review;
using Engine.Logging;
using Engine.Scenes;
using KARVOGame;

namespace Client.Tests.review;

public sealed class GameSceneFrameTests
{
    private const string Ui = "RectTransform";

    /// <summary>
    /// Order matters: a parent comes before its children, and siblings stand in the order in which
    /// the walk meets them. Moving an entry fails the test even when the set of paths stays the
    /// same.
    /// </summary>
    private static IEnumerable<(string Path, bool Active, string Components)> Expected()
    {
        yield return ("Canvas", true, "RectTransform, Canvas, CanvasScaler");
        yield return ("Canvas/GuiCamera", true, "RectTransform, Camera");
        yield return ("Canvas/GuiCamera/Panel", true, Ui);
        // The game shows the login panel before its first frame.
        foreach (string panel in new[] { "LoginPanel", "AuditMainSecPanel", "CreateRolePanel", "FightTowerPanel" })
            yield return ("Canvas/GuiCamera/Panel/" + panel, panel == "LoginPanel", Ui);
        yield return ("Canvas/GuiCamera/PopPanel", true, Ui);
        // Popups are expected inactive, whereas PopPanel, their parent, is active.
        foreach (string popup in new[]
                 {
                     "AuditAct1stPopPanel", "AuditLin1stPopPanel", "AuditMai1stPopPanel", "AuditLog1stPopPanel", "AuditTas1stPopPanel",
                     "AuditVip1stPopPanel", "AuditShopPopPanel", "AuditBP1stPopPanel", "AuditEquip1stPopPanel", "FightResultPopPanel",
                     "CommonFightPopPanel", "BuyCountPopPanel", "AuditTuJian1stPopPanel", "AuditComingSoon1stPopPanel",
                     "AuditGuild1stPopPanel", "AuditToo1stPopPanel",
                 })
            yield return ("Canvas/GuiCamera/PopPanel/" + popup, false, Ui);
        yield return ("Canvas/GuiCamera/Temp", true, Ui);
        yield return ("Canvas/GuiCamera/Temp/HuoDeWuPinTiShiPanel", true, Ui);
        foreach (string item in new[] { "DaoJuPrefab", "ZBPrefab" })
        {
            yield return ($"Canvas/GuiCamera/Temp/{item}", true, Ui);
            yield return ($"Canvas/GuiCamera/Temp/{item}/Frame", true, "RectTransform, Image");
            yield return ($"Canvas/GuiCamera/Temp/{item}/Frame/icon", true, "RectTransform, Image");
            yield return ($"Canvas/GuiCamera/Temp/{item}/Count", true, "RectTransform, Text");
        }
        yield return ("EventSystem", true, "Transform, EventSystem");
    }

    [Fact]
    public void The_frame_holds_every_panel_under_its_parent_in_the_registry_order_and_its_item_templates_off_screen()
    {
        // As the review edition runs it: with the phone's SDK, which the game initialises again.
        using ReviewScope scope = ReviewScope.Open(sdk: ReviewScope.Scenario());

        scope.Load();

        Scene scene = SceneManager.ActiveScene;
        Assert.Equal(GameScene.Name, scene.Name);
        // The builders add their objects and components to the frame's; the frame's own come first on each object.
        var frame = Expected().ToList();
        var paths = frame.Select(f => f.Path).ToHashSet();
        // Walk yields objects of the whole scene; those whose path is not in the list are dropped.
        // Two objects with the same listed path would both stay and break the comparison.
        var walked = scene.Roots.SelectMany(r => r.Walk())
            .Select(o => (Path: Path(o), o.ActiveSelf, Components: string.Join(", ", o.Components.Select(c => c.GetType().Name))))
            .Where(o => paths.Contains(o.Path))
            .ToList();
        Assert.Equal(frame.Select(f => (f.Path, f.Active)), walked.Select(w => (w.Path, w.ActiveSelf)));
        // A prefix is enough, so a builder may append components but not put one ahead of the
        // frame's. Zip stops at the shorter sequence, which hides nothing here because the
        // previous assertion has shown equal lengths.
        Assert.All(frame.Zip(walked), pair => Assert.StartsWith(pair.First.Components, pair.Second.Components));
        Assert.Equal(["Canvas", "EventSystem"], scene.Roots.Take(2).Select(r => r.Name));
        // Built from a folder name that is not meant to exist, this scene shows the panels as the
        // frame lays them out, without children. System.IO.Path is spelled out because the method
        // Path below hides the class name.
        var laid = new ReviewScene(ReviewData.Load(System.IO.Path.GetTempPath(), "no-such-review-folder"));
        Assert.All(Enum.GetValues<PanelEnum>(), p => Assert.Empty(laid.Panel(p).Children));
        Assert.Equal(GuiCameraTag, SceneObject.Find("Canvas/GuiCamera")!.Tag);
        foreach (string item in new[] { "DaoJuPrefab", "ZBPrefab" })
        {
            // The left edge at 1280 or beyond puts the whole template to the right of the visible
            // area.
            Engine.Rect place = ((Engine.UI.RectTransform)SceneObject.Find("Canvas/GuiCamera/Temp/" + item)!.Transform).WorldRect();
            Assert.True(place.X >= 1280, $"{item} is on screen at {place}");
        }
        Assert.DoesNotContain(scope.Log.Entries, e => e.Type is LogType.Warning or LogType.Error or LogType.Exception);
    }

    private const string GuiCameraTag = "GuiCamera";

    /// <summary>
    /// Climbs to the root and joins the names on the way back, giving for example
    /// "Canvas/GuiCamera/Panel".
    /// </summary>
    private static string Path(SceneObject o) =>
        o.Transform.Parent is { } parent ? Path(parent.SceneObject) + "/" + o.Name : o.Name;
}
