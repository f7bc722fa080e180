using System.Numerics;
using Engine.Logging;
using Engine.Rendering;
using Engine.Scenes;

/// <summary>Script helpers for particles and parenting.</summary>
public static class CSLuaTool
{
    /// <summary>Sets the start-size multiplier of every active particle system among go and its descendants (absolute, not a product).</summary>
    public static void ScaleParticles(SceneObject go, float scale)
    {
        GameObjectTool.Live(go, "CSLuaTool.ScaleParticles");
        foreach (ParticleSystem particles in go.GetComponentsInChildren<ParticleSystem>())
            particles.StartSizeMultiplier = scale;
    }

    public static void ScaleParticles(Transform trans, float scale)
    {
        if (trans is null || trans.IsDestroyed)
            throw new ArgumentException("CSLuaTool.ScaleParticles: the transform is absent or destroyed");
        ScaleParticles(trans.SceneObject, scale);
    }

    /// <summary>Parents go under parent keeping its world placement; with <paramref name="reset"/>, then restores go's local values from before.</summary>
    public static void SetParent(SceneObject? go, SceneObject? parent, bool reset)
    {
        if (!BothPresent(go, parent))
            return;
        Transform t = go!.Transform;
        (Vector3 position, Vector3 scale, Quaternion rotation) = (t.LocalPosition, t.LocalScale, t.LocalRotation);
        t.SetParent(parent!.Transform);
        if (!reset)
            return;
        t.LocalPosition = position;
        t.LocalScale = scale;
        t.LocalRotation = rotation;
    }

    /// <summary>Parents go under parent at local zero, scale one and no turn.</summary>
    public static void SetParentZero(SceneObject? go, SceneObject? parent)
    {
        if (!BothPresent(go, parent))
            return;
        Transform t = go!.Transform;
        t.SetParent(parent!.Transform);
        t.LocalPosition = Vector3.Zero;
        t.LocalScale = Vector3.One;
        t.LocalEulerAngles = Vector3.Zero;
    }

    private static bool BothPresent(SceneObject? go, SceneObject? parent)
    {
        bool noGo = GameObjectTool.IsDestroy(go), noParent = GameObjectTool.IsDestroy(parent);
        if (!noGo && !noParent)
            return true;
        Log.Error("子对象或者父对象为空,go:" + (noGo ? "True" : "False") + "|parent:" + (noParent ? "True" : "False"));
        return false;
    }
}
