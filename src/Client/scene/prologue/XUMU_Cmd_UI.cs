namespace Corvane;

/// <summary>
/// "UI,line,yes[,any]": with a further field the centre text of that number, as written, else the dialogue line of
/// that number; "UI,line,other" hides the dialogue text. Numbers out of range or not whole do nothing.
/// </summary>
public class XUMU_Cmd_UI : XUMU_CommondLineBase
{
    public override emXUMU_Cmd_InitResule Init(XUMU_AniEvent director, string[] values)
    {
        if (!TryField(values, 2, out string show))
            return emXUMU_Cmd_InitResule.Error;
        if (XuMuUI.Instance is not { } overlay)
            return emXUMU_Cmd_InitResule.NoAdd;
        if (show != "yes")
        {
            overlay.SetTextActive(false);
            return emXUMU_Cmd_InitResule.NoAdd;
        }
        if (!TryWhole(values, 1, out int line))
            return emXUMU_Cmd_InitResule.NoAdd;
        if (values.Length > 3)
        {
            if (XUMU_AniEvent.StaticCenterContent is { } centre && line >= 0 && line < centre.Length)
            {
                overlay.SetTextActive(false);
                overlay.ShowCenter(centre[line]);
            }
        }
        else if (XUMU_AniEvent.StaticDialogue is { } dialogue && line >= 0 && line < dialogue.Length)
        {
            overlay.SetCenterActive(false);
            overlay.ShowText(dialogue[line]);
        }
        return emXUMU_Cmd_InitResule.NoAdd;
    }

    public override void Excute(XUMU_AniEvent director)
    {
    }
}
