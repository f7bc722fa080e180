using System.Globalization;
using System.Numerics;
using Engine.Hosting;
using Engine.Scenes;

namespace Corvane;

/// <summary>
/// A timed effect that holds up to six roles at its target points ("TargetPoint" + index) while it plays and puts
/// each back where it was taken when it ends.
/// </summary>
public class WoundRoleEffect : Behaviour
{
    public const string TargetPointPrefix = "TargetPoint";

    public float mDelTime;
    [NotCloned] public List<Transform> mRoles = [];
    [NotCloned] public List<Transform?> mParents = [];
    [NotCloned] public List<Vector3> mPoss = [];
    [NotCloned] public List<Vector3> mEuler = [];
    public int mCampID;

    public void SetCamp(int campID) => mCampID = campID;

    /// <summary>Records each present role and hangs it on its target point, keeping its world placement; one without a target point stays put.</summary>
    public void SetRole(SceneObject?[] roles, int[] indexs)
    {
        if (roles.Length != indexs.Length)
            throw new ArgumentException($"{roles.Length} roles but {indexs.Length} indexes", nameof(indexs));
        mRoles = [];
        mParents = [];
        mPoss = [];
        mEuler = [];
        for (int i = 0; i < roles.Length; i++)
        {
            if (!IsAlive(roles[i]))
                continue;
            Transform role = roles[i]!.Transform;
            mPoss.Add(role.Position);
            mEuler.Add(role.LocalEulerAngles);
            mRoles.Add(role);
            mParents.Add(role.Parent);
            string point = TargetPointPrefix + indexs[i].ToString(CultureInfo.InvariantCulture);
            if (Transform.Children.FirstOrDefault(c => c.Name == point) is { } target)
                role.SetParent(target, true);
        }
    }

    /// <summary>The fixed step's check; scripts may run it too.</summary>
    public void FixedUpdate()
    {
        if (GameTime.Time >= mDelTime)
            DestroyImmediate();
    }

    /// <summary>
    /// Puts every held role that still exists back under its recorded parent, or at the top level when it had none
    /// or that parent is gone (the loaders hand roles out there), at its recorded world position and local angles;
    /// then destroys the effect.
    /// </summary>
    public void DestroyImmediate()
    {
        for (int i = 0; i < mRoles.Count; i++)
        {
            Transform role = mRoles[i];
            if (!IsAlive(role))
                continue;
            Transform? parent = i < mParents.Count && IsAlive(mParents[i]) ? mParents[i] : null;
            role.SetParent(parent, true);
            if (i < mPoss.Count)
                role.Position = mPoss[i];
            if (i < mEuler.Count)
                role.LocalEulerAngles = mEuler[i];
        }
        DestroyImmediate(SceneObject);
    }

    protected override void OnFixedUpdate() => FixedUpdate();
}
