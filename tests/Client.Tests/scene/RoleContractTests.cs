/*
 * Checks how a RoleBehaviour guards itself: refused script arguments, the shader chosen at
 * creation, a missing clip and calls that come after its destruction. Each test takes a fresh hero
 * from RoleScope, which owns the host, the Lua machine and the log capture, and drives it mostly
 * through the Lua global "role". GameManager.sOutLine is static and is read while a role is being
 * created, so it has to be set before the role is loaded.
 */
using Corvane;
using Engine.Logging;
using Engine.Rendering;
using Engine.Scenes;

namespace Client.Tests.scene;

/// <summary>What the role refuses from scripts, its outline switch on weaker devices, and a destroyed role.</summary>
public sealed class RoleContractTests : IDisposable
{
    private readonly RoleScope scope = new();

    public void Dispose() => scope.Dispose();

    /// <summary>
    /// Pairs of a Lua call and a piece of the error it must raise. 0/0 gives NaN and math.huge
    /// infinity; 'soon' is of the wrong type, so there just the parameter's name is looked for. In
    /// { 0.1, 0/0 } a good number comes before the bad one, which shows that the list is checked
    /// beyond its first entry.
    /// </summary>
    public static TheoryData<string, string> BadCalls => new()
    {
        { "role:MoveTo('run', Vector3.New(0/0, 0, 0), 1, nil)", "targetPost must be finite" },
        { "role:MoveTo('run', Vector3.New(1, 0, 0), math.huge, nil)", "speed must be a finite number" },
        { "role:MoveToByTime('run', Vector3.New(1, 0, 0), 0/0, nil)", "time must be a finite number" },
        { "role:PlaySkill('skill01', nil, math.huge, {}, nil, nil)", "time must be a finite number" },
        { "role:PlaySkill('skill01', nil, 1, { 0.1, 0/0 }, nil, nil)", "woundTime must be a finite number" },
        { "role:PlaySkill('skill01', nil, 'soon', {}, nil, nil)", "'time'" },
        { "role:PlayWound(0, nil, -math.huge)", "woundTime must be a finite number" },
        { "role:AddEffect(0, 'FxHit', 0/0, 'root', 0, 0, 0)", "delTime must be a finite number" },
        { "role:CreateFlyItem('FxBall', Vector3.New(0, 0, 0), Vector3.New(0, 0, 1), 0/0, 1, nil, nil)", "speed must be a finite number" },
    };

    [Theory]
    [MemberData(nameof(BadCalls))]
    public void BadInputIsAScriptErrorAndChangesNothing(string call, string error)
    {
        SceneObject hero = scope.Roles("Hero")[0];
        scope.Lua["role"] = hero.GetComponent<RoleBehaviour>();
        // A running skill with known values serves as the mark: a refused call that had stored
        // anything first would change the state, the length of 5 or the single hit time.
        scope.Lua.DoString("role:PlaySkill('skill01', nil, 5, { 1 }, nil, nil)");

        // pcall keeps the error inside Lua and hands back false and the error, which tostring
        // makes into text whatever its type.
        object?[] result = scope.Lua.DoString($"local ok, e = pcall(function() {call} end); return ok, tostring(e)");

        Assert.Equal(false, result[0]);
        Assert.Contains(error, (string)result[1]!);
        RoleBehaviour role = hero.GetComponent<RoleBehaviour>()!;
        Assert.Equal((RoleBehaviour.RoleState.Skill, 5f, 1), (role.State, role.SkillRunTime, role.mWoundTime.Length));
        // The one child is the skeleton; an effect mounted on root by the refused AddEffect would
        // make it two.
        Assert.Equal(1, hero.Transform.Find("root")!.ChildCount);
    }

    [Theory]
    [InlineData(true, "Toon/Lit Outline")]
    [InlineData(false, "Toon/Lit")]
    public void TheOutlineShaderGivesWayToThePlainOneOnlyWithTheDeviceFlagOff(bool outline, string shader)
    {
        // Set before the role is loaded, because a copy already made keeps its shader.
        GameManager.sOutLine = outline;
        SceneObject hero = scope.Roles("Hero")[0];

        MeshRenderer head = hero.Transform.Find("root/Bip01/Head")!.SceneObject.GetComponent<MeshRenderer>()!;
        Assert.Equal(shader, head.Material!.Shader.Name);
        // The template's material is the shared one: a later role starts from the outline again.
        Assert.Equal("Toon/Lit Outline", ShaderOfTemplate());

        scope.Lua["role"] = hero.GetComponent<RoleBehaviour>();
        scope.Lua.DoString("role:SetOutLine(0.07)");
        // Holds in both cases of the theory, so the width can be set and read back on the plain
        // shader as well.
        Assert.All(hero.GetComponentsInChildren<Renderer>(true), r => Assert.Equal(0.07f, r.Material!.GetFloat(ShaderTable.OutlineProperty)));
    }

    private string ShaderOfTemplate() =>
        scope.Res.RoleBuff.GetRes("Hero")!.Transform.Find("root/Bip01/Head")!.SceneObject.GetComponent<MeshRenderer>()!.SharedMaterial!.Shader.Name;

    [Fact]
    public void ALackingClipIsLoggedWithTheRolesName()
    {
        SceneObject hero = scope.Roles("Hero")[0];
        scope.Lua["role"] = hero.GetComponent<RoleBehaviour>();
        scope.Lua.DoString("role:PlayAnimation('fly', 2, 1)");
        // A clip the role lacks raises no script error; the log entry, made of the object's name
        // and the clip's, is what tells of it.
        Assert.True(scope.Log.Has(LogType.Error, hero.Name + "不存在动画：fly"));
    }

    [Fact]
    public void ADestroyedRoleNeitherMovesNorMountsALateEffect()
    {
        SceneObject hero = scope.Roles("Hero")[0];
        RoleBehaviour role = hero.GetComponent<RoleBehaviour>()!;
        scope.Lua["role"] = role;
        // The effect is not cached: its answer comes frames after the role is gone.
        scope.Lua.DoString("role:PlayWound(0, 'FxHit', 1)");
        // Carried out by the frame run next, while the effect asked for above is still being
        // loaded.
        EngineObject.Destroy(hero);
        scope.Host.RunFrame();
        // Scripts cannot reach a destroyed role at all; native code still holds it.
        role.MoveTo("run", new System.Numerics.Vector3(5, 0, 0), 1, null);

        Assert.True(role.mIsDestory);
        // Standing with a zero target shows that MoveTo gave up before it stored (5, 0, 0).
        Assert.Equal((RoleBehaviour.RoleState.Stand, System.Numerics.Vector3.Zero), (role.State, role.TargetPos));
        // Waits for the effect to be in the cache and then two frames more, so that the late
        // answer has had its turn; without the wait, finding no effect below would prove nothing.
        Assert.True(scope.Host.RunUntil(() => scope.Res.EffectBuff.HaveRes("FxHit"), 300));
        scope.Host.RunFrames(2);
        // An effect placed loose at the top level would be its own root, hence the search by root
        // name.
        Assert.DoesNotContain(Renderer.AllEnabled, r => r.SceneObject.ActiveInHierarchy && r.Transform.Root.Name.StartsWith("FxHit", StringComparison.Ordinal));
    }
}
