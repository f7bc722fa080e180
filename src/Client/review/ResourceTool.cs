using Engine.Hosting;

namespace KARVOGame;

/// <summary>
/// The resource ledger: gold, diamonds, experience, pets and equipment change only here, and every change that goes
/// through is saved at once.
/// </summary>
public sealed class ResourceTool
{
    private static ResourceTool? instance;
    private static readonly bool Resets = ProcessState.OnReset(() => (instance, OnResourcesChanged) = (null, null));

    public static ResourceTool Instance => instance ??= new ResourceTool();

    /// <summary>Raised after each payment that went through.</summary>
    public static event Action<ResourceTypeEnum, ResourceIDEnum, int>? OnResourcesChanged;

    /// <summary>Adds to the player's resources (a pet <paramref name="count"/> times, at the level and line-up flag given) and saves.</summary>
    public void AddResource(AuditPlayer player, ResourceTypeEnum typ, int id, int count, int level, bool isFirstRole)
    {
        AuditZKMain1stPanel? hall = AuditPanelManager.Instance?.mainPanel;
        switch (typ)
        {
            case ResourceTypeEnum.Currency when id == (int)ResourceIDEnum.Exp:
                if (player.AddExp(count))
                    hall?.PlayerLevelUP();
                hall?.RefreshExp();
                break;
            case ResourceTypeEnum.Currency when id == (int)ResourceIDEnum.Diamond:
                player.diamonds += count;
                hall?.RefreshDiamond();
                break;
            case ResourceTypeEnum.Currency when id == (int)ResourceIDEnum.Gold:
                player.gold += count;
                hall?.RefreshGold();
                break;
            case ResourceTypeEnum.Card:
                for (int i = 0; i < count; i++)
                    player.petList.Add(new AuditPet { cardid = id, level = level, isGoFight = isFirstRole, fightPos = player.petList.Count });
                break;
            case ResourceTypeEnum.Equip:
                AddEquip(player, id, count);
                break;
        }
        AuditPlayerManager.Instance?.SavePlayer();
    }

    /// <summary>
    /// Takes from the player's resources and saves; gold or diamonds the player does not have refuse it with the
    /// "not enough" tip and change nothing (false).
    /// </summary>
    public bool SubResource(AuditPlayer player, ResourceTypeEnum typ, int id, int count)
    {
        AuditZKMain1stPanel? hall = AuditPanelManager.Instance?.mainPanel;
        if (typ == ResourceTypeEnum.Currency)
        {
            switch ((ResourceIDEnum)id)
            {
                case ResourceIDEnum.Exp:
                    player.exp -= count;
                    break;
                case ResourceIDEnum.Diamond:
                    if (player.diamonds - count < 0)
                        return NotEnough();
                    player.diamonds -= count;
                    hall?.RefreshDiamond();
                    break;
                case ResourceIDEnum.Gold:
                    if (player.gold - count < 0)
                        return NotEnough();
                    player.gold -= count;
                    hall?.RefreshGold();
                    break;
            }
        }
        OnResourcesChanged?.Invoke(typ, (ResourceIDEnum)id, count);
        AuditPlayerManager.Instance?.SavePlayer();
        return true;
    }

    private static void AddEquip(AuditPlayer player, int id, int count)
    {
        if (player.EquipList.FirstOrDefault(e => e.zbId == id) is { } stack)
        {
            stack.zbCount += count;
            if (stack.zbLV == 0)
                stack.zbLV = 1;
            return;
        }
        player.EquipList.Add(new AuditEquip { zbId = id, zbCount = count, zbLV = 1, gofightCount = 0 });
    }

    private static bool NotEnough()
    {
        AuditPanelManager.Instance?.tipPopPanel?.Show();
        return false;
    }
}
