/*
 * Checks the panel registry against the loaded scene: that it finds the panels and their
 * behaviours, and that showing one panel affects the right others. Full panels live in panelDic
 * and popups in popPanelDic, both keyed by the object's name, which equals the PanelEnum name.
 * Show works on the first dictionary and ShowPop on the second, so a panel asked for through the
 * wrong one is logged and not shown. Both tests load the scene through ReviewScope before they
 * read AuditPanelManager.Instance.
 */
using Engine.Logging;
using Engine.Scenes;
using KARVOGame;

namespace Client.Tests.review;

public sealed class PanelRegistryTests
{
    /// <summary>Each panel and the registry's reference to its behaviour.</summary>
    public static readonly TheoryData<PanelEnum, string> Panels = new()
    {
        { PanelEnum.LoginPanel, nameof(AuditPanelManager.loginPanel) },
        { PanelEnum.AuditMainSecPanel, nameof(AuditPanelManager.mainPanel) },
        { PanelEnum.CreateRolePanel, nameof(AuditPanelManager.createPlayerPanel) },
        { PanelEnum.AuditAct1stPopPanel, nameof(AuditPanelManager.activityPopPanel) },
        { PanelEnum.AuditLin1stPopPanel, nameof(AuditPanelManager.lineupPopPanel) },
        { PanelEnum.AuditMai1stPopPanel, nameof(AuditPanelManager.mailPopPanel) },
        { PanelEnum.AuditLog1stPopPanel, nameof(AuditPanelManager.signPopPanel) },
        { PanelEnum.AuditTas1stPopPanel, nameof(AuditPanelManager.taskPopPanel) },
        { PanelEnum.AuditVip1stPopPanel, nameof(AuditPanelManager.vipPopPanel) },
        { PanelEnum.AuditShopPopPanel, nameof(AuditPanelManager.shopPopPanel) },
        { PanelEnum.AuditToo1stPopPanel, nameof(AuditPanelManager.tipPopPanel) },
        { PanelEnum.AuditBP1stPopPanel, nameof(AuditPanelManager.backPackPanel) },
        { PanelEnum.AuditEquip1stPopPanel, nameof(AuditPanelManager.equipPanel) },
        { PanelEnum.AuditGuild1stPopPanel, nameof(AuditPanelManager.guildPanel) },
        { PanelEnum.FightTowerPanel, nameof(AuditPanelManager.fightTowerPanel) },
        { PanelEnum.FightResultPopPanel, nameof(AuditPanelManager.FightResultPopPanel) },
        { PanelEnum.CommonFightPopPanel, nameof(AuditPanelManager.commonFightPanel) },
        { PanelEnum.BuyCountPopPanel, nameof(AuditPanelManager.buyCountPopPanel) },
        { PanelEnum.AuditTuJian1stPopPanel, nameof(AuditPanelManager.tujianPanel) },
        { PanelEnum.AuditComingSoon1stPopPanel, nameof(AuditPanelManager.comingSoonPanel) },
    };

    [Fact]
    public void The_registry_takes_every_panel_behaviour_of_the_scene_from_its_object_without_a_complaint()
    {
        using ReviewScope scope = ReviewScope.Open();
        scope.Load();
        AuditPanelManager registry = AuditPanelManager.Instance!;

        // Walks the table inside one test, so the scene is loaded once and not once per panel.
        foreach ((PanelEnum panel, string member) in Panels.Select(row => ((PanelEnum)row[0], (string)row[1])))
        {
            // A member may be declared as a field or as a property, so the property is looked up
            // when the field gives nothing.
            var behaviour = (Component?)(typeof(AuditPanelManager).GetField(member)?.GetValue(registry) ?? typeof(AuditPanelManager).GetProperty(member)!.GetValue(registry));
            Assert.True(behaviour is not null, member);
            Assert.Equal(panel.ToString(), behaviour.SceneObject.Name);
            // The name may be in either dictionary here; the total below then settles that it is
            // in just one.
            Assert.True(registry.panelDic.ContainsKey(panel.ToString()) || registry.popPanelDic.ContainsKey(panel.ToString()), panel.ToString());
        }
        // The table has 20 different names, each found in at least one dictionary, so a total of
        // 20 rules out both an extra panel and a name held twice. A new panel needs a new row and
        // a new total.
        Assert.Equal(20, registry.panelDic.Count + registry.popPanelDic.Count);
        // This one sits under Temp and is reached by its own reference, outside the two
        // dictionaries.
        Assert.Same(ReviewScope.At("Canvas/GuiCamera/Temp/HuoDeWuPinTiShiPanel").GetComponent<HuoDeWuPinTiShiPanel>(), registry.getRewardPopPanel);
        Assert.DoesNotContain(scope.Log.Entries, e => e.Message.Contains("FindChild is nil") || e.Message.Contains("FindComponent is nil") || e.Message.Contains("不存在"));
    }

    [Fact]
    public void A_full_panel_replaces_the_other_full_panels_and_leaves_open_popups_while_a_wrong_parent_changes_nothing()
    {
        using ReviewScope scope = ReviewScope.Open();
        scope.Load();
        AuditPanelManager registry = AuditPanelManager.Instance!;
        // One full panel and two popups are opened first, so the next Show has something to close
        // and something it must leave open.
        registry.Show(PanelEnum.AuditMainSecPanel);
        registry.ShowPop(PanelEnum.AuditTuJian1stPopPanel);
        registry.ShowPop(PanelEnum.AuditShopPopPanel);

        registry.Show(PanelEnum.LoginPanel);
        Assert.Equal(["LoginPanel"], Active(registry.panelDic));
        Assert.Equal(["AuditShopPopPanel", "AuditTuJian1stPopPanel"], Active(registry.popPanelDic));

        // A popup through Show and a full panel through ShowPop: each is missing from the
        // dictionary searched.
        registry.Show(PanelEnum.AuditToo1stPopPanel);
        registry.ShowPop(PanelEnum.AuditMainSecPanel);
        Assert.Equal(["不存在AuditToo1stPopPanel", "不存在AuditMainSecPanel"], scope.Log.Entries.Where(e => e.Type == LogType.Error && e.Message.StartsWith("不存在", StringComparison.Ordinal)).Select(e => e.Message));
        // LoginPanel is the active full panel here while currentPanelEnum names the main panel
        // from the refused request, so the field does not tell which panel is visible.
        Assert.Equal(PanelEnum.AuditMainSecPanel, registry.currentPanelEnum);
        Assert.Equal(["LoginPanel"], Active(registry.panelDic));
        Assert.Equal(["AuditShopPopPanel", "AuditTuJian1stPopPanel"], Active(registry.popPanelDic));
    }

    /// <summary>
    /// Reads the objects' own active flags and sorts the names, because a dictionary promises no
    /// order.
    /// </summary>
    private static string[] Active(Dictionary<string, SceneObject> panels) =>
        panels.Where(p => p.Value.ActiveSelf).Select(p => p.Key).Order(StringComparer.Ordinal).ToArray();
}
