/*
 * Checks how a ClipAnimation starts, ends and replaces clips, looking only at its play state and
 * not at poses. Tests build a role with one clip per wrap mode, or fill the clip list by hand,
 * then advance time by running frames on the headless host.
 */
using Engine.Animation;
using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Tests.Animation;

public sealed class ClipAnimationTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private static ClipAnimation NewAnimation()
    {
        var o = new SceneObject("Role");
        ClipAnimation ani = o.AddComponent<ClipAnimation>();
        ani.AddClip("stand", 1f, WrapMode.Loop);
        ani.AddClip("attack", 0.5f, WrapMode.Once);
        ani.AddClip("hold", 0.5f, WrapMode.ClampForever);
        return ani;
    }

    /// <summary>
    /// Both "attack" rows bracket its half-second length: 10 frames fall short of the end and 20
    /// pass it. "hold" is just as long but still counts as playing after 60.
    /// </summary>
    [Theory]
    [InlineData("stand", 60, true)]
    [InlineData("attack", 10, true)]
    [InlineData("attack", 20, false)]
    [InlineData("hold", 60, true)]
    public void Clips_end_or_go_on_by_their_wrap_mode(string clip, int frames, bool playing)
    {
        ClipAnimation ani = NewAnimation();
        Assert.True(ani.Play(clip));
        host.RunFrames(frames);
        Assert.Equal(playing, ani.IsPlaying(clip));
    }

    [Fact]
    public void Playing_another_clip_stops_the_first_and_an_unknown_clip_changes_nothing()
    {
        ClipAnimation ani = NewAnimation();
        ani.Play("stand");
        host.RunFrames(3);
        Assert.False(ani.Play("fly"));
        Assert.True(ani.IsPlaying("stand"));

        ani.Play("attack");
        Assert.False(ani.IsPlaying("stand"));
        // No frame has run since Play, so the new clip still stands at its start.
        Assert.Equal(0, ani["attack"]!.Time);
        Assert.Equal("attack", ani.CurrentClip);

        ani.Stop();
        Assert.False(ani.IsPlaying());
        Assert.Null(ani.CurrentClip);
    }

    [Fact]
    public void The_default_clip_plays_on_creation_and_copies_get_their_own_state()
    {
        var o = new SceneObject("Role");
        // The object is off while its clips and default are filled in, so activating the copy is
        // what starts "stand"; the source stays off and must not play.
        o.SetActive(false);
        ClipAnimation ani = o.AddComponent<ClipAnimation>();
        ani.clips.Add(new AnimationClipInfo { name = "stand", length = 1, wrapMode = WrapMode.Loop });
        ani.defaultClip = "stand";

        SceneObject copy = SceneObject.Instantiate(o);
        copy.SetActive(true);

        Assert.True(copy.GetComponent<ClipAnimation>()!.IsPlaying("stand"));
        Assert.False(ani.IsPlaying());
    }
}
