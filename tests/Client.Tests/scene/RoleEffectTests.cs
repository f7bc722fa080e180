/*
 * Exercises effects mounted on a role, effects that take hold of another role, and flying items.
 * The constructor caches the three effects, loads a hero and an archer, and publishes them to Lua
 * before the fixture script is loaded; most scenarios then run by name inside that script. The C#
 * tests issue one Lua call and inspect the scene. As the effects are cached, their copies exist
 * when the call returns, so those tests can look at them without running a frame.
 */
using System.Numerics;
using Client.Tests.core.Scripting;
using Corvane;
using Engine.Logging;
using Engine.Rendering;
using Engine.Scenes;

namespace Client.Tests.scene;

/// <summary>The role's effects, role-holding effects and flying items, from the Lua fixture RoleEffectSurface.lua and from C#.</summary>
public sealed class RoleEffectTests : IDisposable
{
    private readonly RoleScope scope = new();
    private readonly SceneObject hero;
    private readonly SceneObject archer;

    public RoleEffectTests()
    {
        // Has to come before the tests' calls: an effect that is not cached arrives some frames
        // later, and the checks made straight after a call would find nothing.
        scope.CacheEffects("FxHit", "FxGrab", "FxBall");
        SceneObject[] roles = scope.Roles("Hero", "Archer");
        (hero, archer) = (roles[0], roles[1]);
        scope.Lua["hero"] = hero.GetComponent<RoleBehaviour>();
        scope.Lua["archer"] = archer.GetComponent<RoleBehaviour>();
        scope.Lua["heroObj"] = hero;
        scope.Lua["archerObj"] = archer;
        scope.Lua["stage"] = new SceneObject("Stage");
        ScriptSurface.Load(scope.Lua, "scene/RoleEffectSurface.lua");
    }

    public void Dispose() => scope.Dispose();

    [Theory]
    [InlineData("add_effect_mounts_turns_times_and_a_second_call_restarts_it")]
    [InlineData("camp_one_turns_add_effect_but_not_add_ani_with_role")]
    [InlineData("get_and_destroy_children_by_name")]
    [InlineData("add_effect_in_game_object_mounts_on_the_object_itself")]
    [InlineData("a_flying_item_near_its_target_arrives_in_its_first_step_and_goes")]
    [InlineData("a_flying_item_of_speed_zero_arrives_after_five_seconds")]
    [InlineData("a_flying_item_to_a_mount_flies_to_where_the_mount_was")]
    [InlineData("a_fly_item_the_scripts_attach_can_stay_where_it_stops")]
    public void FromLua(string name)
    {
        Assert.Equal("passed", ScriptSurface.Run(scope.Host, scope.Lua, name, 600));
        // No flying item is left loose at the top level.
        Assert.DoesNotContain(TopLevelEffects(), r => r.Name.StartsWith("FxBall", StringComparison.Ordinal));
    }

    [Fact]
    public void EmptyNamesAreRefusedBeforeLoadingButByTheAnimationHolder()
    {
        Assert.Equal("passed", ScriptSurface.Run(scope.Host, scope.Lua, "empty_names_are_refused_before_loading", 600));
        // Only the one operation that passes the name on reached the loader.
        Assert.Single(scope.Log.Messages, m => m == "光效名字为空，请检查");
    }

    [Fact]
    public void AMissingMountIsLoggedAndTheEffectPlacedAtTheTopLevel()
    {
        scope.Lua.DoString("hero:AddEffect(0, 'FxHit', 1, 'root/nowhere', 1, 2, 3)");

        Assert.True(scope.Log.Has(LogType.Error, hero.Name + ",挂点不存在:root/nowhere"));
        // The search is by the beginning of the name because a copy's name may carry a suffix.
        SceneObject fx = Assert.Single(TopLevelEffects(), r => r.Name.StartsWith("FxHit", StringComparison.Ordinal));
        Assert.Equal(new Vector3(1, 2, 3), fx.Transform.LocalPosition);
    }

    public enum Parent
    {
        /// <summary>
        /// The archer stands at the top level and must go back there.
        /// </summary>
        None,
        /// <summary>
        /// The archer stands under a stage that outlives the hold and must go back under it.
        /// </summary>
        Kept,
        /// <summary>
        /// The stage is gone at the release, so the archer must end at the top level instead.
        /// </summary>
        DestroyedWhileHeld,
    }

    [Theory]
    [InlineData(Parent.None)]
    [InlineData(Parent.Kept)]
    [InlineData(Parent.DestroyedWhileHeld)]
    public void AHeldRoleEndsWhereItWasTakenUnderItsParentOrAtTheTopLevel(Parent parent)
    {
        var stage = new SceneObject("Stage");
        // Off the origin so that local and world places differ: world (2, 0, 1) is local (5, 0, 1)
        // under this stage. A release that put back the local place without the parent would end
        // at x 5.
        stage.Transform.Position = new Vector3(-3, 0, 0);
        if (parent != Parent.None)
            archer.Transform.SetParent(stage.Transform, true);
        archer.Transform.Position = new Vector3(2, 0, 1);
        archer.Transform.LocalEulerAngles = new Vector3(0, 30, 0);
        Quaternion turn = archer.Transform.LocalRotation;

        scope.Lua.DoString("hero:AddEffectWithRole(0, 'FxGrab', 1, '', 0, 0, 0, archerObj, nil, nil, nil, nil, nil, 3, 1, 1, 1, 1, 1)");

        WoundRoleEffect grab = hero.GetComponentInChildren<WoundRoleEffect>()!;
        Assert.Same(archer.Transform, Assert.Single(grab.mRoles));
        Assert.Equal("TargetPoint3", archer.Transform.Parent!.Name);
        // Being taken changes the parent but not the place in the world.
        Assert.Equal(new Vector3(2, 0, 1), archer.Transform.Position, RoleScope.Near);
        // The grab's clip lifts its target points: the held role goes up with its point.
        Assert.True(scope.Host.RunUntil(() => archer.Transform.Position.Y > 1, 300));
        // The archer hangs under the grab's target point at this moment, so destroying the stage
        // does not take it along.
        if (parent == Parent.DestroyedWhileHeld)
            EngineObject.DestroyImmediate(stage);
        Assert.True(scope.Host.RunUntil(() => grab.IsDestroyed, 300));

        // The role was a child of the effect that has just been destroyed, so it must have been
        // taken out first or it would have gone too.
        Assert.False(archer.IsDestroyed);
        Assert.Equal(parent == Parent.Kept ? stage.Transform : null, archer.Transform.Parent);
        // Back on the ground where it was taken, although the clip had lifted it above y 1.
        Assert.Equal(new Vector3(2, 0, 1), archer.Transform.Position, RoleScope.Near);
        Assert.True(RoleScope.SameTurn(turn, archer.Transform.LocalRotation));
        // The fields of a destroyed component can still be read from C#, so the effect's time is
        // compared after its end.
        Assert.Equal(hero.GetComponent<RoleBehaviour>()!.mWoundPlayTime, grab.mDelTime);
    }

    /// <summary>
    /// Gives the root objects of the active, enabled renderers, which includes roles standing at
    /// the top level; callers pick by name. Distinct matters to Assert.Single, as an effect with
    /// several renderers would otherwise be listed several times.
    /// </summary>
    private static IEnumerable<SceneObject> TopLevelEffects() =>
        Renderer.AllEnabled.Where(r => r.SceneObject.ActiveInHierarchy).Select(r => r.Transform.Root.SceneObject).Distinct();
}
