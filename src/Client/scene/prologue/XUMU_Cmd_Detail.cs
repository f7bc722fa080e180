/*
 * Opens or closes the overlay's detail card within Init, and does nothing when no overlay exists.
 */
namespace Corvane;

/// <summary>"Detail,show,title,type,camp,skill,grow": the overlay's detail card; any other word closes it.</summary>
public class XUMU_Cmd_Detail : XUMU_CommondLineBase
{
    public override emXUMU_Cmd_InitResule Init(XUMU_AniEvent director, string[] values)
    {
        // Showing reads values[2] to values[6], so it needs seven fields; closing needs only the
        // word.
        if (!TryField(values, 1, out string word) || (word == "show" && values.Length < 7))
            return emXUMU_Cmd_InitResule.Error;
        if (XuMuUI.Instance is not { } overlay)
            return emXUMU_Cmd_InitResule.NoAdd;
        if (word == "show")
            overlay.ShowDetail(values[2], values[3], values[4], values[5], values[6]);
        else
            overlay.CloseDetail();
        return emXUMU_Cmd_InitResule.NoAdd;
    }
}
