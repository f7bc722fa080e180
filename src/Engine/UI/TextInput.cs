using Engine.Hosting;

namespace Engine.UI;

/// <summary>The characters typed during the current frame; the host sets them before each frame, a focused input field reads them.</summary>
public static class TextInput
{
    public static string Characters { get; private set; } = "";

    private static readonly bool Resets = ProcessState.OnReset(() => Characters = "");

    /// <summary>Called by the host at the start of a frame with what was typed since the last one.</summary>
    public static void SetFrameCharacters(string typed) => Characters = typed ?? "";
}
