/*
 * Checks when a scene's warm-up steps run compared with its preparation and its build. A Run
 * registers one scene, "Next", whose callbacks write to a shared event list. The tests then start
 * a load, step frames by hand and compare that list, so both the order of events and their frame
 * numbers matter. Warm-up lies between the two other stages: it receives the prepared content, and
 * the build follows it.
 */
using System.Collections;
using MarbleLantern.Platform.Core;
using Xunit;

namespace MarbleLantern.Platform.Tests.Runtime;

public class SceneWarmUpTests
{
    private sealed class Run
    {
        public List<string> Events { get; } = [];
        public MemoryLog Log { get; } = new();
        public World World { get; }

        public Run(int steps, int throwAt = -1, bool failPrepare = false)
        {
            World = new World(new WorldServices { Log = Log });
            // The expected lists need the content ready by the first stepped frame, since step 0
            // is recorded in frame 1.
            World.Scenes.PrepareInline = true;
            World.Scenes.Register("Next", () => failPrepare ? throw new IOException("unreadable") : "content", (w, c) =>
            {
                Events.Add($"build {c}");
            });
            World.Scenes.RegisterWarmUp("Next", (_, c) => Steps(c, steps, throwAt));
        }

        private IEnumerable Steps(object? content, int count, int throwAt)
        {
            // An iterator body runs as it is enumerated, so FrameCount is read when the loader
            // takes the step, and the exception comes out of the loader's own enumeration. With
            // throwAt at -1 no step matches.
            for (var i = 0; i < count; i++)
            {
                if (i == throwAt)
                {
                    throw new InvalidOperationException("no glyphs");
                }
                Events.Add($"warm {i} {content} frame {World.FrameCount}");
                yield return null;
            }
        }
    }

    [Theory]
    // frames the activation is held back, warm-up steps: the steps go one a frame while held, the rest just before the build
    [InlineData(5, 3, new[] { "warm 0 content frame 1", "warm 1 content frame 2", "warm 2 content frame 3", "build content" })]
    [InlineData(2, 4, new[] { "warm 0 content frame 1", "warm 1 content frame 2", "warm 2 content frame 3", "warm 3 content frame 3", "build content" })]
    [InlineData(0, 2, new[] { "warm 0 content frame 1", "warm 1 content frame 1", "build content" })]
    public void WarmUpStepsRunOneAFrameWhileTheSceneIsHeldAndTheRestBeforeItIsBuilt(int heldFrames, int steps, string[] expected)
    {
        var run = new Run(steps);
        var load = run.World.Scenes.LoadSceneAsync("Next");
        load.AllowSceneActivation = heldFrames == 0;

        Frames.Step(run.World, heldFrames);
        load.AllowSceneActivation = true;
        // With 2 held frames and 4 steps, frames 1 and 2 take a step each; this third frame takes
        // steps 2 and 3, then builds.
        Frames.Step(run.World);

        Assert.Equal(expected, run.Events);
        Assert.True(load.IsDone);
    }

    [Fact]
    public void AWarmUpStepThatThrowsIsLoggedAndTheSceneStillBuilds()
    {
        var run = new Run(steps: 3, throwAt: 1);
        run.World.Scenes.LoadSceneAsync("Next");

        // One frame is enough: step 0 runs, step 1 throws and ends the iterator, so step 2 is
        // lost, and the build follows.
        Frames.Step(run.World);

        Assert.Equal(["warm 0 content frame 1", "build content"], run.Events);
        Assert.Contains(run.Log.Lines, l => l.Contains("scene Next could not warm up: no glyphs", StringComparison.Ordinal));
        Assert.Equal("Next", run.World.Scenes.ActiveScene);
    }

    [Fact]
    public void AFailedPreparationWarmsNothingAndKeepsItsError()
    {
        var run = new Run(steps: 2, failPrepare: true);
        var load = run.World.Scenes.LoadSceneAsync("Next");

        // The extra frames would show a warm-up or build that came late.
        Frames.Step(run.World, 3);

        Assert.Empty(run.Events);
        Assert.IsType<IOException>(load.Error);
        Assert.False(load.IsDone);
    }
}
