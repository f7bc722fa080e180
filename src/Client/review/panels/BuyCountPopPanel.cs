/*
 * Lets the player step a count up and down and keeps its total price in step. ShowWithParams
 * resets the state for a new caller; the plus and minus handlers go through AddOne and SubOne and
 * then redraw with UpdatePanel. The count, the total and the price index move together, so they
 * must change only in those two methods once the picker is open. Confirming hands count and total
 * to the stored callback, while cancel and close only hide the picker.
 */
using System.Globalization;
using Engine.Scenes;

namespace KARVOGame;

/// <summary>
/// A quantity picker over a stepped price table (the last price repeats): the caller gives the title, the starting
/// count, the prices and what to do on confirm, and pays itself.
/// </summary>
public class BuyCountPopPanel : BasePanel<BuyCountPopPanel>
{
    public int curNumber;
    public int totalCount;
    public int[] pricesArray = [];
    /// <summary>
    /// Index of the price that the next added unit costs; it may run past the table's end, where
    /// Price repeats the last entry.
    /// </summary>
    public int priceIndex;
    public SceneObject? systemTitleText;
    public SceneObject? curNumText;
    public SceneObject? totalCostCountText;
    public SceneObject? confirmBtn;
    public SceneObject? cancelBtn;
    public SceneObject? closeBtn;
    public SceneObject? subTenBtn;
    public SceneObject? subOneBtn;
    public SceneObject? addOneBtn;
    public SceneObject? addTenBtn;

    public Action<int, int>? OnConfirmCallback { get; set; }

    /// <summary>
    /// The price array is kept by reference, so the caller must not change it while the picker is
    /// open.
    /// </summary>
    public void ShowWithParams(string title, int remainCount, int[] price, Action<int, int>? onConfirm)
    {
        AuditPanelManager.Instance?.ShowPop(PanelEnum.BuyCountPopPanel);
        curNumber = remainCount;
        totalCount = 0;
        priceIndex = 0;
        pricesArray = price;
        OnConfirmCallback = onConfirm;
        SetText(systemTitleText, title);
        UpdatePanel();
    }

    public void OnAddOenClick(SceneObject go, object?[] param)
    {
        AddOne();
        UpdatePanel();
    }

    public void OnAddTenClick(SceneObject go, object?[] param)
    {
        // With prices 100, 200 and 300, ten steps from 0 cost 100 + 200 + 8 × 300 = 2700.
        for (int i = 0; i < 10; i++)
            AddOne();
        UpdatePanel();
    }

    public void OnSubOneClick(SceneObject go, object?[] param)
    {
        SubOne();
        UpdatePanel();
    }

    public void OnSubTenClick(SceneObject go, object?[] param)
    {
        // From a count of 4 this makes four steps and stops at 0.
        for (int i = 0; i < 10 && curNumber > 0; i++)
            SubOne();
        UpdatePanel();
    }

    public void OnConfirmClick(SceneObject go, object?[] param)
    {
        // Hidden before the callback runs, so a callback that opens the picker again keeps it
        // open. A count of 0 is passed on too, and the receiver has to cope with it.
        SceneObject.SetActive(false);
        OnConfirmCallback?.Invoke(curNumber, totalCount);
    }

    public void OnCancelClick(SceneObject go, object?[] param) => SceneObject.SetActive(false);

    public void OnCloseClick(SceneObject go, object?[] param) => SceneObject.SetActive(false);

    public void UpdatePanel()
    {
        SetText(curNumText, curNumber.ToString(CultureInfo.InvariantCulture));
        SetText(totalCostCountText, totalCount.ToString(CultureInfo.InvariantCulture));
    }

    protected override void OnCreated()
    {
        SceneObject panel = SceneObject;
        systemTitleText = PanelFindChild(panel, "AtlasText/systemName");
        curNumText = PanelFindChild(panel, "AtlasText/CurNumText");
        totalCostCountText = PanelFindChild(panel, "AtlasText/total/count");
        confirmBtn = Bind("AtlasCommon/ConfirmBtn", OnConfirmClick);
        cancelBtn = Bind("AtlasCommon/QueXiaoBtn", OnCancelClick);
        closeBtn = Bind("AtlasCommon/ClossBtn", OnCloseClick);
        subTenBtn = Bind("AtlasCommon/JianShiBtn", OnSubTenClick);
        subOneBtn = Bind("AtlasCommon/JianOnBtn", OnSubOneClick);
        addOneBtn = Bind("AtlasCommon/JiaOneBtn", OnAddOenClick);
        addTenBtn = Bind("AtlasCommon/JiaTenBtn", OnAddTenClick);
    }

    private SceneObject? Bind(string path, Action<SceneObject, object?[]> onClick)
    {
        SceneObject? button = PanelFindChild(SceneObject, path);
        AddClick(button, onClick, []);
        return button;
    }

    /// <summary>
    /// The price is read before the index moves on. With prices 100, 200 and 300, four units add
    /// 100, 200, 300 and 300: a total of 900 and an index of 4.
    /// </summary>
    private void AddOne()
    {
        curNumber += 1;
        totalCount += Price(priceIndex);
        priceIndex += 1;
    }

    private void SubOne()
    {
        if (curNumber <= 0)
            return;
        curNumber -= 1;
        // The index steps back first, so the price taken off is that of the last unit added: from
        // four units at 900, index 3 gives 300 and leaves 600.
        priceIndex -= 1;
        totalCount -= Price(priceIndex);
        priceIndex = Math.Max(priceIndex, 0);
    }

    /// <summary>The price of a step: the last one past the table's end, the first below its start; none without a table.</summary>
    private int Price(int step) =>
        pricesArray.Length == 0 ? 0 : pricesArray[Math.Clamp(step, 0, pricesArray.Length - 1)];
}
