using System.Numerics;
using Xunit;

namespace MarbleLantern.Game.Tests;

/// <summary>A level chosen again is built while the old one is still there (it goes at the end of that frame),
/// whether by the restart button or by choosing it once more: the new pieces must never meet the old ones.
/// Each test starts again at every phase of the fixed physics step, so the frame of the change always
/// holds a physics step in one of them.</summary>
public class LevelRestartTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheTrumpetOfARestartedBedroomIsNotPickedUpByTheOldOne(bool chooseAgain)
    {
        var level = PlayedLevel.Start(9);
        for (var phase = 0; phase < 6; phase++)
        {
            level.Step(1 + phase);
            Again(level, chooseAgain);
            level.Step(3);

            Assert.Empty(level.World.Exceptions);
            Assert.Same(level.Root, level.Root.FindDeep("trumpet")?.Parent);
        }
        level.Drag("trumpet", new Vector2(-1.6f, -1.6f));
        Assert.Equal(1, level.Wins);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheKeyLeftInTheOldLockDoesNotOpenTheNewDoor(bool chooseAgain)
    {
        var level = PlayedLevel.Start(49);
        for (var phase = 0; phase < 6; phase++)
        {
            level.Step(1 + phase);
            level.Drag("collarKey", "lock");
            level.StayAfterWin();
            Assert.Equal(phase + 1, level.Wins);

            Again(level, chooseAgain);
            level.Step(10);

            Assert.Equal(phase + 1, level.Wins);
        }
    }

    private static void Again(PlayedLevel level, bool chooseAgain)
    {
        if (chooseAgain)
        {
            level.ChooseAgain();
        }
        else
        {
            level.Restart();
        }
    }
}
