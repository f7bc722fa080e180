/*
 * Shows which pets stand in the six line-up slots and lets the player add, remove and level them.
 * SetPanelInfo is the central redraw: it works out the occupied slots from the pets, resets all
 * six views and then draws the pets over them. The add button of an empty slot opens the picker
 * for that slot, and each pick moves the picker on to the next free one. Picks change only the
 * data, so the slots are redrawn when the picker closes. Click handlers identify a pet by its
 * index in the player's pet list.
 */
using System.Globalization;
using Engine.Scenes;

namespace KARVOGame;

/// <summary>
/// The line-up pop-up: six numbered slots for owned pets, a picker of the pets outside the line-up, and level-ups
/// of the pets in it for gold.
/// </summary>
public class AuditLin1stPopPanel : Behaviour
{
    public SceneObject? CloseButton;
    public SceneObject? ZubrelCount;
    public int LineUpMaxCapacity;
    public SceneObject? SoldiderPrefab;
    /// <summary>
    /// One view per slot, indexed by a pet's fightPos from 0 to 5; the views stay null when the
    /// slot template is not found.
    /// </summary>
    public SceneObject?[] soliderItems = new SceneObject?[6];
    public SceneObject? AddCardPanel;
    public SceneObject? AcpCloseBtn;
    public List<AuditPet> curpetList = [];
    /// <summary>
    /// The slot the next pick will fill, set each time the picker is opened or moves on.
    /// </summary>
    public int lastIndex;
    /// <summary>
    /// Occupancy by slot, not to be confused with the flag of the same name on a pet. SetPanelInfo
    /// derives it anew from the pets, and OnGoGightClick updates it between redraws.
    /// </summary>
    public bool[] isGoFight = new bool[6];

    private SceneObject? pickerContainer;
    private SceneObject? pickerEntry;
    private SceneObject? allFightText;

    private static AuditPlayer Player => AuditPlayerManager.Instance!.currentPlayer;

    public void Show()
    {
        AuditPanelManager.Instance?.ShowPop(PanelEnum.AuditLin1stPopPanel);
        SetPanelInfo();
    }

    public void SetPanelInfo()
    {
        isGoFight = new bool[6];
        var lineUp = new List<AuditPet>();
        foreach (AuditPet pet in Player.petList)
        {
            if (!pet.isGoFight || Row(pet) is null)
                continue;
            lineUp.Add(pet);
            // A pet in the line-up must have a fightPos from 0 to 5, as it indexes the slot arrays
            // here and below. Removed pets hold -1 and are skipped by the check above.
            isGoFight[pet.fightPos] = true;
        }
        AuditPanelManager.SetText(ZubrelCount, lineUp.Count + "/" + 6);
        // Every slot is first put into its empty state, so a slot whose pet has left does not keep
        // the old picture. This also hides a remove button that a tap had revealed.
        for (int slot = 0; slot < 6; slot++)
        {
            SceneObject? view = soliderItems[slot];
            Show(view, "BgWeapon", false);
            Show(view, "AddCard", true);
            Show(view, "NotOpen", false);
            Show(view, "BgWeapon/NotGoFightBtn", false);
            foreach (string part in new[] { "BgWeapon/AtlasCommon/DEF", "BgWeapon/AtlasCommon/MAG", "BgWeapon/AtlasText/DEF", "BgWeapon/AtlasText/MAG" })
                Show(view, part, false);
            AuditPanelManager.AddClick(Child(view, "AddCard"), OnAddCardClick, [slot]);
        }
        foreach (AuditPet pet in lineUp)
        {
            SceneObject? view = soliderItems[pet.fightPos];
            Show(view, "BgWeapon", true);
            Show(view, "AddCard", false);
            Show(view, "NotOpen", false);
            // The index is taken from curpetList, but OnAddLevelClick uses it on Player.petList,
            // so both must hold the pets in the same order.
            int petIndex = curpetList.IndexOf(pet);
            DrawLevel(view, pet);
            AuditPetConf? row = Row(pet);
            AuditPanelManager.SetText(Child(view, "BgWeapon/AtlasText/Name"), row?.name ?? "");
            if (Child(view, "BgWeapon/CommonPos/DaoJuPrefab") is { } frame)
                AuditPanelManager.Instance?.SetDaoJuImage(frame, ResourceTypeEnum.Card, pet.cardid);
            // The index is passed before the view here, while the handler receives the view first.
            AuditPanelManager.AddClick(Child(view, "BgWeapon/AtlasCommon/buttonUp"), petIndex, view, OnAddLevelClick);
            AuditPanelManager.AddClick(Child(view, "BgWeapon/ClickInfoArea"), petIndex, Child(view, "BgWeapon"), OnPrefabTouchBtnClick);
        }
    }

    /// <summary>True when every pet is in the line-up (also for no pets).</summary>
    public bool IsAllGoFight() => curpetList.All(p => p.isGoFight);

    public void OnCloseBtnClick(SceneObject go)
    {
        SceneObject.SetActive(false);
        AuditPlayerManager.Instance?.SavePlayer();
    }

    public void OnAcpCloseBtnClick(SceneObject go)
    {
        AddCardPanel?.SetActive(false);
        // Picks made in the picker have not touched the slot views yet, so they become visible
        // through this redraw.
        SetPanelInfo();
        AuditPlayerManager.Instance?.SavePlayer();
    }

    public void OnAddCardClick(SceneObject go, object?[] param)
    {
        // The slot number arrives boxed as the first element; both callers pass exactly one int.
        lastIndex = (int)param[0]!;
        AddCardPanel?.SetActive(true);
        if (pickerContainer is not null)
        {
            // Going from the last child to the first keeps the remaining indexes valid while
            // children are removed. The entry template lies beside the container, not in it, so it
            // survives the clearing.
            for (int i = pickerContainer.Transform.ChildCount - 1; i >= 0; i--)
                Destroy(pickerContainer.Transform.GetChild(i).SceneObject);
        }
        pickerEntry?.SetActive(false);
        // This check comes after the clearing, so old entries do not remain beside the text. It
        // also holds for a player without pets.
        if (IsAllGoFight())
        {
            allFightText?.SetActive(true);
            return;
        }
        allFightText?.SetActive(false);
        if (pickerEntry is null || pickerContainer is null)
            return;
        // The index counts all pets, not the entries shown: if pets 0 to 3 are in the line-up, the
        // first entry carries 4. Pets without a config row are not offered.
        for (int index = 0; index < curpetList.Count; index++)
        {
            AuditPet pet = curpetList[index];
            if (pet.isGoFight || Row(pet) is not { } row)
                continue;
            SceneObject entry = SceneObject.Instantiate(pickerEntry, pickerContainer.Transform);
            Transform t = entry.Transform;
            t.LocalPosition = t.LocalPosition with { Z = 0 };
            t.LocalScale = System.Numerics.Vector3.One;
            AuditPanelManager.SetImage(Child(entry, "AtlasCommon/elfImg"), TextureTag.Head, row?.iconName ?? "");
            AuditPanelManager.SetText(Child(entry, "AtlasText/Hp"), Hp(row, pet.level));
            AuditPanelManager.SetText(Child(entry, "AtlasText/ATK"), Atk(row, pet.level));
            AuditPanelManager.SetText(Child(entry, "AtlasText/Name"), row?.name ?? "");
            AuditPanelManager.AddClick(Child(entry, "AtlasCommon/ButtonGoFight"), index, OnGoGightClick);
            entry.SetActive(true);
        }
    }

    public void OnGoGightClick(SceneObject go, int petIndex)
    {
        // At most six pets can be in the line-up; a seventh pick gets the tip and changes nothing.
        if (curpetList.Count(p => p.isGoFight) >= 6)
        {
            AuditPanelManager.Instance?.tipPopPanel?.Show(235);
            return;
        }
        AuditPet pet = curpetList[petIndex];
        pet.isGoFight = true;
        pet.fightPos = lastIndex;
        isGoFight[lastIndex] = true;
        // Moves the picker to the lowest free slot. With slots 0 to 3 taken and slot 5 chosen, the
        // pick fills 5 and the picker reopens for 4. The next pick leaves no free slot, IndexOf
        // gives -1 and the picker is not rebuilt, so a further pick ends at the check above.
        int free = Array.IndexOf(isGoFight, false);
        if (free >= 0)
            OnAddCardClick(go, [free]);
    }

    public void OnAddLevelClick(SceneObject go, SceneObject? view, int petIndex)
    {
        AuditPet pet = Player.petList[petIndex];
        AuditPetConf? row = Row(pet);
        if (row is null)
            return;
        // The payment and the level it buys are written together.
        bool paid = false;
        AuditPlayerManager.Instance!.RunInSaveScope(() =>
        {
            // The price is that of the level before the increase: going from 5 to 6 costs
            // GetCostByLevel(5), and the redraw then shows the price for 6.
            paid = ResourceTool.Instance.SubResource(Player, ResourceTypeEnum.Currency, (int)ResourceIDEnum.Gold, row.GetCostByLevel(pet.level));
            if (paid)
                pet.level += 1;
        });
        if (paid)
            DrawLevel(view, pet);
    }

    /// <summary>
    /// Removal takes two taps: this one only reveals the remove button, whose own click takes the
    /// pet out.
    /// </summary>
    public void OnPrefabTouchBtnClick(SceneObject go, SceneObject? bgWeapon, int petIndex)
    {
        SceneObject? remove = Child(bgWeapon, "NotGoFightBtn");
        remove?.SetActive(true);
        AuditPanelManager.AddClick(remove, petIndex, OnNotFightBtnClick);
    }

    public void OnNotFightBtnClick(SceneObject go, int petIndex)
    {
        AuditPet pet = curpetList[petIndex];
        pet.isGoFight = false;
        // The position -1 belongs to no slot, so the flag must be cleared before the redraw or it
        // would be used as an array index.
        pet.fightPos = -1;
        SetPanelInfo();
    }

    protected override void OnCreated()
    {
        SceneObject panel = SceneObject;
        CloseButton = AuditPanelManager.PanelFindChild(panel, "AtlasCommon/Bg/ButtonClose");
        AuditPanelManager.AddClick(CloseButton, OnCloseBtnClick);
        ZubrelCount = AuditPanelManager.PanelFindChild(panel, "AtlasText/count");
        LineUpMaxCapacity = 6;
        AddCardPanel = AuditPanelManager.PanelFindChild(panel, "AtlasCommon/AddCardPanel");
        AddCardPanel?.SetActive(false);
        AcpCloseBtn = AuditPanelManager.PanelFindChild(panel, "AtlasCommon/AddCardPanel/ButtonClose");
        AuditPanelManager.AddClick(AcpCloseBtn, OnAcpCloseBtnClick);
        pickerContainer = AuditPanelManager.PanelFindChild(panel, "AtlasCommon/AddCardPanel/ScrollView/viewport/Container");
        pickerEntry = AuditPanelManager.PanelFindChild(panel, "AtlasCommon/AddCardPanel/ScrollView/viewport/ElfSelectPrefab");
        allFightText = AuditPanelManager.PanelFindChild(panel, "AtlasCommon/AddCardPanel/AllFightText");
        isGoFight = new bool[6];
        SoldiderPrefab = AuditPanelManager.PanelFindChild(panel, "AtlasCommon/Bg/ScrollView/viewport/Container/HeroPrefab");
        if (SoldiderPrefab is null)
            return;
        SoldiderPrefab.SetActive(false);
        // The frame is put into the template before the loop, so all six copies inherit it. Its
        // name must stay DaoJuPrefab, because SetPanelInfo and DrawLevel find it by that path.
        if (AuditPanelManager.GetDaoju() is { } daoju && AuditPanelManager.PanelFindChild(SoldiderPrefab, "BgWeapon/CommonPos") is { } place)
        {
            SceneObject frame = SceneObject.Instantiate(daoju, place.Transform);
            frame.SetActive(true);
            frame.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            frame.Transform.LocalScale = System.Numerics.Vector3.One;
            frame.Name = "DaoJuPrefab";
        }
        for (int slot = 0; slot < 6; slot++)
        {
            SceneObject view = SceneObject.Instantiate(SoldiderPrefab, SoldiderPrefab.Transform.Parent);
            view.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            view.Transform.LocalScale = System.Numerics.Vector3.One;
            soliderItems[slot] = view;
            view.SetActive(true);
        }
    }

    /// <summary>
    /// The list is taken again at each opening, so indexes refer to the current player's pets.
    /// </summary>
    protected override void OnEnabled() => curpetList = Player.petList;

    /// <summary>
    /// Picks and removals do not save by themselves; this covers the pop-up being hidden by other
    /// means than its close button.
    /// </summary>
    protected override void OnDisabled() => AuditPlayerManager.Instance?.SavePlayer();

    /// <summary>
    /// Redraws just the values that depend on the level, so a level-up needs no full SetPanelInfo;
    /// a missing row shows zeros.
    /// </summary>
    private void DrawLevel(SceneObject? view, AuditPet pet)
    {
        AuditPetConf? row = Row(pet);
        AuditPanelManager.SetText(Child(view, "BgWeapon/AtlasText/buttonUp/Text"), Number(row?.GetCostByLevel(pet.level) ?? 0));
        AuditPanelManager.SetText(Child(view, "BgWeapon/AtlasText/ATK"), Atk(row, pet.level));
        AuditPanelManager.SetText(Child(view, "BgWeapon/AtlasText/Hp"), Hp(row, pet.level));
        AuditPanelManager.SetText(Child(view, "BgWeapon/CommonPos/DaoJuPrefab/TianFuLv"), "Lv." + Number(pet.level));
    }

    private static string Atk(AuditPetConf? row, int level) => Number(row?.GetAttackByLevel(level) ?? 0);

    private static string Hp(AuditPetConf? row, int level) => Number(row?.GetHpByLevel(level) ?? 0);

    private static string Number(long value) => value.ToString(CultureInfo.InvariantCulture);

    private static AuditPetConf? Row(AuditPet pet) => ConfigRows.Pet(pet.cardid);

    /// <summary>
    /// Accepts a null view and passes null on, so drawing carries on when a slot or part is
    /// missing.
    /// </summary>
    private SceneObject? Child(SceneObject? view, string path) => view is null ? null : AuditPanelManager.PanelFindChild(view, path);

    private void Show(SceneObject? view, string path, bool active) => Child(view, path)?.SetActive(active);
}
