using System.Collections;
using Engine.Logging;
using Engine.Routines;
using Engine.Scenes;
using Engine.UI;

/// <summary>
/// Keeps a long list laid out by a vertical layout group cheap to draw: the rows stay where the group puts them, but
/// only those inside the window keep their child "ItemInfo" active. Lists of 20 rows or fewer are left alone.
/// </summary>
public class QZListManager : Behaviour
{
    private const string ItemInfo = "ItemInfo";
    private const float MeasureDelay = 0.3f;

    /// <summary>For the scripts; the culling does not read it.</summary>
    public ScrollView? scroRect;

    /// <summary>The rows' container.</summary>
    public VerticalLayoutGroup? group;

    /// <summary>The window: its anchored y and height are measured.</summary>
    public SceneObject? ScrollView;

    /// <summary>The row template: its layout element's preferred height is the row height.</summary>
    public SceneObject? prefab_item;

    [NotCloned] private float scroRect_MinHight;
    [NotCloned] private float scroRect_MaxHight;
    [NotCloned] private float scroRect_CurrentPos;
    [NotCloned] private float spacing;
    [NotCloned] private float scroRect_Hight;
    [NotCloned] private float entertime;
    private readonly HashSet<SceneObject> warned = [];

    /// <summary>Shows the rows that meet the window and hides the contents of the others.</summary>
    public void VCValueChanged()
    {
        if (entertime == 0)
        {
            Measure();
            entertime = 1;
        }
        if (group is null || group.IsDestroyed || scroRect_MinHight <= 0)
            return;
        RectTransform rows = group.RectTransform;
        double pitch = scroRect_MinHight;
        scroRect_CurrentPos = rows.AnchoredPosition.Y;
        double offset = Math.Max(1, scroRect_CurrentPos - scroRect_MaxHight);
        int first = (int)Math.Floor(offset / pitch);
        int last = (int)Math.Ceiling((scroRect_Hight + offset) / pitch);
        int n = rows.ChildCount;
        if (last > 5 && first > 0 && n > 20)
        {
            for (int i = 0; i < n; i++)
                Show(rows.GetChild(i), i >= first && i < last);
        }
        else if (last >= 5 && n > 20 && first == 0)
        {
            for (int i = 0; i < n; i++)
                Show(rows.GetChild(i), i <= last);
        }
    }

    protected override void OnFirstFrame() => Measure();

    /// <summary>Takes the sizes and schedules one culling a moment later, once the layout has placed the rows.</summary>
    private void Measure()
    {
        spacing = 10;
        float rowHeight = prefab_item is { IsDestroyed: false } ? prefab_item.GetComponent<LayoutElement>()?.PreferredHeight ?? 0 : 0;
        scroRect_MinHight = rowHeight + spacing;
        if (ScrollView is { IsDestroyed: false, Transform: RectTransform window })
        {
            scroRect_MaxHight = window.AnchoredPosition.Y;
            scroRect_Hight = window.SizeDelta.Y;
        }
        StartRoutine(CullLater());
    }

    private IEnumerator CullLater()
    {
        yield return new WaitSeconds(MeasureDelay);
        VCValueChanged();
    }

    private void Show(Transform row, bool visible)
    {
        if (row.Find(ItemInfo) is { } info)
            info.SceneObject.SetActive(visible);
        else if (warned.Add(row.SceneObject))
            Log.Warning($"QZListManager: row '{row.SceneObject.Name}' has no child \"{ItemInfo}\"; it is not culled");
    }
}
