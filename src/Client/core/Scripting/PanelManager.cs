using System.Numerics;
using Engine.Scenes;
using Engine.Scripting;
using EngineLog = Engine.Logging.Log;

namespace Corvane;

/// <summary>
/// Creates the scripts' panels: loads the template of a panel from its bundle under "ui/", copies it onto the "UI"
/// layer under a panel parent of the GUI camera, adds the <see cref="LuaBehaviour"/> that calls the panel's script
/// module, and hands the copy to a script function. Creation is asynchronous; the manager keeps no list of panels.
/// </summary>
public class PanelManager : Manager
{
    public const string UiFolder = "ui/";
    public const string PanelSuffix = "Panel";
    public const string UiLayerName = "UI";

    [NotCloned] private Transform? parent;

    /// <summary>The node of the object tagged "GuiCamera"; looked up again while it is missing.</summary>
    private Transform? Parent
    {
        get
        {
            if (parent is null || parent.IsDestroyed)
                parent = SceneObject.FindWithTag(StartScene.GuiCameraTag)?.Transform;
            return parent;
        }
    }

    /// <summary>Loads "ui/" + name + "Panel.kesp" and creates an active panel of the type's parent (1 "Panel", 2 "PopPanel", 3 "BG").</summary>
    public void CreatePanel(string name, int nFalg, int typ, LuaFunction? func) => Create(name, nFalg, typ, func, active: true);

    /// <summary>As <see cref="CreatePanel"/>, but the script function gets the panel inactive; its "Awake" waits for the first activation.</summary>
    public void CreatePanelNotAcitve(string name, int nFalg, int typ, LuaFunction? func) => Create(name, nFalg, typ, func, active: false);

    /// <summary>Loads "ui/" + name + ".kesp" and creates an active object at the top of the scene that survives scene loads.</summary>
    public void CreateOtherPanel(string name, int nFalg, LuaFunction? func)
    {
        string bundle = UiFolder + name + AppConst.ExtName;
        if (ResManager is not { } res)
        {
            Release(func);
            return;
        }
        res.LoadPrefab(bundle, name, answer =>
        {
            try
            {
                if (answer.Length == 0 || answer[0] is not SceneObject template)
                    return;
                SceneObject instance = SceneObject.Instantiate(template);
                instance.Name = name;
                instance.Layer = Layers.NameToLayer(UiLayerName);
                LuaBehaviour behaviour = instance.AddComponent<LuaBehaviour>();
                KeepAcrossSceneLoads(instance);
                behaviour.abName = bundle;
                CallScript(func, instance, nFalg);
                GiveBack(bundle);
            }
            finally
            {
                Release(func);
            }
        });
    }

    /// <summary>Adds the page-snapping scroll component to the object and returns it.</summary>
    public DragLuaBehaviour AddDragLuaBehaviour(SceneObject obj) => obj.AddComponent<DragLuaBehaviour>();

    private void Create(string name, int nFalg, int typ, LuaFunction? func, bool active)
    {
        string asset = name + PanelSuffix;
        string bundle = UiFolder + asset + AppConst.ExtName;
        if (Parent is null)
        {
            EngineLog.Warning("CreatePanel: no object tagged " + StartScene.GuiCameraTag + ", panel " + asset + " not created");
            Release(func);
            return;
        }
        if (ResManager is not { } res)
        {
            Release(func);
            return;
        }
        res.LoadPrefab(bundle, asset, answer =>
        {
            try
            {
                OnPanelLoaded(answer, name, asset, bundle, nFalg, typ, func, active);
            }
            finally
            {
                Release(func);
            }
        });
    }

    private void OnPanelLoaded(EngineObject?[] answer, string name, string asset, string bundle, int nFalg, int typ, LuaFunction? func, bool active)
    {
        if (answer.Length == 0)
        {
            EngineLog.Error("CreatePanel Error abName:" + bundle + "|assetName:" + asset);
            return;
        }
        Transform? root = Parent;
        if (answer[0] is not SceneObject template || root is null)
        {
            EngineLog.Error("CreatePanel Parent.FindChild Error abName:" + bundle + "|assetName:" + asset + "|Parent name:" + (root?.SceneObject.Name ?? "")
                + "|name:" + name);
            return;
        }
        // A restart closed the script machine that asked for the panel: nothing could own it, so none is made.
        if (func is { IsAlive: false })
        {
            EngineLog.Warning("CreatePanel: the script machine that asked for " + asset + " was closed; panel not created");
            GiveBack(bundle);
            return;
        }
        SceneObject instance = SceneObject.Instantiate(template);
        instance.Name = asset;
        if (!active)
            instance.SetActive(false);
        instance.Layer = Layers.NameToLayer(UiLayerName);
        if (PanelParent(root, typ) is { } panelParent)
            instance.Transform.SetParent(panelParent, worldPositionStays: true);
        instance.Transform.LocalScale = Vector3.One;
        instance.Transform.LocalPosition = Vector3.Zero;
        LuaBehaviour behaviour = instance.AddComponent<LuaBehaviour>();
        behaviour.abName = bundle;
        if (func is not null)
            CallScript(func, instance, nFalg);
        else
            EngineLog.Error("CreatePanel func == null Error abName:" + bundle + "|assetName:" + asset);
        GiveBack(bundle);
    }

    private static Transform? PanelParent(Transform root, int typ) => typ switch
    {
        1 => Child(root, "Panel"),
        2 => Child(root, "PopPanel"),
        3 => Child(root, "BG"),
        _ => null,
    };

    private static Transform? Child(Transform root, string name)
    {
        for (int i = 0; i < root.ChildCount; i++)
        {
            if (root.GetChild(i).SceneObject.Name == name)
                return root.GetChild(i);
        }
        return null;
    }

    private void GiveBack(string bundle)
    {
        if (facade.GetManager<ResourceManager>(ManagerName.Resource) is { } res)
            res.UnloadAssetBundle(bundle, false);
    }

    private static void CallScript(LuaFunction? func, SceneObject instance, int nFalg)
    {
        if (func is null)
            return;
        try
        {
            func.Call(instance, nFalg);
        }
        catch (LuaException e)
        {
            EngineLog.Exception(e);
        }
    }

    private static void Release(LuaFunction? func) => func?.Dispose();
}
