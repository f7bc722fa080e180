/*
 * Checks the static helpers that scripts call to find, parent, move, animate and mask scene
 * objects, together with small components such as FaceTo, LookAt and ScaleParticles. A typical
 * test builds objects in C#, publishes them as Lua globals, runs a script and then inspects the
 * objects or the captured log. Helpers differ in how they take a missing object: some quietly
 * accept nil or a destroyed object, others raise a LuaException, and the last two tests hold both
 * groups to their behaviour.
 */
using System.Numerics;
using Client.Tests.core.Panels;
using Engine.Animation;
using Engine.Device;
using Engine.Logging;
using Engine.Native;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Scripting;
using Engine.UI;
using TestSupport;

namespace Client.Tests.widgets;

/// <summary>The static scene-object helpers and their components, driven from Lua as the scripts use them.</summary>
public sealed class SceneObjectHelperTests : IDisposable
{
    private readonly PanelScope scope = new();

    public void Dispose() => scope.Dispose();

    /// <summary>
    /// An expression that returns no value reads as null, and one that returns several throws, so
    /// use it for single results.
    /// </summary>
    private object? Eval(string expression) => scope.Lua.DoString("return " + expression).SingleOrDefault();

    /// <summary>
    /// Attaches with local placement kept, so the child sits at the parent's origin.
    /// </summary>
    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return child;
    }

    /// <summary>
    /// GetChild counts direct children from 0 and gives nil outside the range. ExistChild matches a
    /// case-sensitive part of the name among direct children and returns the first hit, so 'con'
    /// gives Icon although all three contain it. FindChild takes an exact path, so Deep is found
    /// through IconFrame and not by its bare name.
    /// </summary>
    [Theory]
    [InlineData("GameObjectTool.GetChild(root, 0)", "Icon")]
    [InlineData("GameObjectTool.GetChild(root, 2)", "Icon2")]
    [InlineData("GameObjectTool.GetChild(root, 3)", null)]
    [InlineData("GameObjectTool.GetChild(root, -1)", null)]
    [InlineData("GameObjectTool.ExistChild(root, 'con')", "Icon")]
    [InlineData("GameObjectTool.ExistChild(root, 'Frame')", "IconFrame")]
    [InlineData("GameObjectTool.ExistChild(root, 'icon')", null)]
    [InlineData("GameObjectTool.ExistChild(root, 'Deep')", null)]
    [InlineData("GameObjectTool.FindChild(root, 'IconFrame/Deep')", "Deep")]
    [InlineData("GameObjectTool.FindChild(root, 'Deep')", null)]
    public void ChildLookups(string call, string? expected)
    {
        var root = new SceneObject("Root");
        Child(root, "Icon");
        Child(Child(root, "IconFrame"), "Deep");
        Child(root, "Icon2");
        scope.Lua["root"] = root;
        // The wrapper function turns a found object into its name and passes nil through, since
        // indexing nil would raise an error.
        Assert.Equal(expected, Eval($"(function() local o = {call}; return o and o.Name end)()"));
    }

    /// <summary>
    /// Names must match exactly, so Fx does not find Fx1, and the search goes one level deep at
    /// each place: FxBlood and FxWaist hang directly on the mounts, while FxDeep lies below FxWaist
    /// and is missed.
    /// </summary>
    [Theory]
    [InlineData("Fx1", true)]
    [InlineData("FxBlood", true)]
    [InlineData("FxWaist", true)]
    [InlineData("Fx", false)]
    [InlineData("FxDeep", false)]
    [InlineData("root", false)]
    [InlineData("Hero", true)]
    public void EffectsAreFoundOnTheFightRoleAndAtItsTwoMounts(string effect, bool found)
    {
        var model = new SceneObject("Hero");
        model.Transform.Position = new Vector3(3, 0, 4);
        SceneObject bones = Child(model, "root");
        // The odd spelling is part of the lookup: the effect mounts are found by the object names
        // root/Boold and root/Bip01/Qua, so correcting it here would break the test.
        SceneObject blood = Child(bones, "Boold");
        SceneObject waist = Child(Child(bones, "Bip01"), "Qua");
        Child(blood, "FxBlood");
        Child(Child(waist, "FxWaist"), "FxDeep");
        // Starts inactive so that the later check shows InstantiateFightModel switching the model
        // on.
        model.SetActive(false);
        scope.Lua["model"] = model;
        scope.Lua.DoString("role = GameObjectTool.InstantiateFightModel(model)");
        var role = (SceneObject)Eval("role")!;
        Child(role, "Fx1");

        Assert.Equal(found, Eval($"GameObjectTool.CheckExistEffectInFightRole(role, '{effect}')"));
        Assert.Equal(false, Eval($"GameObjectTool.CheckExistEffectInFightRole(nil, '{effect}')"));
        Assert.Equal("Hero", role.Name);
        Assert.True(model.ActiveSelf);
        Assert.Equal(new Vector3(1000, 1000, 1000), role.Transform.Position);
        // The role stands at (1000, 1000, 1000) while the model keeps (3, 0, 4) as its local
        // position, so the old world position is not preserved.
        Assert.Equal(new Vector3(3, 0, 4), model.Transform.LocalPosition);
        Assert.Equal(SceneManager.KeptSceneName, role.Scene!.Name);
        // Fx1 was attached after the role was built and so did not receive the Role layer, which
        // is set once over the objects present at that time.
        Assert.All(role.Walk().Where(o => o.Name != "Fx1"), o => Assert.Equal(Layers.NameToLayer("Role"), o.Layer));
    }

    /// <summary>
    /// Covers a viewport that starts with both kinds of clipping or with just one. After the call
    /// both components exist and exactly one is enabled: Mask when the flag is true, RectMask when
    /// it is false.
    /// </summary>
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, true, false)]
    [InlineData(true, false, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, true)]
    [InlineData(false, true, false)]
    public void MasksAndRectangleClippingSwapOverASubtree(bool hasMask, bool hasRect, bool mask)
    {
        RectTransform panel = RectTransform.Create("Panel");
        RectTransform viewport = RectTransform.Create("Viewport", panel);
        if (hasMask)
            viewport.SceneObject.AddComponent<Mask>();
        if (hasRect)
            viewport.SceneObject.AddComponent<RectMask>();
        RectTransform off = RectTransform.Create("Off", panel);
        // A disabled Mask does not count as clipping, so the call must not add a RectMask beside
        // it.
        off.SceneObject.AddComponent<Mask>().Enabled = false;
        scope.Lua["panel"] = panel.SceneObject;
        scope.Lua.DoString($"GameObjectTool.SetMaskOrRectMask2D(panel, {(mask ? "true" : "false")})");

        SceneObject v = viewport.SceneObject;
        Assert.Equal(mask, v.GetComponent<Mask>()!.Enabled);
        Assert.Equal(!mask, v.GetComponent<RectMask>()!.Enabled);
        Image image = v.GetComponent<Image>()!;
        // The Image serves the stencil mask and is switched with it; it must not catch pointer
        // input in either mode.
        Assert.Equal(mask, image.Enabled);
        Assert.False(image.RaycastTarget);
        // The mask graphic stays hidden wherever a RectMask was present at the start, because that
        // viewport showed no graphic of its own; a viewport with just a Mask keeps showing it.
        Assert.Equal(!hasRect, v.GetComponent<Mask>()!.ShowMaskGraphic);
        Assert.Null(off.SceneObject.GetComponent<RectMask>());
    }

    /// <summary>
    /// At yaw 90 the object's forward axis is world +X and its right axis is world -Z. Starting at
    /// z = 2, the offset (0, 2, 3) therefore ends at (3, 2, 2), and (-1, -3, 0) moves z to 3.
    /// Height is held at 0 or above: 1 - 5 gives 0, not -4.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, "0, -5, 0", 0f, 0f, 2f)]
    [InlineData(90f, 0f, "0, 2, 3", 3f, 2f, 2f)]
    [InlineData(0f, 4f, "1, 2, 3", 1f, 6f, 5f)]
    [InlineData(90f, 1f, "-1, -3, 0", 0f, 0f, 3f)]
    public void TranslateMovesAlongTheObjectsOwnAxesAndStopsAtTheGround(float yaw, float startY, string offset, float x, float y, float z)
    {
        var role = new SceneObject("Role");
        role.Transform.Position = new Vector3(0, startY, 2);
        role.Transform.EulerAngles = new Vector3(0, yaw, 0);
        scope.Lua["role"] = role;
        scope.Lua.DoString($"GameObjectTool.Translate(role, {offset})");
        Vector3 p = role.Transform.Position;
        // A quarter turn leaves tiny float errors, so the position is rounded before the exact
        // comparison.
        Assert.Equal(new Vector3(x, y, z), new Vector3(MathF.Round(p.X, 4), MathF.Round(p.Y, 4), MathF.Round(p.Z, 4)));
    }

    [Fact]
    public void TwoSpriteRequestsForOneImageEndWithTheLastAnswer()
    {
        RectTransform rect = RectTransform.Create("Avatar");
        Image image = rect.SceneObject.AddComponent<Image>();
        scope.Lua["avatar"] = rect.SceneObject;
        // Both requests are issued in one script run, before any frame can deliver an answer, so
        // the first one is still open when the second is made.
        scope.Lua.DoString("""
            GameObjectTool.SetImage(avatar, "atlas/common", "PanelBg")
            GameObjectTool.SetImage(avatar, "atlas/common", "ButtonBg")
            """);
        Assert.True(scope.Host.RunUntil(() => image.Sprite is not null, 60));
        // Some extra frames give a late answer to the first request the chance to overwrite the
        // sprite, which would fail the check below.
        scope.Host.RunFrames(3);
        Assert.Equal("ButtonBg", image.Sprite!.Name);
    }

    [Fact]
    public void ClipsPlayFromTheirStartOrFromAGivenTimeAndMissingClipsAreReported()
    {
        var role = new SceneObject("Knight");
        var animation = role.AddComponent<ClipAnimation>();
        animation.AddClip("Attack", 2f);
        animation.AddClip("Idle", 1f);
        scope.Lua["knight"] = role;
        using var log = new LogCapture();
        // The numbers after the clip name are start time, speed and wrap mode, where 1 means once
        // and 2 means loop. A missing clip has length 0, and a nil object counts as not playing.
        object?[] results = scope.Lua.DoString("""
            GameObjectTool.PlayerAniByTime(knight, "Attack", 1.5, 0.5, 1)
            local playing, length = GameObjectTool.IsPlayingAni(knight, "Attack"), GameObjectTool.GetAniTime(knight, "Attack")
            local missing = GameObjectTool.GetAniTime(knight, "Jump")
            GameObjectTool.PlayAni(nil, "Attack", 1, 1)
            GameObjectTool.PlayAni(knight, "Jump", 1, 1)
            return playing, length, missing, GameObjectTool.IsPlayingAni(nil, "Attack")
            """);
        Assert.Equal([true, 2d, 0d, false], results);
        AnimationState attack = animation["Attack"]!;
        Assert.Equal(1.5f, attack.Time);
        Assert.Equal(0.5f, attack.Speed);
        Assert.Equal(WrapMode.Once, attack.WrapMode);
        // Just one error is expected: GetAniTime reports the unknown clip, while PlayAni passes
        // over both nil and an unknown clip without logging one. The text is compared exactly,
        // with the object's name in front.
        Assert.Equal(["KnightGetAniTime不存在动画：Jump"], log.Entries.Where(e => e.Type == LogType.Error).Select(e => e.Message));

        // Half a second of the clip is left and runs at half speed, so it ends after about one
        // second. The clip must have stopped before PlayAni is tried, to show that it starts again
        // from time 0.
        scope.Host.RunUntil(() => !animation.IsPlaying(), 200);
        Assert.False(animation.IsPlaying());
        scope.Lua.DoString("""GameObjectTool.PlayAni(knight, "Attack", 2, 2)""");
        Assert.Equal(0f, attack.Time);
        Assert.Equal(WrapMode.Loop, attack.WrapMode);
        scope.Lua.DoString("GameObjectTool.StopAni(knight); GameObjectTool.StopAni(nil)");
        Assert.False(animation.IsPlaying());
    }

    [Fact]
    public void ParentingKeepsOrResetsPlacementAndAnEmptySideIsLoggedToTheLetter()
    {
        var parent = new SceneObject("Slot");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var kept = new SceneObject("Kept");
        kept.Transform.Position = new Vector3(4, 0, 0);
        var reset = new SceneObject("Reset");
        reset.Transform.Position = new Vector3(4, 0, 0);
        var zero = new SceneObject("Zero");
        zero.Transform.Position = new Vector3(4, 5, 6);
        zero.Transform.EulerAngles = new Vector3(0, 30, 0);
        (scope.Lua["slot"], scope.Lua["kept"], scope.Lua["reset"], scope.Lua["zero"]) = (parent, kept, reset, zero);
        using var log = new LogCapture();
        // The third argument of SetParent chooses what is kept: false keeps the world position,
        // true keeps the local values. With the slot at x = 10 and scale 2, world 4 becomes local
        // (4 - 10) / 2 = -3, whereas local 4 becomes world 10 + 2 × 4 = 18.
        scope.Lua.DoString("""
            CSLuaTool.SetParent(kept, slot, false)
            CSLuaTool.SetParent(reset, slot, true)
            CSLuaTool.SetParentZero(zero, slot)
            CSLuaTool.SetParent(nil, slot, true)
            CSLuaTool.SetParentZero(zero, nil)
            GameObjectTool.SetParent(zero, slot)
            """);
        Assert.Equal(new Vector3(4, 0, 0), kept.Transform.Position);
        Assert.Equal(new Vector3(-3, 0, 0), kept.Transform.LocalPosition);
        Assert.Equal(new Vector3(4, 0, 0), reset.Transform.LocalPosition);
        Assert.Equal(new Vector3(18, 0, 0), reset.Transform.Position);
        // SetParentZero clears position, rotation and scale. The later call with a nil parent is
        // logged and must leave this placement alone.
        Assert.Equal(Vector3.Zero, zero.Transform.LocalPosition);
        Assert.Equal(Vector3.One, zero.Transform.LocalScale);
        Assert.Equal(Quaternion.Identity, zero.Transform.LocalRotation);
        // In the logged text True marks the side that is empty: first the child, then the parent.
        Assert.Equal(["子对象或者父对象为空,go:True|parent:False", "子对象或者父对象为空,go:False|parent:True"],
            log.Entries.Where(e => e.Type == LogType.Error).Select(e => e.Message));
    }

    [Fact]
    public void ParticlesScaleAbsolutelyAndOnlyWhereActive()
    {
        var effect = new SceneObject("Effect");
        var main = effect.AddComponent<ParticleSystem>();
        main.StartSizeMultiplier = 3;
        SceneObject dormant = Child(effect, "Dormant");
        var sleeping = dormant.AddComponent<ParticleSystem>();
        dormant.SetActive(false);
        var glow = Child(effect, "Glow").AddComponent<ParticleSystem>();
        scope.Lua["effect"] = effect;
        // Scaling sets the start size instead of multiplying it, so 3 becomes 0.5 and not 1.5. The
        // inactive child keeps its default of 1, and ParticleScaler with 9 leaves all three values
        // as they were.
        scope.Lua.DoString("CSLuaTool.ScaleParticles(effect, 0.5); GameObjectTool.ParticleScaler(effect, 9)");
        Assert.Equal([0.5f, 1f, 0.5f], new[] { main.StartSizeMultiplier, sleeping.StartSizeMultiplier, glow.StartSizeMultiplier });

        // The helper accepts a Transform as well as a SceneObject.
        scope.Lua.DoString("CSLuaTool.ScaleParticles(effect.Transform, 2)");
        Assert.Equal(2f, glow.StartSizeMultiplier);

        var holder = new SceneObject("Holder");
        // Inactive during setup, so that size is assigned and the particle system exists before
        // ScaleParticles does its work on activation.
        holder.SetActive(false);
        var scaler = holder.AddComponent<ScaleParticles>();
        scaler.size = 1.5f;
        var inside = holder.AddComponent<ParticleSystem>();
        holder.SetActive(true);
        Assert.Equal(1.5f, inside.StartSizeMultiplier);
    }

    [Fact]
    public void FacingTurnsTowardsTheTargetAndLookAtOnlyAboutTheVertical()
    {
        var target = new SceneObject("Target");
        target.Transform.Position = new Vector3(10, 10, 0);
        var turret = new SceneObject("Turret");
        var face = turret.AddComponent<FaceTo>();
        var tower = new SceneObject("Tower");
        tower.AddComponent<LookAt>().target = target.Transform;
        var walker = new SceneObject("Walker");
        walker.Transform.Position = new Vector3(0, 2, 0);
        (scope.Lua["face"], scope.Lua["target"], scope.Lua["walker"]) = (face, target, walker);
        scope.Lua.DoString("face:SetTarget(target.Transform); GameObjectTool.LookAt(walker, target)");
        // The two components turn their objects during a frame, whereas the static LookAt has
        // already turned the walker within the script.
        scope.Host.RunFrame();

        Vector3 diagonal = Vector3.Normalize(new Vector3(1, 1, 0));
        AssertNear(diagonal, turret.Transform.Forward);
        AssertNear(diagonal, tower.Transform.Forward);
        // The direction alone does not fix the roll, so this rules out a turret that faces the
        // target upside down.
        Assert.True(turret.Transform.Up.Y > 0);
        // The target lies 8 units higher than the walker, but the height difference is dropped, so
        // it faces straight along +X and stays upright.
        AssertNear(Vector3.UnitX, walker.Transform.Forward);
        AssertNear(Vector3.UnitY, walker.Transform.Up);
    }

    [Fact]
    public void SmallHelpersAnswerFromLua()
    {
        DeviceInfo.GraphicsDeviceName = "Adreno (TM) 640";
        var holder = new SceneObject("Holder");
        SceneObject shine = Child(holder, "Shine");
        var panel = RectTransform.Create("Bar");
        panel.SizeDelta = new Vector2(120, 30);
        var ui = new SceneObject("FightUI");
        (scope.Lua["holder"], scope.Lua["bar"], scope.Lua["ui"]) = (holder, panel.SceneObject, ui);
        try
        {
            // ChangeTotalLayer covers the children and ChangeLayer does not, so the order matters:
            // the parent ends on UI while the child stays on Surface. GetIntervel returns the
            // seconds part of the difference and not the total: 90 seconds give 30, and 3725
            // seconds, or 1:02:05, give 5. The distance is the root of 9 + 16 + 144, which is 13.
            // An object without a RectTransform has length 0.
            object?[] results = scope.Lua.DoString("""
                GameObjectTool.ChangeTotalLayer(holder, "Surface")
                GameObjectTool.ChangeLayer(holder, "UI")
                GameObjectTool.SetRectTransformLength(bar, 260)
                GameObjectTool.SetFightRoleUI(ui)
                return GameObjectTool.IsGPU("Adreno"), GameObjectTool.IsGPU("adreno"), GameObjectTool.Distance(0, 0, 0, 3, 4, 12),
                  GameObjectTool.ReplaceString("a-b-c", "-", "+"), GameObjectTool.GetRectTransformLength(bar),
                  GameObjectTool.GetRectTransformLength(holder), GameObjectTool.mFightRoleUI == ui,
                  GameObjectTool.GetIntervel(DateTime.New(2024, 1, 1, 10, 0, 0), DateTime.New(2024, 1, 1, 10, 1, 30)),
                  GameObjectTool.GetIntervel(DateTime.New(2024, 1, 1, 10, 1, 30), DateTime.New(2024, 1, 1, 10, 0, 0)),
                  GameObjectTool.GetIntervel(DateTime.New(2024, 1, 1, 10, 0, 0), DateTime.New(2024, 1, 1, 10, 0, 0):AddSeconds(3725))
                """);
            Assert.Equal([true, false, 13d, "a+b+c", 260d, 0d, true, 30d, -30d, 5d], results);
            Assert.Equal(Layers.NameToLayer("UI"), holder.Layer);
            Assert.Equal(Layers.NameToLayer("Surface"), shine.Layer);
            // Setting the length changes the width and leaves the height alone.
            Assert.Equal(new Vector2(260, 30), panel.SizeDelta);
            // SetFightRoleUI remembers the object in mFightRoleUI and also hides it.
            Assert.False(ui.ActiveSelf);
        }
        finally
        {
            // The device name is static, so it is put back for the tests that follow.
            DeviceInfo.GraphicsDeviceName = "Desktop";
        }
    }

    [Fact]
    public void MoviesRecordTheirBackgroundAndModes()
    {
        // GameObjcectTool and GameObjectTool are two different script classes, and both spellings
        // must stay. In the first, the arguments after the file name choose background, controls
        // and scaling: background 0 gives black, while 1 and 2 give white. The second takes the
        // file name here and plays on black with hidden controls.
        scope.Lua.DoString("GameObjcectTool.PlayMovie('intro.mp4', 2)");
        Assert.Equal(new MovieRequest("intro.mp4", Engine.Color.White, MovieControlMode.CancelOnInput, MovieScalingMode.AspectFit), MoviePlayer.LastRequest);
        scope.Lua.DoString("GameObjcectTool.PlayMovie('intro.mp4', 0, 2)");
        Assert.Equal(Engine.Color.Black, MoviePlayer.LastRequest!.Background);
        scope.Lua.DoString("GameObjcectTool.PlayMovie('intro.mp4', 1, 1, 3)");
        Assert.Equal(new MovieRequest("intro.mp4", Engine.Color.White, MovieControlMode.Minimal, MovieScalingMode.Fill), MoviePlayer.LastRequest);
        scope.Lua.DoString("GameObjectTool.PlayMovie('intro.mp4')");
        Assert.Equal(new MovieRequest("intro.mp4", Engine.Color.Black, MovieControlMode.Hidden, MovieScalingMode.AspectFit), MoviePlayer.LastRequest);
    }

    [Fact]
    public void TheGuardedHelpersTakeADestroyedObjectAsAnEmptyOne()
    {
        var gone = new SceneObject("Gone");
        var anim = gone.AddComponent<ClipAnimation>();
        var other = new SceneObject("Other");
        (scope.Lua["gone"], scope.Lua["anim"], scope.Lua["other"]) = (gone, anim, other);
        // Destroyed after the globals were set, so Lua still holds references to objects that no
        // longer exist in the scene.
        EngineObject.DestroyImmediate(gone);
        using var log = new LogCapture();
        // IsDestroy must be true for the component as well, since it goes with its object. The
        // other helpers answer as they would for nil: false, nil or zeros.
        object?[] results = scope.Lua.DoString("""
            GameObjectTool.StopAni(gone)
            GameObjectTool.SetImage(gone, "atlas/common", "PanelBg")
            CSLuaTool.SetParentZero(gone, other)
            local x, y, z, w = GameObjectTool.GetVector(gone, 0)
            return GameObjectTool.IsDestroy(gone), GameObjectTool.IsDestroy(anim), GameObjcectTool.IsDestroy(gone),
              GameObjectTool.IsDestroy(other), GameObjectTool.FindChild(gone, "x") == nil,
              GameObjectTool.CheckExistEffectInFightRole(gone, "Fx"), GameObjectTool.IsPlayingAni(gone, "Idle"), x + y + z + w
            """);
        Assert.Equal([true, true, true, false, true, false, false, 0d], results);
        // Of the guarded calls in the script, SetParentZero is the one that reports the empty side
        // as an error.
        Assert.Equal(["子对象或者父对象为空,go:True|parent:False"], log.Entries.Where(e => e.Type == LogType.Error).Select(e => e.Message));
        Assert.Equal(0, other.Transform.ChildCount);
    }

    /// <summary>
    /// These helpers refuse a missing object instead of ignoring it. The message names the
    /// operation for nil or for an argument of the wrong type; a destroyed object and an unknown
    /// layer have messages of their own.
    /// </summary>
    [Theory]
    [InlineData("GameObjectTool.SetParent(nil, other)", "GameObjectTool.SetParent")]
    [InlineData("GameObjectTool.Rotate(gone, 0, 90, 0)", "bad argument #1: the SceneObject has been destroyed")]
    [InlineData("GameObjectTool.Rotate('box', 0, 90, 0)", "bad argument #1 to 'GameObjectTool.Rotate'")]
    [InlineData("GameObjectTool.Translate(nil, 0, 1, 0)", "GameObjectTool.Translate")]
    [InlineData("GameObjectTool.ChangeTotalLayer(box, 'NoSuchLayer')", "no layer is named \"NoSuchLayer\"")]
    [InlineData("GameObjectTool.GetChild(nil, 0)", "GameObjectTool.GetChild")]
    [InlineData("GameObjectTool.SetMaskOrRectMask2D(nil, true)", "GameObjectTool.SetMaskOrRectMask2D")]
    [InlineData("GameObjectTool.GetAniTime(nil, 'Idle')", "GameObjectTool.GetAniTime")]
    [InlineData("CSLuaTool.ScaleParticles(nil, 2)", "CSLuaTool.ScaleParticles")]
    public void BadInputFromAScriptIsAnErrorNamingTheOperationAndChangesNothing(string call, string named)
    {
        var box = new SceneObject("Box");
        var gone = new SceneObject("Gone");
        var other = new SceneObject("Other");
        (scope.Lua["box"], scope.Lua["gone"], scope.Lua["other"]) = (box, gone, other);
        EngineObject.DestroyImmediate(gone);
        var error = Assert.Throws<LuaException>(() => scope.Lua.DoString(call));
        Assert.Contains(named, error.Message);
        // A refused call must stop before it changes anything: layer, rotation and child count
        // still have their starting values.
        Assert.Equal(0, box.Layer);
        Assert.Equal(Quaternion.Identity, box.Transform.Rotation);
        Assert.Equal(0, other.Transform.ChildCount);
    }

    /// <summary>
    /// Directions come out of quaternion and square root arithmetic, so they are compared by
    /// distance and not for equality.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
