/*
 * Tests the codex pop-up and the coming-soon carousel. The first two tests play through the loaded
 * scene: ReviewGame brings them to the hall, and they press buttons by path, passing the click gap
 * before each press. The paging theory instead builds a bare panel with Carousel and calls its
 * click handlers directly, which allows entries without pictures and an empty list. The carousel
 * tests read the visible page through Page, which also fails if more than one page is active.
 */
using Corvane;
using Engine.Logging;
using Engine.Scenes;
using Engine.UI;
using KARVOGame;

namespace Client.Tests.review;

public sealed class CodexAndComingSoonTests
{
    private const string Soon = "Canvas/GuiCamera/PopPanel/AuditComingSoon1stPopPanel";

    [Fact]
    public void The_codex_opens_from_the_hall_and_its_close_button_closes_it()
    {
        using ReviewScope scope = ReviewScope.Open();
        ReviewGame.ToHall(scope);
        // A press too soon after an earlier click would be dropped, so this comes before each
        // press.
        ReviewGame.PastClickGap(scope);
        scope.Press(ReviewGame.Hall + "/Buttons/BtnTuJian");
        // Being found by path counts as open here, and no longer being found counts as closed.
        Assert.NotNull(SceneObject.Find("Canvas/GuiCamera/PopPanel/AuditTuJian1stPopPanel"));

        ReviewGame.PastClickGap(scope);
        scope.Press("Canvas/GuiCamera/PopPanel/AuditTuJian1stPopPanel/AtlasCommon/ButtonClose");

        Assert.Null(SceneObject.Find("Canvas/GuiCamera/PopPanel/AuditTuJian1stPopPanel"));
        Assert.Equal(["AuditMainSecPanel"], CreateRoleAndHallTests.Shown("Panel"));
    }

    [Fact]
    public void The_three_pages_show_their_picture_title_and_text_and_page_round_both_ways()
    {
        using ReviewScope scope = ReviewScope.Open();
        ReviewGame.ToHall(scope);
        ReviewGame.PastClickGap(scope);
        scope.Press(ReviewGame.Hall + "/Buttons/BtnComingSoon");
        AuditComingSoon1stPopPanel panel = AuditPanelManager.Instance!.comingSoonPanel!;
        Assert.Equal(3, panel.mAllShowObjs.Count);
        // The template must be out of reach once the pages are made from it, or it could show up
        // beside them as a fourth.
        Assert.Null(SceneObject.Find(Soon + "/Frame/ShowContent/ShowPrefab"));
        // One index serves both lists only because each of the three entries has a picture; an
        // entry without one makes no page and would shift those after it.
        for (int i = 0; i < 3; i++)
        {
            ComingSoonShowConf conf = panel.showConfList[i];
            SceneObject page = panel.mAllShowObjs[i];
            Assert.Same(conf.ShowTexture, page.Transform.Find("Image")!.SceneObject.GetComponent<Image>()!.OverrideSprite);
            Assert.Equal(QZTranslator.GetTranslateContent(conf.TitleTranslateID, null), page.Transform.Find("TitleText")!.SceneObject.GetComponent<Text>()!.Value);
            Assert.Equal(QZTranslator.GetTranslateContent(conf.ContextTranslateID, null), page.Transform.Find("ContextText")!.SceneObject.GetComponent<Text>()!.Value);
        }

        var seen = new List<int> { Page(panel) };
        foreach (string button in new[] { "ButtonNext", "ButtonNext", "ButtonNext", "ButtonFront", "ButtonFront" })
        {
            ReviewGame.PastClickGap(scope);
            scope.Press(Soon + "/Frame/" + button);
            seen.Add(Page(panel));
        }

        // Starts with the page shown before any click: three steps forward give 1, 2 and round to
        // 0, then two steps back give 2 and 1.
        Assert.Equal([0, 1, 2, 0, 2, 1], seen);
        ReviewGame.PastClickGap(scope);
        scope.Press(Soon + "/Frame/ButtonClose");
        Assert.Null(SceneObject.Find(Soon));
        // Errors starting with NativeAndroid. are tolerated; any other error in the whole run
        // fails the test.
        Assert.DoesNotContain(scope.Log.Entries, e => e.Type == LogType.Error && !e.Message.StartsWith("NativeAndroid.", StringComparison.Ordinal));
    }

    /// <summary>Pages of a fixture carousel (true: a picture, false: none), the clicks, and the page index shown after each.</summary>
    public static readonly TheoryData<bool[], string, int[], int[]> Carousels = new()
    {
        { [true], "next front", [0, 0], [0, 0] },
        { [], "front next", [-1, 0], [-1, -1] },
        { [true, false, true], "next next next", [1, 2, 0], [1, -1, 0] },
    };

    /// <summary>
    /// In the third row only entries 0 and 2 make pages, which sit at positions 0 and 1. The index
    /// still runs over three entries: 1 shows the page at position 1, 2 has no page and gives -1,
    /// and the next click wraps to 0. With no entries, front goes to -1, the last index of an empty
    /// list, and next returns to 0.
    /// </summary>
    [Theory]
    [MemberData(nameof(Carousels))]
    public void Paging_wraps_over_the_entries_not_the_pages_made(bool[] pictures, string clicks, int[] indexes, int[] pagesShown)
    {
        using var game = new PlayerScope();
        AuditComingSoon1stPopPanel panel = Carousel(pictures);

        var after = new List<(int Index, int Page)>();
        foreach (string click in clicks.Split(' '))
        {
            // The handlers are called directly, so no click gap has to be waited out between the
            // steps.
            if (click == "next")
                panel.OnNextClick(panel.SceneObject);
            else
                panel.OnFrontClick(panel.SceneObject);
            after.Add((panel.mCurIndex, Page(panel)));
        }

        Assert.Equal(indexes.Zip(pagesShown), after);
        Assert.Equal(pictures.Count(p => p), panel.mAllShowObjs.Count);
        // Expects one error for each entry without a picture, in entry order and ending in its
        // index, such as 1 for the third row, and no other errors.
        Assert.Equal(pictures.Select((p, i) => (p, i)).Where(x => !x.p).Select(x => "AuditComingSoon1stPopPanel.ShowConfList Error !! " + x.i),
            game.Log.Entries.Where(e => e.Type == LogType.Error).Select(e => e.Message));
    }

    /// <summary>
    /// Gives the position of the active page in mAllShowObjs, which differs from the entry index
    /// when entries lack pictures, or -1 when none is active.
    /// </summary>
    private static int Page(AuditComingSoon1stPopPanel panel)
    {
        int[] shown = panel.mAllShowObjs.Select((o, i) => (o, i)).Where(x => x.o.ActiveSelf).Select(x => x.i).ToArray();
        return shown.Length == 0 ? -1 : Assert.Single(shown);
    }

    /// <summary>
    /// Needs an open game scope, because the picture comes from AuditSpriteManager.Instance.
    /// </summary>
    private static AuditComingSoon1stPopPanel Carousel(bool[] pictures)
    {
        var root = new SceneObject(nameof(AuditComingSoon1stPopPanel));
        // The root stays inactive until the template, the content and the entries are set;
        // activating it at the end lets the panel start with all of them in place.
        root.SetActive(false);
        var content = new SceneObject("ShowContent");
        content.Transform.SetParent(root.Transform);
        var prefab = new SceneObject("ShowPrefab");
        prefab.Transform.SetParent(content.Transform);
        // The names must match the parts a page is expected to have, as the test of the three real
        // pages looks them up too.
        foreach (string child in new[] { "Image", "TitleText", "ContextText" })
        {
            var part = new SceneObject(child);
            part.Transform.SetParent(prefab.Transform);
            if (child == "Image")
                part.AddComponent<Image>();
            else
                part.AddComponent<Text>();
        }
        Engine.Assets.Sprite picture = AuditSpriteManager.Instance!.LoadSprite(TextureTag.Currency, "JinBi")!;
        AuditComingSoon1stPopPanel panel = root.AddComponent<AuditComingSoon1stPopPanel>();
        panel.ShowPrefab = prefab;
        panel.ShowContent = content.Transform;
        // Only whether a picture is present matters to the paging theory, so the entries share one
        // sprite and one translation id.
        panel.showConfList = pictures.Select(p => new ComingSoonShowConf { ShowTexture = p ? picture : null, TitleTranslateID = 10119, ContextTranslateID = 10119 }).ToList();
        root.SetActive(true);
        return panel;
    }
}
