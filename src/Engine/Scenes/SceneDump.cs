/*
 * Walks the roots of the loaded scenes, then those of the kept scene, which is not in
 * LoadedScenes, and recurses through transform children into one shared StringBuilder.
 */
using System.Text;

namespace Engine.Scenes;

/// <summary>Every loaded scene as an indented tree of objects with their components in order (a developer's view).</summary>
public static class SceneDump
{
    public static string Format()
    {
        var text = new StringBuilder();
        foreach (Scene scene in SceneManager.LoadedScenes.Append(SceneManager.KeptScene))
        {
            // A scene without roots gets no header line either.
            if (scene.Roots.Count == 0)
                continue;
            text.Append("scene ").Append(scene.Name).Append('\n');
            foreach (SceneObject root in scene.Roots)
                Append(text, root, 1);
        }
        return text.ToString();
    }

    private static void Append(StringBuilder text, SceneObject o, int depth)
    {
        text.Append(' ', depth * 2).Append(o.Name);
        if (!o.ActiveSelf)
            text.Append(" (inactive)");
        if (o.Tag != SceneObject.DefaultTag)
            text.Append(" [").Append(o.Tag).Append(']');
        // The transform is in the component list too, so an object with nothing added still prints
        // one type name, as in "Hero: Transform".
        text.Append(": ").AppendJoin(", ", o.Components.Select(c => c.GetType().Name)).Append('\n');
        foreach (Transform child in o.Transform.Children)
            Append(text, child.SceneObject, depth + 1);
    }
}
