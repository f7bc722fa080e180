using Engine.Scenes;
using Engine.UI;

/// <summary>What the start-up panels do to their parts, each of which a template may lack.</summary>
internal static class StartScreensParts
{
    public static void SetText(Text? text, string value)
    {
        if (EngineObject.IsAlive(text))
            text!.Value = value;
    }

    public static void ShowPart(Component? part, bool show)
    {
        if (EngineObject.IsAlive(part))
            part!.SceneObject.SetActive(show);
    }
}
