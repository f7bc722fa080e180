/*
 * Guards the object paths, component types and layout fields that the review panels depend on. One
 * test loads the scene once, walks through the Paths table and stops at the first path that leads
 * nowhere or lacks its component. It then looks at two panels more closely: the hall, whose public
 * fields are read by reflection, and the coming-soon pop-up, whose fields are named one by one.
 * Renaming or moving an object in the layout therefore means changing its row here as well.
 */
using Engine.Scenes;
using KARVOGame;

namespace Client.Tests.review;

public sealed class BuiltPanelsTests
{
    /// <summary>
    /// The prefixes start at the root object, because the test splits each path at its first slash
    /// and looks the root up separately.
    /// </summary>
    private const string Panel = "Canvas/GuiCamera/Panel/";
    private const string Pop = "Canvas/GuiCamera/PopPanel/";
    private const string Temp = "Canvas/GuiCamera/Temp/";

    /// <summary>Every path the panels look up or are given, from a root (active) through children active or not, and the component it must carry there.</summary>
    public static readonly TheoryData<string, string> Paths = new()
    {
        { Panel + "CreateRolePanel", nameof(AuditCreateRolePanel) },
        { Panel + "CreateRolePanel/PanelInputName", "RectTransform" },
        { Panel + "CreateRolePanel/PanelInputName/AtlasLogin/MingZiInput", "InputField" },
        { Panel + "CreateRolePanel/PanelInputName/AtlasLogin/QueDingBtnItem", "Button" },
        { Panel + "CreateRolePanel/PanelInputName/AtlasLogin/SuiJiNameBtn", "Button" },
        { Panel + "CreateRolePanel/AtlasLogin/ChoseBottomBoy", "Button" },
        { Panel + "CreateRolePanel/AtlasLogin/ChoseBottomGirl", "Button" },
        { Panel + "CreateRolePanel/AtlasLogin/boylight", "Image" },
        { Panel + "CreateRolePanel/AtlasLogin/boydrak", "Image" },
        { Panel + "CreateRolePanel/AtlasLogin/chosedBoy", "Image" },
        { Panel + "CreateRolePanel/AtlasLogin/girllight", "Image" },
        { Panel + "CreateRolePanel/AtlasLogin/girldrak", "Image" },
        { Panel + "CreateRolePanel/AtlasLogin/chosedGirl", "Image" },
        { Panel + "AuditMainSecPanel", nameof(AuditZKMain1stPanel) },
        { Pop + "AuditToo1stPopPanel", nameof(AuditToo1stPopPanel) },
        { Pop + "AuditToo1stPopPanel/NormalPanel/AtlasText/Text", "Text" },
        { Temp + "HuoDeWuPinTiShiPanel", nameof(HuoDeWuPinTiShiPanel) },
        { Temp + "HuoDeWuPinTiShiPanel/WuPinXiangItem/ScrollRect/GridContent", "HorizontalLayoutGroup" },
        { Temp + "HuoDeWuPinTiShiPanel/WuPinXiangItem/ScrollRect/GridContent/JiangLiItem", "RectTransform" },
        { Temp + "DaoJuPrefab/Frame", "Image" },
        { Temp + "DaoJuPrefab/Frame/icon", "Image" },
        { Temp + "DaoJuPrefab/Count", "Text" },
        { Pop + "AuditTuJian1stPopPanel", nameof(AuditTuJian1stPopPanel) },
        { Pop + "AuditTuJian1stPopPanel/AtlasCommon/ButtonClose", "Button" },
        { Pop + "AuditComingSoon1stPopPanel", nameof(AuditComingSoon1stPopPanel) },
        { Pop + "AuditComingSoon1stPopPanel/Frame/ShowContent/ShowPrefab/Image", "Image" },
        { Pop + "AuditComingSoon1stPopPanel/Frame/ShowContent/ShowPrefab/TitleText", "Text" },
        { Pop + "AuditComingSoon1stPopPanel/Frame/ShowContent/ShowPrefab/ContextText", "Text" },
        { "AuditPanelManager", nameof(AuditPanelManager) },
        { "AuditSpriteManager", nameof(AuditSpriteManager) },
    };

    [Fact]
    public void Every_path_of_the_built_panels_holds_its_component_and_every_field_the_layout_sets_is_set()
    {
        using ReviewScope scope = ReviewScope.Open();
        // The lookups below need the scene objects that this brings in.
        scope.Load();

        foreach ((string path, string component) in Paths.Select(row => ((string)row[0], (string)row[1])))
        {
            // At most two parts: Canvas/GuiCamera/Panel/CreateRolePanel becomes Canvas and
            // GuiCamera/Panel/CreateRolePanel, while AuditPanelManager stays a single part and is
            // itself the object sought.
            string[] parts = path.Split('/', 2);
            SceneObject? found = SceneObject.Find(parts[0]) is { } root
                ? parts.Length == 1 ? root : root.Transform.Find(parts[1])?.SceneObject
                : null;
            Assert.True(found is not null, "nothing at " + path);
            // Compares the exact simple type name, so a component of a derived class does not
            // satisfy a row that names its base class.
            Assert.True(found.Components.Any(c => c.GetType().Name == component), $"{path} has no {component}");
        }
        // Found in two steps, parent first and then child, as the search through the parent's
        // transform also reaches a panel that is not active.
        AuditZKMain1stPanel hall = SceneObject.Find("Canvas/GuiCamera/Panel")!.Transform.Find("AuditMainSecPanel")!.SceneObject.GetComponent<AuditZKMain1stPanel>()!;
        // Integer fields are left out because a boxed int is never null and the check would say
        // nothing about them. A new public reference field is covered without a change here and
        // fails until the layout sets it.
        Assert.All(typeof(AuditZKMain1stPanel).GetFields().Where(f => f.FieldType != typeof(int)), f => Assert.True(f.GetValue(hall) is not null, "the hall's " + f.Name + " is not set"));
        AuditComingSoon1stPopPanel soon = SceneObject.Find("Canvas/GuiCamera/PopPanel")!.Transform.Find("AuditComingSoon1stPopPanel")!.SceneObject.GetComponent<AuditComingSoon1stPopPanel>()!;
        Assert.Equal(3, soon.showConfList.Count);
        // An entry without a picture gets no page and logs an error when the panel is built, so
        // all three need one.
        Assert.All(soon.showConfList, page => Assert.NotNull(page.ShowTexture));
        // Unlike the hall's, these fields are listed by hand; a new one is checked only once it is
        // added here.
        Assert.True(soon.ShowPrefab is not null && soon.ShowContent is not null && soon.ButtonFront is not null && soon.ButtonNext is not null && soon.ButtonClose is not null);
    }
}
