using MarbleLantern.Game.Scenes;
using MarbleLantern.Platform.Core;

namespace MarbleLantern.Game.Tests;

/// <summary>A level of a whole headless game, chosen the way the solution player starts it.</summary>
public sealed class PlayedLevel : DrivenLevel
{
    // the solution player's own finger, so the tests play exactly as the scripted solutions do
    private PlayedLevel(TestGame game, int index, SolutionPlayer player)
        : base(player.Pointer)
    {
        Game = game;
        Index = index;
        Player = player;
    }

    public TestGame Game { get; }
    public int Index { get; }
    public SolutionPlayer Player { get; }

    public override GameObject Root => Game.Flow.listLevelObject.Last();

    public int Plates => Game.Audio.Events.Count(e => e == "fx:plate");

    public static PlayedLevel Start(int index)
    {
        var game = TestGame.Start();
        if (game.Session.Content!.Built[index] is false && File.Exists(GameContent.LevelFile(TestGame.Paths, index)))
        {
            throw new Xunit.Sdk.XunitException($"level {index} did not load: {string.Join("; ", game.Session.Content.Problems)}");
        }
        var play = new PlayedLevel(game, index, new SolutionPlayer(game.Session));
        play.Player.StartLevel(index);
        game.Flow.m_WinAction += () => play.Wins++;
        game.Flow.m_LoseAction += () => play.Loses++;
        return play;
    }

    /// <summary>The gameplay bar's restart button, as a player restarts.</summary>
    public void Restart()
    {
        Game.Press("PanelGameplay", "restartButton");
        Step(2);
    }

    /// <summary>Chooses the level again (the way a won level is replayed).</summary>
    public void ChooseAgain() => Player.StartLevel(Index);

    /// <summary>Keeps the level on screen after a win (no win panel over it).</summary>
    public void StayAfterWin() => Game.Flow.StopWait();
}
