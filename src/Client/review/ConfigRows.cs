using Engine.Hosting;
using Engine.Logging;

namespace KARVOGame;

/// <summary>
/// The configuration rows the player's records name. A record naming no row (a damaged or older save) is logged once
/// per list and id and skipped by the panels; the record itself stays as it is.
/// </summary>
public static class ConfigRows
{
    private static readonly HashSet<(string List, int Id)> logged = [];
    private static readonly bool Resets = ProcessState.OnReset(logged.Clear);

    /// <summary>The pet row at the record's <c>cardid</c>.</summary>
    public static AuditPetConf? Pet(int cardid) => At(AuditFightManager.Instance?.petConfList, nameof(AuditFightManager.petConfList), cardid);

    /// <summary>The work row at a job's place.</summary>
    public static AuditWorkConf? Work(int row) => At(AuditFightManager.Instance?.workConfList, nameof(AuditFightManager.workConfList), row);

    /// <summary>The equipment row whose <c>zbId</c> is the id (the first one).</summary>
    public static AuditEquipConf? Equip(int zbId)
    {
        if (AuditFightManager.Instance?.EquipConfList.FirstOrDefault(e => e.zbId == zbId) is { } row)
            return row;
        Missing(nameof(AuditFightManager.EquipConfList), zbId);
        return null;
    }

    /// <summary>
    /// The icon of an equipment id, taken by place (the row at zbId − 1, as the rows are ordered); none outside the
    /// list, so a list out of that order shows another row's image rather than failing.
    /// </summary>
    public static string EquipIcon(int zbId) => AuditFightManager.Instance?.EquipConfList.ElementAtOrDefault(zbId - 1)?.iconName ?? "";

    private static T? At<T>(List<T>? rows, string list, int index) where T : class
    {
        if (rows is not null && index >= 0 && index < rows.Count)
            return rows[index];
        Missing(list, index);
        return null;
    }

    private static void Missing(string list, int id)
    {
        if (logged.Add((list, id)))
            Log.Error($"the player's record names {list} row {id}, which the configuration does not have, so it is not shown");
    }
}
