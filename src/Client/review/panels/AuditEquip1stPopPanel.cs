/*
 * Lists the player's equipment as spawned entries and handles the level-up, equip and take-off
 * buttons on each. OnCreated prepares a spawn pool from a hidden template, and OnFirstFrame takes
 * the player's list and draws it. UpdateButtonState rebuilds all entries from that list and hands
 * each button the equipment id, which the handlers look up again when clicked. Equipping and
 * taking off change a count, save and rebuild; a level-up only rewrites the level text of its own
 * entry.
 */
using System.Globalization;
using Engine.Scenes;

namespace KARVOGame;

/// <summary>The equipment pop-up: every owned equipment kind, its level bought with gold, copies equipped and taken off.</summary>
public class AuditEquip1stPopPanel : Behaviour
{
    public List<AuditEquip> curEquipList = [];
    public SceneObject? content;
    public SceneObject? equipPrefab;
    public QZSpawnPool? spawnPool;
    public SceneObject? effect;
    public SceneObject? NoEquipTextObj;
    /// <summary>
    /// The three button lists run parallel to curEquipList: index i is the same equipment in each.
    /// A button that is not found is kept as null so that later indexes do not shift.
    /// </summary>
    public List<SceneObject?> upZbLvBtnList = [];
    public List<SceneObject?> goFightBtnList = [];
    public List<SceneObject?> unLoadBtnList = [];

    private readonly List<Transform> spawned = [];

    /// <summary>
    /// Reading this without a player manager throws, so it may only be used once the manager
    /// exists.
    /// </summary>
    private static AuditPlayer Player => AuditPlayerManager.Instance!.currentPlayer;

    public void Show()
    {
        AuditPanelManager.Instance?.ShowPop(PanelEnum.AuditEquip1stPopPanel);
        // On the first opening curEquipList can still be empty here; OnFirstFrame then fills it
        // and draws again.
        UpdateButtonState();
    }

    public void UpdateButtonState()
    {
        upZbLvBtnList.Clear();
        goFightBtnList.Clear();
        unLoadBtnList.Clear();
        spawnPool?.DestroyAll();
        spawned.Clear();
        // The pool is missing when OnCreated did not find the container or the template; the
        // pop-up then stays without entries.
        if (spawnPool is null)
            return;
        var entries = new List<SceneObject>();
        var images = new List<SceneObject?>();
        var counts = new List<SceneObject?>();
        var labels = new List<SceneObject?>();
        // The first pass only spawns, one hidden entry per equipment, so every list is complete
        // before the second pass fills them by index. If the pool yields nothing, the method stops
        // and the entries made so far stay hidden.
        foreach (AuditEquip _ in curEquipList)
        {
            if (spawnPool.Instantiate() is not { } instance)
                return;
            spawned.Add(instance);
            SceneObject entry = instance.SceneObject;
            entry.SetActive(false);
            SceneObject? up = Find(entry, "upLevelBtn"), label = Find(entry, "goFight_wenben"), count = Find(entry, "goFight_Text");
            up?.SetActive(false);
            label?.SetActive(false);
            count?.SetActive(false);
            entries.Add(entry);
            images.Add(Find(entry, "zb_img"));
            upZbLvBtnList.Add(up);
            goFightBtnList.Add(Find(entry, "goFightBtn"));
            unLoadBtnList.Add(Find(entry, "unLoadBtn"));
            labels.Add(label);
            counts.Add(count);
        }
        if (curEquipList.Count == 0)
        {
            NoEquipTextObj?.SetActive(true);
            return;
        }
        NoEquipTextObj?.SetActive(false);
        for (int i = 0; i < curEquipList.Count; i++)
        {
            AuditEquip equip = curEquipList[i];
            AuditEquipConf? row = FindIdinEquipList(equip.zbId);
            AuditEquip? record = FindInLocalEquipList(equip.zbId);
            // An entry without a config row is left hidden but keeps its index. The record is the
            // first one with this zbId, so two list items with one id would both show that first
            // record.
            if (row is null || record is null)
                continue;
            AuditPanelManager.SetImage(images[i], TextureTag.ZhuangBei, ConfigRows.EquipIcon(equip.zbId));
            int zbid = equip.zbId;
            AuditPanelManager.AddClick(upZbLvBtnList[i], zbid, OnUpZbButtonClick);
            AuditPanelManager.AddClick(goFightBtnList[i], zbid, OnGoFtButtonClick);
            AuditPanelManager.AddClick(unLoadBtnList[i], zbid, OnUnLoadButtonClick);
            AssignText(entries[i], row, record);
            entries[i].SetActive(true);
            // Level-up, take-off and the count are offered while at least one copy is equipped;
            // the equip button is not switched here. With gofightCount 1, taking one off gives 0
            // and the rebuild hides them.
            bool equipped = record.gofightCount > 0;
            upZbLvBtnList[i]?.SetActive(equipped);
            unLoadBtnList[i]?.SetActive(equipped);
            labels[i]?.SetActive(equipped);
            counts[i]?.SetActive(equipped);
            if (equipped)
                SetGoFightText(counts[i], record.gofightCount);
        }
    }

    public void OnUpZbButtonClick(SceneObject go, int zbid)
    {
        if (FindIdinEquipList(zbid) is not { } row || FindInLocalEquipList(zbid) is not { } record)
            return;
        // The payment and the level it buys are written together.
        bool paid = false;
        // The scope has run to its end when paid is read below. The price is the row's lvUpCost
        // whatever the current level, and a refused payment leaves level, text and effect
        // untouched.
        AuditPlayerManager.Instance!.RunInSaveScope(() =>
        {
            paid = ResourceTool.Instance.SubResource(Player, ResourceTypeEnum.Currency, (int)ResourceIDEnum.Gold, row.lvUpCost);
            if (!paid)
                return;
            record.zbLV += 1;
            AuditPlayerManager.Instance.SavePlayer();
        });
        if (!paid)
            return;
        // The entry is reached as the button's parent, so the level-up button has to stay a direct
        // child of the entry.
        SceneObject? entry = go.Transform.Parent?.SceneObject;
        AuditPanelManager.SetText(entry is null ? null : Find(entry, "LV_Text"), "LV." + Number(record.zbLV));
        if (entry is not null && effect is not null && Find(entry, "zb_img") is { } image)
            effect.Transform.Position = image.Transform.Position;
        playUpZbEffect();
    }

    public void OnGoFtButtonClick(SceneObject go, int zbid)
    {
        if (FindInLocalEquipList(zbid) is not { } record)
            return;
        // Keeps gofightCount from passing the copies owned: with zbCount 2, the third click shows
        // the tip and changes nothing.
        if (record.gofightCount >= record.zbCount)
        {
            AuditPanelManager.Instance?.tipPopPanel?.Show(140);
            return;
        }
        record.gofightCount += 1;
        AuditPlayerManager.Instance?.SavePlayer();
        // The rebuild replaces the entry that go belongs to, so go must not be used after this
        // call.
        UpdateButtonState();
    }

    public void OnUnLoadButtonClick(SceneObject go, int zbid)
    {
        if (FindInLocalEquipList(zbid) is not { } record)
            return;
        // Stops the count from going below zero; the button is merely hidden, with no save or
        // rebuild.
        if (record.gofightCount == 0)
        {
            go.SetActive(false);
            return;
        }
        record.gofightCount -= 1;
        AuditPlayerManager.Instance?.SavePlayer();
        UpdateButtonState();
    }

    public void AssignText(SceneObject entry, AuditEquipConf row, AuditEquip record)
    {
        // Config rows hold text ids without the offset of 10000 that the translator expects: a
        // nameID of 25 is looked up as 10025.
        AuditPanelManager.SetText(Find(entry, "Name_Text"), Text(row.nameID + 10000));
        AuditPanelManager.SetText(Find(entry, "LV_Text"), "LV." + Number(record.zbLV));
        AuditPanelManager.SetText(Find(entry, "jieshao_Text"), Text(row.zbdisID + 10000));
        AuditPanelManager.SetText(Find(entry, "iconCost_text"), Number(row.lvUpCost));
    }

    public void SetGoFightText(SceneObject? text, int count) => AuditPanelManager.SetText(text, Number(count));

    public void playUpZbEffect()
    {
        // Switching off first gives a fresh activation even when the effect is still on from the
        // previous level-up.
        effect?.SetActive(false);
        effect?.SetActive(true);
    }

    /// <summary>
    /// No save is needed on closing, since each click that changes equipment has already saved.
    /// </summary>
    public void OnCloseBtnClick(SceneObject go) => SceneObject.SetActive(false);

    public AuditEquipConf? FindIdinEquipList(int zbid) => ConfigRows.Equip(zbid);

    /// <summary>
    /// Gives null when the id is not in the list, which the click handlers take as nothing to do.
    /// </summary>
    public AuditEquip? FindInLocalEquipList(int zbid) => curEquipList.FirstOrDefault(e => e.zbId == zbid);

    /// <summary>
    /// Gives the position in curEquipList, or -1 when the id is absent.
    /// </summary>
    public int GetIdinEquipList(int zbid) => curEquipList.FindIndex(e => e.zbId == zbid);

    protected override void OnCreated()
    {
        SceneObject panel = SceneObject;
        AuditPanelManager.AddClick(AuditPanelManager.PanelFindChild(panel, "AtlasCommon/ButtonClose"), OnCloseBtnClick);
        content = AuditPanelManager.PanelFindChild(panel, "AtlasCommon/EquipScrollView/viewport/container");
        effect = AuditPanelManager.PanelFindChild(panel, "AtlasEffect");
        NoEquipTextObj = AuditPanelManager.PanelFindChild(panel, "AtlasText/NoEquipText");
        NoEquipTextObj?.SetActive(false);
        if (content is null)
            return;
        equipPrefab = AuditPanelManager.PanelFindChild(content, "Prefab");
        if (equipPrefab is null)
            return;
        // The template itself is never filled, so it is hidden; UpdateButtonState activates the
        // copies one by one.
        equipPrefab.SetActive(false);
        spawnPool = content.AddComponent<QZSpawnPool>();
        spawnPool.Init(equipPrefab.Transform, content.Transform);
    }

    /// <summary>
    /// Keeps an effect left on by the last level-up from showing when the pop-up is opened again.
    /// </summary>
    protected override void OnEnabled() => effect?.SetActive(false);

    protected override void OnFirstFrame()
    {
        curEquipList = Player.EquipList;
        UpdateButtonState();
    }

    private static SceneObject? Find(SceneObject entry, string path) => AuditPanelManager.PanelFindChild(entry, path);

    private static string Text(int id) => QZTranslator.GetTranslateContent(id, []);

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
