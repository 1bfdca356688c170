using MarbleLantern.Game.Scenes;
using MarbleLantern.Platform.Content;
using Xunit;

namespace MarbleLantern.Game.Tests;

/// <summary>Every level file's scripted cases, replayed through the real pointer path.</summary>
public class LevelSolutionTests
{
    public static TheoryData<int, string> Cases()
    {
        var data = new TheoryData<int, string>();
        var loader = GameSession.CreateLoader(TestGame.Paths, Platform.Graphics.RigLibrary.LoadFolder(TestGame.Paths.Rigs));
        for (var i = 0; i < GameContent.LevelCount; i++)
        {
            var file = GameContent.LevelFile(TestGame.Paths, i);
            if (!File.Exists(file))
            {
                continue;
            }
            foreach (var c in loader.Load(file).Cases)
            {
                data.Add(i, c.Name);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void ScriptedCaseEndsAsExpected(int level, string caseName)
    {
        var game = TestGame.Start();
        Assert.True(game.Session.Content!.Built[level], $"level {level} did not load: {string.Join("; ", game.Session.Content.Problems)}");
        var template = game.Session.Content.Levels[level];
        var c = template.Cases.Single(x => x.Name == caseName);
        var player = new SolutionPlayer(game.Session);
        player.StartLevel(level);
        var result = player.Play(level, template, c);
        Assert.True(result.Passed, result.Problem);
    }

    [Fact]
    public void EveryLevelFileLoads()
    {
        var loader = GameSession.CreateLoader(TestGame.Paths, Platform.Graphics.RigLibrary.LoadFolder(TestGame.Paths.Rigs));
        var files = Directory.GetFiles(TestGame.Paths.Levels, "*.yaml");
        Assert.NotEmpty(files);
        foreach (var file in files)
        {
            var t = loader.Load(file);
            Assert.True(t.Solution != null, $"{Path.GetFileName(file)} has no solution");
            Assert.Equal(Outcome.Win, t.Solution!.Expect);
        }
    }
}
