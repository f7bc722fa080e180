using System.Numerics;
using Engine.Hosting;
using Engine.Scenes;
using Engine.Scripting;
using EngineLog = Engine.Logging.Log;

namespace Corvane;

/// <summary>
/// The role's effects: copies from the resource manager's effect cache mounted at a child path when they are
/// answered, turned for camp 1, timed by a life component; role-holding effects and flying items. An effect
/// answered after the role is gone is destroyed.
/// </summary>
public partial class RoleBehaviour
{
    private const string CloneSuffix = "(Clone)";

    private enum Life
    {
        None,
        Timed,
        HoldingRoles,
    }

    public void AddEffect(int campID, string effectAssert, float delTime, string bind, float x, float y, float z)
    {
        Finite(delTime, nameof(delTime));
        Finite(new Vector3(x, y, z), "x, y, z");
        if (string.IsNullOrEmpty(effectAssert))
            return;
        if (GetRoleGameObject(bind, effectAssert) is { } mounted)
        {
            mounted.SetActive(false);
            mounted.SetActive(true);
            WoundEffect life = mounted.GetComponent<WoundEffect>() ?? mounted.AddComponent<WoundEffect>();
            life.mDelTime = GameTime.Time + delTime;
            mWoundPlayTime = life.mDelTime;
            return;
        }
        Mount(effectAssert, bind, new Vector3(x, y, z), campID == 1, Life.Timed, delTime, [], []);
    }

    public void AddEffectWithRole(int campID, string effectAssert, float delTime, string bind, float x, float y, float z,
        SceneObject? role1, SceneObject? role2, SceneObject? role3, SceneObject? role4, SceneObject? role5, SceneObject? role6,
        int index1, int index2, int index3, int index4, int index5, int index6)
    {
        Finite(delTime, nameof(delTime));
        Finite(new Vector3(x, y, z), "x, y, z");
        if (string.IsNullOrEmpty(effectAssert))
            return;
        Mount(effectAssert, bind, new Vector3(x, y, z), campID == 1, Life.HoldingRoles, delTime,
            [role1, role2, role3, role4, role5, role6], [index1, index2, index3, index4, index5, index6]);
    }

    /// <summary>As <see cref="AddEffectWithRole"/>, but the name goes to the loader as it is and the camp turns nothing.</summary>
    public void AddAniWithRole(int campID, string effectAssert, float delTime, string bind, float x, float y, float z,
        SceneObject? role1, SceneObject? role2, SceneObject? role3, SceneObject? role4, SceneObject? role5, SceneObject? role6,
        int index1, int index2, int index3, int index4, int index5, int index6)
    {
        Finite(delTime, nameof(delTime));
        Finite(new Vector3(x, y, z), "x, y, z");
        Mount(effectAssert ?? "", bind, new Vector3(x, y, z), false, Life.HoldingRoles, delTime,
            [role1, role2, role3, role4, role5, role6], [index1, index2, index3, index4, index5, index6]);
    }

    public void AddEffectWithoutTime(int campID, string effectAssert, string bind, float x, float y, float z)
    {
        Finite(new Vector3(x, y, z), "x, y, z");
        if (string.IsNullOrEmpty(effectAssert))
            return;
        Mount(effectAssert, bind, new Vector3(x, y, z), campID == 1, Life.None, 0, [], []);
    }

    public void AddEffectInGameObject(int campID, string effectAssert, float delTime, SceneObject? root)
    {
        Finite(delTime, nameof(delTime));
        if (string.IsNullOrEmpty(effectAssert) || !IsAlive(root))
            return;
        LoadOne(effectAssert, copy =>
        {
            if (!IsAlive(root))
            {
                DestroyImmediate(copy);
                return;
            }
            copy.Transform.SetParent(root!.Transform, true);
            copy.Transform.LocalPosition = Vector3.Zero;
            Finish(copy, campID == 1, Life.Timed, delTime, [], []);
        });
    }

    /// <summary>The first direct child of the path whose name, without every "(Clone)", is the name; none without the path.</summary>
    public SceneObject? GetRoleGameObject(string rootPath, string objName)
    {
        if (Transform.Find(rootPath ?? "") is not { } mount)
            return null;
        return mount.Children.FirstOrDefault(c => c.Name.Replace(CloneSuffix, "") == objName)?.SceneObject;
    }

    /// <summary>Destroys at once the first direct child of the path whose name begins with the name (so "" takes the first child).</summary>
    public void DestroyGameObject(string rootPath, string objName)
    {
        if (Transform.Find(rootPath ?? "") is not { } mount)
            return;
        if (mount.Children.FirstOrDefault(c => c.Name.StartsWith(objName ?? "", StringComparison.Ordinal)) is { } child)
            DestroyImmediate(child.SceneObject);
    }

    /// <summary>A flight to where the target's child at <paramref name="bind"/> is now; nothing without that child.</summary>
    public void CreateFlyItem(string assertName, Vector3 startPos, SceneObject? targetObj, string bind, float speed, int index, LuaTable? luaObj, LuaFunction? func)
    {
        Finite(startPos, nameof(startPos));
        Finite(speed, nameof(speed));
        if (string.IsNullOrEmpty(assertName) || !IsAlive(targetObj) || targetObj!.Transform.Find(bind ?? "") is not { } mount)
            return;
        Launch(assertName, startPos, mount.Position, speed, index, luaObj, func);
    }

    public void CreateFlyItem(string assertName, Vector3 startPos, Vector3 targetPos, float speed, int index, LuaTable? luaObj, LuaFunction? func)
    {
        Finite(startPos, nameof(startPos));
        Finite(targetPos, nameof(targetPos));
        Finite(speed, nameof(speed));
        if (string.IsNullOrEmpty(assertName))
            return;
        Launch(assertName, startPos, targetPos, speed, index, luaObj, func);
    }

    private void Launch(string name, Vector3 start, Vector3 target, float speed, int index, LuaTable? luaObj, LuaFunction? func) =>
        LoadOne(name, copy =>
        {
            copy.Transform.Position = start;
            copy.AddComponent<FlyItem>().CreateAndAutoDestroy(target, speed, index, luaObj, func);
        });

    private void Mount(string name, string bind, Vector3 position, bool turn, Life life, float delTime, SceneObject?[] roles, int[] indexs) =>
        LoadOne(name, copy =>
        {
            if (Transform.Find(bind ?? "") is { } mount)
                copy.Transform.SetParent(mount, true);
            else
                EngineLog.Error(SceneObject.Name + ",挂点不存在:" + bind);
            copy.Transform.LocalPosition = position;
            Finish(copy, turn, life, delTime, roles, indexs);
        });

    private void Finish(SceneObject copy, bool turn, Life life, float delTime, SceneObject?[] roles, int[] indexs)
    {
        if (turn)
            copy.Transform.Rotate(new Vector3(0, 180, 0));
        float end = GameTime.Time + delTime;
        if (life == Life.Timed)
        {
            copy.AddComponent<WoundEffect>().mDelTime = end;
        }
        else if (life == Life.HoldingRoles)
        {
            WoundRoleEffect holder = copy.AddComponent<WoundRoleEffect>();
            holder.mDelTime = end;
            holder.SetRole(roles, indexs);
        }
        if (life != Life.None)
            mWoundPlayTime = end;
    }

    /// <summary>Asks for one effect; the answer reaches <paramref name="mount"/> only while the role lives, else it is destroyed.</summary>
    private void LoadOne(string name, Action<SceneObject> mount)
    {
        if (ResManager is not { } resources)
        {
            EngineLog.Error(SceneObject.Name + ": no resource manager to load the effect " + name);
            return;
        }
        resources.LoadEffect([name], copies =>
        {
            if (copies.Length == 0 || copies[0] is not { } copy || !IsAlive(copy))
                return;
            if (mIsDestory || IsDestroyed)
            {
                DestroyImmediate(copy);
                return;
            }
            mount(copy);
        });
    }

    /// <summary>Under the child at the path, keeping world rotation and scale, at local zero; at the top level without it.</summary>
    private void Place(SceneObject copy, string path)
    {
        if (Transform.Find(path) is { } mount)
            copy.Transform.SetParent(mount, true);
        copy.Transform.LocalPosition = Vector3.Zero;
    }
}
