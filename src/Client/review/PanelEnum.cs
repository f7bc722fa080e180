namespace KARVOGame;

/// <summary>The review game's panels; each panel object in "GameScene" is named after its value.</summary>
public enum PanelEnum
{
    LoginPanel = 1,
    AuditMainSecPanel = 2,
    CreateRolePanel = 3,
    AuditAct1stPopPanel = 4,
    AuditLin1stPopPanel = 5,
    AuditMai1stPopPanel = 6,
    AuditLog1stPopPanel = 7,
    AuditTas1stPopPanel = 8,
    AuditVip1stPopPanel = 9,
    AuditShopPopPanel = 10,
    AuditToo1stPopPanel = 11,
    AuditBP1stPopPanel = 12,
    AuditEquip1stPopPanel = 13,
    AuditGuild1stPopPanel = 14,
    FightTowerPanel = 15,
    FightResultPopPanel = 16,
    CommonFightPopPanel = 17,
    BuyCountPopPanel = 18,
    AuditTuJian1stPopPanel = 19,
    AuditComingSoon1stPopPanel = 20,
}
