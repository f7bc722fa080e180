namespace Corvane;

/// <summary>"Sound,name": plays the effect sound; plot voices only while the plot-voice flag is on.</summary>
public class XUMU_Cmd_Sound : XUMU_CommondLineBase
{
    public override emXUMU_Cmd_InitResule Init(XUMU_AniEvent director, string[] values)
    {
        if (!TryField(values, 1, out string name))
            return emXUMU_Cmd_InitResule.Error;
        if (LuaHelper.GetSoundManager() is not { } sound)
            return emXUMU_Cmd_InitResule.NoAdd;
        if (!IsPlotVoice(name, director.CreatureVoicePrefix) || sound.GetIsPlayerPlotDialog())
            sound.PlayEffect(name);
        return emXUMU_Cmd_InitResule.NoAdd;
    }

    /// <summary>"jq" but not "jq_", "xm_", or the creature prefix with its first letter in either case.</summary>
    public static bool IsPlotVoice(string name, string creaturePrefix)
    {
        if (name.StartsWith("jq", StringComparison.Ordinal) && !name.StartsWith("jq_", StringComparison.Ordinal))
            return true;
        if (name.StartsWith("xm_", StringComparison.Ordinal))
            return true;
        if (creaturePrefix.Length == 0 || name.Length < creaturePrefix.Length)
            return false;
        return char.ToLowerInvariant(name[0]) == char.ToLowerInvariant(creaturePrefix[0])
            && string.CompareOrdinal(name, 1, creaturePrefix, 1, creaturePrefix.Length - 1) == 0;
    }
}
