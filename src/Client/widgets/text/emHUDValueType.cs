namespace Corvane;

/// <summary>The kinds of floating combat numbers; each picks its curve set, any other number the default one.</summary>
public enum emHUDValueType
{
    emHUDValueType_None = -1,
    emHUDValueType_Restore = 0,
    emHUDValueType_NormalDamage = 1,
    emHUDValueType_BuffValue = 2,
    emHUDValueType_Crit = 3,
    emHUDValueType_Others = 4,
    emHUDValueType_Stay = 5,
    emHUDValueType_Max = 6,
}
