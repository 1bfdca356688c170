using Xunit;

namespace MarbleLantern.Game.Tests;

/// <summary>The patrolling point rests a second at the start and at each end of its path.</summary>
public class ConmaTests
{
    [Theory]
    // seconds in, x: resting at the start, on the way out, resting at the far end (arrived within 0.2),
    // on the way back, resting at the start again, out once more
    [InlineData(0.9f, 0f)]
    [InlineData(1.5f, 1.0f)]
    [InlineData(2.5f, 1.8f)]
    [InlineData(3.4f, 0.84f)]
    [InlineData(4.5f, 0.2f)]
    [InlineData(5.2f, 1.16f)]
    public void ItWaitsOneSecondAtTheStartAndAtEachEnd(float seconds, float x)
    {
        var level = TemplateLevel.Build("patrol.yaml", """
            objects:
              - name: fly
                components:
                  - Conma: { MoveBy: [2, 0, 0], SpeedAndDirection: [2, 0, 0], time_to_wait: 1 }
            """);
        level.Seconds(seconds);
        Assert.Equal(x, level.At("fly").X, 0.1f);
        Assert.Equal(0, level.At("fly").Y);
    }
}
