/*
 * Lists what the player holds but is not using, on a pet tab and an equipment tab. OnFirstFrame
 * takes the lists from the current player and opens the equipment tab; after that a tab click
 * switches page and highlight and redraws that tab, while Show redraws the tab last chosen. Each
 * redraw destroys the entries made before, which are tracked in PetItems and equipItems, and
 * clones the hidden template once per item that qualifies.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scenes;

namespace KARVOGame;

/// <summary>The backpack pop-up: on two tabs, the pets outside the line-up and the equipment copies not equipped. It changes nothing.</summary>
public class AuditBP1stPopPanel : Behaviour
{
    /// <summary>
    /// Decides which tab Show redraws. It starts on the pets, but OnFirstFrame switches to the
    /// equipment once a player is there.
    /// </summary>
    public BtnSelectEnum mSelectEnum = BtnSelectEnum.EelfBtn;
    public AuditPlayer? player;
    public List<AuditPet> curPetList = [];
    public List<AuditEquip> curEquipList = [];
    /// <summary>
    /// The entries now on the pet page, kept so the next redraw can destroy them; equipItems does
    /// the same for the equipment page.
    /// </summary>
    public List<SceneObject> PetItems = [];
    public List<SceneObject> equipItems = [];

    private SceneObject? petsPage;
    private SceneObject? equipPage;
    private SceneObject? noEquipText;
    private SceneObject? petSelect;
    private SceneObject? equipSelect;
    private SceneObject? petTemplate;
    private SceneObject? petContainer;
    private SceneObject? equipTemplate;
    private SceneObject? equipContainer;

    /// <summary>
    /// Redraws only the chosen tab's entries; which page is visible was settled by the last tab
    /// click.
    /// </summary>
    public void Show()
    {
        AuditPanelManager.Instance?.ShowPop(PanelEnum.AuditBP1stPopPanel);
        if (mSelectEnum == BtnSelectEnum.EelfBtn)
            UpdateElfState();
        else
            UpdateButtonState();
    }

    /// <summary>
    /// Page, highlight and entries change together here. The argument is not used, so code may call
    /// the handler directly.
    /// </summary>
    public void OnElfClick(SceneObject go)
    {
        petsPage?.SetActive(true);
        equipPage?.SetActive(false);
        Select(BtnSelectEnum.EelfBtn);
        UpdateElfState();
    }

    public void OnEquipClick(SceneObject go)
    {
        petsPage?.SetActive(false);
        equipPage?.SetActive(true);
        // Has to come before UpdateButtonState, which reads mSelectEnum to decide on the empty
        // notice.
        Select(BtnSelectEnum.EequipBtn);
        UpdateButtonState();
    }

    public void Select(BtnSelectEnum select)
    {
        mSelectEnum = select;
        petSelect?.SetActive(select == BtnSelectEnum.EelfBtn);
        equipSelect?.SetActive(select == BtnSelectEnum.EequipBtn);
    }

    public void UpdateElfState()
    {
        // The notice lies outside both pages, so the pet tab must hide it itself.
        noEquipText?.SetActive(false);
        // The template sits in the same container as its copies, so it is hidden to keep it from
        // showing as an entry.
        petTemplate?.SetActive(false);
        Clear(PetItems);
        if (petTemplate is null || petContainer is null)
            return;
        foreach (AuditPet pet in curPetList)
        {
            // Skips pets in the line-up and pets whose card id has no config row, as the row
            // supplies the icon.
            if (pet.isGoFight || ConfigRows.Pet(pet.cardid) is not { } row)
                continue;
            SceneObject entry = Entry(petTemplate, petContainer, PetItems);
            AuditPanelManager.SetImage(AuditPanelManager.PanelFindChild(entry, "zb_img"), TextureTag.Head, row.iconName);
            AuditPanelManager.SetText(AuditPanelManager.PanelFindChild(entry, "Number_Text"), "LV " + pet.level.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>
    /// Redraws the equipment entries, or shows the notice when there are no records at all.
    /// </summary>
    public void UpdateButtonState()
    {
        equipTemplate?.SetActive(false);
        Clear(equipItems);
        // The notice appears only while the equipment tab is chosen, so a redraw under the pet tab
        // cannot bring it up.
        if (curEquipList.Count == 0 && mSelectEnum == BtnSelectEnum.EequipBtn)
        {
            noEquipText?.SetActive(true);
            return;
        }
        noEquipText?.SetActive(false);
        if (equipTemplate is null || equipContainer is null)
            return;
        foreach (AuditEquip equip in curEquipList)
        {
            // Copies owned minus copies equipped: 3 owned with 1 equipped shows "x2", while 2
            // owned with 2 equipped leaves no entry.
            int spare = equip.zbCount - equip.gofightCount;
            if (spare <= 0 || ConfigRows.Equip(equip.zbId) is null)
                continue;
            SceneObject entry = Entry(equipTemplate, equipContainer, equipItems);
            AuditPanelManager.SetImage(AuditPanelManager.PanelFindChild(entry, "zb_img"), TextureTag.ZhuangBei, ConfigRows.EquipIcon(equip.zbId));
            AuditPanelManager.SetText(AuditPanelManager.PanelFindChild(entry, "Number_Text"), "x" + spare.ToString(CultureInfo.InvariantCulture));
        }
    }

    public void OnCloseBtnClick(SceneObject go) => SceneObject.SetActive(false);

    /// <summary>Whether the player owns a record of that equipment id.</summary>
    public bool FindIdinEquipList(int zbid) => curEquipList.Any(e => e.zbId == zbid);

    protected override void OnCreated()
    {
        SceneObject panel = SceneObject;
        petsPage = AuditPanelManager.PanelFindChild(panel, "AtlasCommon/PetsPanel");
        equipPage = AuditPanelManager.PanelFindChild(panel, "AtlasCommon/EquipPanel");
        AuditPanelManager.AddClick(AuditPanelManager.PanelFindChild(panel, "AtlasCommon/ButtonClose"), OnCloseBtnClick);
        AuditPanelManager.AddClick(AuditPanelManager.PanelFindChild(panel, "AtlasCommon/elfButton"), OnElfClick);
        AuditPanelManager.AddClick(AuditPanelManager.PanelFindChild(panel, "AtlasCommon/equipButton"), OnEquipClick);
        noEquipText = AuditPanelManager.PanelFindChild(panel, "AtlasText/NoEquipText");
        noEquipText?.SetActive(false);
        petSelect = AuditPanelManager.PanelFindChild(panel, "AtlasCommon/elfButtonSelect");
        petSelect?.SetActive(false);
        equipSelect = AuditPanelManager.PanelFindChild(panel, "AtlasCommon/equipButtonSelect");
        equipSelect?.SetActive(false);
        petTemplate = AuditPanelManager.PanelFindChild(panel, "AtlasCommon/PetsPanel/viewport/container/AtlasCommon/Pet");
        petContainer = AuditPanelManager.PanelFindChild(panel, "AtlasCommon/PetsPanel/viewport/container/AtlasCommon");
        equipTemplate = AuditPanelManager.PanelFindChild(panel, "AtlasCommon/EquipPanel/viewport/container/AtlasCommon/ZBFrame");
        equipContainer = AuditPanelManager.PanelFindChild(panel, "AtlasCommon/EquipPanel/viewport/container/AtlasCommon");
    }

    /// <summary>
    /// Until this has run both lists are empty, so a redraw makes no entries. Without a player they
    /// stay empty and no tab is opened.
    /// </summary>
    protected override void OnFirstFrame()
    {
        player = AuditPlayerManager.Instance?.currentPlayer;
        if (player is null)
            return;
        curEquipList = player.EquipList;
        curPetList = player.petList;
        // Opens the equipment tab as a click would; the object passed only fills the parameter.
        OnEquipClick(SceneObject);
    }

    /// <summary>
    /// Clones the template into the container and records the copy in the given list, which Clear
    /// relies on later. The copy is switched on explicitly because the template was hidden before.
    /// </summary>
    private static SceneObject Entry(SceneObject template, SceneObject container, List<SceneObject> drawn)
    {
        SceneObject entry = SceneObject.Instantiate(template, container.Transform);
        entry.Transform.LocalScale = Vector3.One;
        entry.Transform.LocalPosition = Vector3.Zero;
        entry.SetActive(true);
        drawn.Add(entry);
        return entry;
    }

    /// <summary>
    /// Destroys only recorded entries, so the template in the same container survives; the list is
    /// then emptied so that no destroyed entry is handled twice.
    /// </summary>
    private static void Clear(List<SceneObject> drawn)
    {
        foreach (SceneObject entry in drawn)
            Destroy(entry);
        drawn.Clear();
    }
}
