/*
 * Exercises animation clips and camera projection from script code, with the bindings registered
 * on a real script machine in the constructor. Each test builds its objects in C#, hands them over
 * as script globals, runs a snippet and compares the returned values.
 */
using System.Numerics;
using Corvane;
using Engine.Animation;
using Engine.Cameras;
using Engine.Hosting;
using Engine.Scenes;
using Engine.Scripting;
using Engine.UI;

namespace Client.Tests.scene;

/// <summary>The engine's 3D pieces as the game's scripts reach them, through the real script machine.</summary>
public sealed class SceneSurfaceScriptTests : IDisposable
{
    private readonly HeadlessHost host = new(0.25);
    private readonly LuaMachine lua = new();

    public SceneSurfaceScriptTests()
    {
        var registry = new LuaTypeRegistry();
        LuaBindings.AddTo(registry);
        lua.Register(registry);
    }

    public void Dispose()
    {
        lua.Dispose();
        host.Dispose();
    }

    [Fact]
    public void ScriptsPlayCrossFadeAndReadClipStates()
    {
        var role = new SceneObject("Role");
        ClipAnimation animation = role.AddComponent<ClipAnimation>();
        animation.AddClip("stand", 1, WrapMode.Loop);
        animation.AddClip("run", 2, WrapMode.Once);
        lua["ani"] = animation;
        lua["run"] = animation["run"];

        lua.DoString("""
            run.WrapMode = 2
            run.Speed = 2
            ok = ani:Play("stand") and ani:CrossFade("run", 0.5)
            """);
        // One frame of 0.25 s at speed 2 moves run to 0.5, and half of the 0.5 s fade gives it
        // weight 0.5. CurrentClip is still stand, and playing the unknown clip fly returns false.
        host.RunFrame();
        object?[] seen = lua.DoString("""
            return ok, ani:IsPlaying("run"), run.Time, run.Weight, run.Length, ani.CurrentClip, ani:Play("fly")
            """);
        Assert.Equal([true, true, 0.5, 0.5, 2.0, "stand", false], seen);
        lua.DoString("ani:Stop('stand')");
        Assert.Equal(["run"], animation.States.Where(s => s.Enabled).Select(s => s.Name));
    }

    [Fact]
    public void ScriptsProjectWorldPointsThroughACamera()
    {
        UiScreen.Size = new Vector2(200, 100);
        try
        {
            var camera = new SceneObject("Camera").AddComponent<Camera>();
            camera.FieldOfView = 90;
            camera.NearClipPlane = 1;
            lua["cam"] = camera;
            // At depth 4 a 90 degree view reaches 4 units up and, at aspect 2, 8 units sideways.
            // So x 4 lands at 100 + 50 = 150 and y -2 at 50 - 25 = 25.
            object?[] seen = lua.DoString("""
                local p = cam:WorldToScreenPoint({ x = 4, y = -2, z = 4 })
                return p.x, p.y, p.z, cam.Orthographic, cam.CullingMask
                """);
            Assert.Equal([150.0, 25.0, 4.0, false, -1.0], seen.Select(v => v is float f ? Math.Round(f, 3) : v is double d ? Math.Round(d, 3) : v));
        }
        finally
        {
            // The size is static, so it is restored even on failure; other tests place pointers
            // for 1280 by 720.
            UiScreen.Size = new Vector2(1280, 720);
        }
    }
}
