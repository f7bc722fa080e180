/*
 * Checks the named bool parameters of an Animator on scene objects under a headless host, which is
 * disposed after each test.
 */
using Engine.Animation;
using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Bool_parameters_read_what_was_set_unset_ones_read_false_and_a_copy_starts_unset()
    {
        var button = new SceneObject("Button");
        Animator animator = button.AddComponent<Animator>();
        Assert.False(animator.GetBool("ButtonDown"));
        animator.SetBool("ButtonDown", true);
        animator.SetBool("Other", true);
        animator.SetBool("Other", false);
        Assert.True(animator.GetBool("ButtonDown"));
        Assert.False(animator.GetBool("Other"));
        // Names are matched by exact case, so this spelling is a different parameter that was
        // never set.
        Assert.False(animator.GetBool("buttondown"));

        Animator copy = SceneObject.Instantiate(button).GetComponent<Animator>()!;
        Assert.False(copy.GetBool("ButtonDown"));
        // Writing to the copy must not reach the source, so the two cannot share one parameter
        // table.
        copy.SetBool("Other", true);
        Assert.False(animator.GetBool("Other"));

        animator.Enabled = false;
        Assert.True(animator.GetBool("ButtonDown"));
    }
}
