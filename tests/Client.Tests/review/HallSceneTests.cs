using System.Numerics;
using Engine.Cameras;
using Engine.Hosting;
using Engine.Input;
using Engine.Scenes;

namespace Client.Tests.review;

public sealed class HallSceneTests
{
    /// <summary>A hall root with the controller and its "Camera" child at local z 0.</summary>
    private static (MainPanelSceneController Hall, Transform Eye) NewHall()
    {
        var root = new SceneObject("Hall3D");
        var eye = new SceneObject(MainPanelSceneController.CameraChild);
        eye.Transform.SetParent(root.Transform, false);
        eye.AddComponent<Camera>();
        eye.Transform.LocalPosition = new Vector3(3, 7, 0);
        return (root.AddComponent<MainPanelSceneController>(), eye.Transform);
    }

    // Each step is one frame: d = pressed this frame, h = held, u = released, then the pointer's x and y.
    // The expected camera z follows each frame; x and y stay.
    [Theory]
    [InlineData("d100,50 h90,50 h95,40 u20,0 h30,0", "0 10 5 5 5")]
    [InlineData("d100,50 h60,50 h50,50", "0 16 16")]
    [InlineData("d0,50 h600,50 h1000,0", "0 -405 -405")]
    [InlineData("d0,50 h0,0 h40,10 h30,10", "0 0 0 10")]
    [InlineData("d100,50 u50,50 d200,50 h190,50", "0 0 0 10")]
    public void The_hall_camera_pans_along_z_by_the_pointer_s_x_and_stays_within_its_bounds(string frames, string zs)
    {
        using var host = new HeadlessHost();
        (MainPanelSceneController hall, Transform eye) = NewHall();
        float[] expected = zs.Split(' ').Select(float.Parse).ToArray();
        string[] steps = frames.Split(' ');
        for (int i = 0; i < steps.Length; i++)
        {
            float[] at = steps[i][1..].Split(',').Select(float.Parse).ToArray();
            InputState.SetPointer(new Vector2(at[0], at[1]), steps[i][0] != 'u');
            host.RunFrame();
            Assert.Equal(new Vector3(3, 7, expected[i]), eye.LocalPosition);
        }
        Assert.Same(eye.SceneObject.GetComponent<Camera>(), hall.targetCamera);
    }

    [Fact]
    public void The_controller_is_found_on_first_use_again_once_destroyed_and_sets_the_frame_rate()
    {
        using var host = new HeadlessHost();
        GameTime.TargetFrameRate = 60;
        Assert.Null(MainPanelSceneController.Instance);
        (MainPanelSceneController first, _) = NewHall();
        Assert.Equal(30, GameTime.TargetFrameRate);
        Assert.Same(first, MainPanelSceneController.Instance);
        EngineObject.DestroyImmediate(first.SceneObject);
        (MainPanelSceneController second, _) = NewHall();
        Assert.Same(second, MainPanelSceneController.Instance);
    }
}
