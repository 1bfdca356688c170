using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;
using MarbleLantern.Platform.Tests.Runtime;
using Xunit;

namespace MarbleLantern.Platform.Tests.Graphics;

/// <summary>A switched animator rests on its first frame until its bool is set, plays only the others while
/// it is set, and rests again once it is cleared.</summary>
public class FrameAnimatorTests
{
    [Fact]
    public void ASwitchedAnimatorPlaysOnlyWhileItsBoolIsSet()
    {
        var world = new World();
        var can = world.CreateObject("can");
        var sprite = new SpriteRenderer { Art = "art:rest" };
        can.AddComponent(sprite);
        var animator = new FrameAnimator { frames = ["art:rest", "art:pour-a", "art:pour-b"], fps = 10, playWhen = "isPour" };
        can.AddComponent(animator);
        world.Wake(can);

        var seen = new HashSet<string?>();
        for (var i = 0; i < 30; i++)
        {
            Frames.Step(world);
            seen.Add(sprite.Art);
        }
        Assert.Equal(["art:rest"], seen);

        animator.SetBool("isPour", true);
        seen.Clear();
        for (var i = 0; i < 30; i++)
        {
            Frames.Step(world);
            seen.Add(sprite.Art);
        }
        Assert.Equal(new HashSet<string?> { "art:pour-a", "art:pour-b" }, seen);

        animator.SetBool("isPour", false);
        Frames.Step(world);
        Assert.Equal("art:rest", sprite.Art);
    }
}
