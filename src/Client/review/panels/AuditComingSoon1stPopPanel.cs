/*
 * Pages through announcements, one visible at a time. OnCreated wires the buttons and has
 * InitShowList make the pages through a spawn pool, filling each with its picture, title and text.
 * From then on the previous and next buttons only move mCurIndex, and SetShowList switches the
 * matching page on and the others off.
 */
using Corvane;
using Engine.Logging;
using Engine.Scenes;
using Engine.UI;

namespace KARVOGame;

/// <summary>
/// The coming-soon pop-up: a carousel of pages made once from <see cref="showConfList"/>, paged by the previous and
/// next buttons, which wrap around the number of entries (not of pages made).
/// </summary>
public class AuditComingSoon1stPopPanel : Behaviour
{
    public List<ComingSoonShowConf> showConfList = [];
    public SceneObject? ShowPrefab;
    public Transform? ShowContent;
    public SceneObject? ButtonFront;
    public SceneObject? ButtonNext;
    public SceneObject? ButtonClose;
    public int mCurIndex;
    public QZSpawnPool? mSpawnPool;
    /// <summary>
    /// The pages made, in the order of the entries; SetShowList picks from it by position.
    /// </summary>
    public List<SceneObject> mAllShowObjs = [];

    public void Show() => AuditPanelManager.Instance?.ShowPop(PanelEnum.AuditComingSoon1stPopPanel);

    public void OnCloseClick(SceneObject obj) => SceneObject.SetActive(false);

    /// <summary>
    /// Steps forward and wraps to the start: with 3 entries, index 2 becomes 3 and then 0.
    /// </summary>
    public void OnNextClick(SceneObject obj)
    {
        mCurIndex++;
        if (mCurIndex >= showConfList.Count)
            mCurIndex = 0;
        SetShowList(mCurIndex);
    }

    /// <summary>
    /// Steps back and wraps to the end: with 3 entries, index 0 becomes -1 and then 2. With no
    /// entries it stays at -1, which matches no page.
    /// </summary>
    public void OnFrontClick(SceneObject obj)
    {
        mCurIndex--;
        if (mCurIndex < 0)
            mCurIndex = showConfList.Count - 1;
        SetShowList(mCurIndex);
    }

    /// <summary>Shows the page at the index and hides every other; an index without a page shows none.</summary>
    public void SetShowList(int n)
    {
        for (int i = 0; i < mAllShowObjs.Count; i++)
            mAllShowObjs[i].SetActive(i == n);
    }

    protected override void OnCreated()
    {
        // The buttons are wired before the pages are made, so closing works even when InitShowList
        // gives up early.
        AuditPanelManager.AddClick(ButtonFront, OnFrontClick);
        AuditPanelManager.AddClick(ButtonNext, OnNextClick);
        AuditPanelManager.AddClick(ButtonClose, OnCloseClick);
        InitShowList();
    }

    private void InitShowList()
    {
        if (ShowContent is null || ShowPrefab is null)
        {
            Log.Error("AuditComingSoon1stPopPanel: ShowContent or ShowPrefab is not set, so no page is made");
            return;
        }
        // A pool already on the content object is reused as it is; only one added here is
        // initialised with the prefab and the parent.
        mSpawnPool = ShowContent.SceneObject.GetComponent<QZSpawnPool>();
        if (mSpawnPool is null)
        {
            mSpawnPool = ShowContent.SceneObject.AddComponent<QZSpawnPool>();
            mSpawnPool.Init(ShowPrefab.Transform, ShowContent);
        }
        // Clears what the pool made earlier, and the list is replaced with it, so the pages start
        // from nothing.
        mSpawnPool.DestroyAll();
        mAllShowObjs = [];
        for (int i = 0; i < showConfList.Count; i++)
        {
            ComingSoonShowConf conf = showConfList[i];
            // Covers both an empty slot in the list and an entry without a picture; either is
            // logged with its index and gets no page.
            if (conf?.ShowTexture is null)
            {
                Log.Error(string.Format("AuditComingSoon1stPopPanel.ShowConfList Error !! {0}", i));
                continue;
            }
            if (mSpawnPool.Instantiate() is not { } page)
                continue;
            mAllShowObjs.Add(page.SceneObject);
            // Picture, title and text are each optional in the prefab: a child that is not found
            // is passed over and the page is still used.
            if (GameObjectTool.FindChild(page.SceneObject, "Image")?.GetComponent<Image>() is { } image)
                image.OverrideSprite = conf.ShowTexture;
            // The entry holds translation ids rather than text, so the words are looked up once,
            // when the page is made.
            if (GameObjectTool.FindChild(page.SceneObject, "TitleText") is { } title)
                AuditPanelManager.SetText(title, QZTranslator.GetTranslateContent(conf.TitleTranslateID, null));
            if (GameObjectTool.FindChild(page.SceneObject, "ContextText") is { } context)
                AuditPanelManager.SetText(context, QZTranslator.GetTranslateContent(conf.ContextTranslateID, null));
        }
        // The prefab is hidden only after the pages have been made from it, so that it does not
        // show beside them.
        ShowPrefab.SetActive(false);
        mCurIndex = 0;
        // Leaves just the first page visible, in step with mCurIndex.
        SetShowList(0);
    }
}
