/*
 * Switches the ambient light between two fixed colours in one step, without joining the running
 * commands.
 */
using Engine;
using Engine.Rendering;

namespace Corvane;

/// <summary>"Light,flag": the bright ambient colour for "yes", the night one otherwise.</summary>
public class XUMU_Cmd_Light : XUMU_CommondLineBase
{
    public static readonly Color Bright = new(0.9f, 0.9f, 0.9f);
    public static readonly Color Dark = new(0.09f, 0.09f, 0.14f);

    public override emXUMU_Cmd_InitResule Init(XUMU_AniEvent director, string[] values)
    {
        // A line without a flag is an error and leaves the ambient colour unchanged.
        if (!TryField(values, 1, out string flag))
            return emXUMU_Cmd_InitResule.Error;
        Lighting.Ambient = flag == "yes" ? Bright : Dark;
        return emXUMU_Cmd_InitResule.NoAdd;
    }
}
