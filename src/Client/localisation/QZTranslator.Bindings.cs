using Engine.Scenes;
using Engine.UI;

public partial class QZTranslator
{
    /// <summary>Binds the object's text to the translation id; nothing when there is no object or no text on it.</summary>
    public static void SetTranslateBehavior(SceneObject? obj, int id)
    {
        if (EngineObject.IsAlive(obj) && obj!.GetComponent<Text>() is { } text)
            SetTranslateBehavior(text, id);
    }

    /// <summary>Binds the text to the translation id (adding the binding when there is none) and writes it at once.</summary>
    public static void SetTranslateBehavior(Text? text, int id)
    {
        if (!EngineObject.IsAlive(text))
            return;
        QZTranslatorBehaviour binding = text!.GetComponent<QZTranslatorBehaviour>() ?? text.SceneObject.AddComponent<QZTranslatorBehaviour>();
        binding.SetTextID(id);
    }

    /// <summary>Unbinds the object's text, so later refreshes leave it as it is.</summary>
    public static void RemoveTranslateBehavior(SceneObject? obj)
    {
        if (EngineObject.IsAlive(obj) && obj!.GetComponent<Text>() is { } text)
            RemoveTranslateBehavior(text);
    }

    public static void RemoveTranslateBehavior(Text? text)
    {
        if (EngineObject.IsAlive(text) && text!.GetComponent<QZTranslatorBehaviour>() is { } binding)
            binding.mID = -1;
    }
}
