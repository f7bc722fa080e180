/*
 * Both public methods end in one shared loop that instantiates the templates in list order; no
 * record of the instances is kept, so a repeated call adds another set.
 */
using System.Numerics;
using Corvane;
using Engine.Scenes;

/// <summary>Holds a list of templates and makes one instance of each on request, placed at zero under a parent, on the layer "UI".</summary>
public class PrefabRelated : View
{
    public SceneObject?[] ArrPrefab = [];

    public SceneObject[] GetPrefab() => Make(Transform);

    public SceneObject[] GetPrefabWithParent(Transform parent)
    {
        if (parent is null || parent.IsDestroyed)
            throw new ArgumentException("PrefabRelated.GetPrefabWithParent: the parent is absent or destroyed");
        return Make(parent);
    }

    private SceneObject[] Make(Transform parent)
    {
        int ui = Layers.NameToLayer("UI");
        var made = new List<SceneObject>();
        foreach (SceneObject? template in ArrPrefab ?? [])
        {
            // Skipped entries leave no gap: for [A, null, B] the copy of B is at index 1, so
            // result indexes may differ from the list's.
            if (!IsAlive(template))
                continue;
            SceneObject instance = SceneObject.Instantiate(template!, parent);
            Transform t = instance.Transform;
            t.LocalPosition = Vector3.Zero;
            t.LocalScale = Vector3.One;
            t.LocalEulerAngles = Vector3.Zero;
            // Only the instance's own layer is tested; if it matches, its children's layers go
            // unchecked.
            if (instance.Layer != ui)
                Util.SetObjLayer(t, "UI");
            made.Add(instance);
        }
        return made.ToArray();
    }
}
