using System.Numerics;
using MarbleLantern.Game.Core;
using MarbleLantern.Game.Scenes;
using MarbleLantern.Platform.UI;

namespace MarbleLantern;

/// <summary>Random presses, drags, releases and button taps on each chosen level, looking for
/// exceptions and stuck states.</summary>
public sealed class MonkeyRun(GameSession session, int seed)
{
    private readonly Random _random = new(seed);

    public int Run(IReadOnlyList<int> levels, float seconds)
    {
        var player = new SolutionPlayer(session);
        var world = session.World;
        int passed = 0, failed = 0;
        foreach (var level in levels)
        {
            player.StartLevel(level);
            world.Exceptions.Clear();
            int wins = 0, fails = 0;
            var flow = session.Flow!;
            void OnWin() => wins++;
            void OnLose() => fails++;
            flow.m_WinAction += OnWin;
            flow.m_LoseAction += OnLose;
            var frames = (int)(seconds * 60);
            var down = false;
            var pointer = new Vector2(540, 960);
            var hold = 0;
            for (var f = 0; f < frames; f++)
            {
                if (hold-- <= 0)
                {
                    var roll = _random.NextDouble();
                    if (roll < 0.08)
                    {
                        TapRandomButton();
                    }
                    else
                    {
                        down = !down;
                        if (down)
                        {
                            pointer = new Vector2(40 + (_random.NextSingle() * 1000), 240 + (_random.NextSingle() * 1360));
                        }
                    }
                    hold = _random.Next(3, 40);
                }
                if (down)
                {
                    pointer += new Vector2((_random.NextSingle() - 0.5f) * 60, (_random.NextSingle() - 0.5f) * 60);
                    pointer = Vector2.Clamp(pointer, Vector2.Zero, new Vector2(1080, 1920));
                }
                world.Input.SetPointer(pointer, down);
                session.Step();
            }
            world.Input.SetPointer(pointer, false);
            session.Step(120);
            flow.m_WinAction -= OnWin;
            flow.m_LoseAction -= OnLose;
            var ui = UiController.Of(session.World);
            var levelObjects = flow.listLevelObject.Count;
            // without a level object the player must be looking at some other screen (win, a menu, coming soon)
            var onGameplay = ui.currentPanel?.Name == "PanelGameplay" && ui.panelWin?.ActiveSelf != true;
            var stuck = levelObjects > 1 || (levelObjects == 0 && onGameplay);
            var ok = world.Exceptions.Count == 0 && !stuck;
            Console.WriteLine($"level {level:000}: exceptions {world.Exceptions.Count}, wins {wins}, fails {fails}{(stuck ? ", stuck" : "")}");
            foreach (var e in world.Exceptions.Take(3))
            {
                Console.WriteLine("  " + e.Split('\n')[0]);
            }
            if (ok)
            {
                passed++;
            }
            else
            {
                failed++;
            }
        }
        Console.WriteLine($"{passed} passed, {failed} failed");
        return failed == 0 ? 0 : 1;
    }

    private void TapRandomButton()
    {
        var buttons = session.World.FindAll<UiButton>()
            .Where(b => b.GameObject.Name is not "yesButton")
            .ToList();
        if (buttons.Count > 0)
        {
            buttons[_random.Next(buttons.Count)].Press();
        }
    }
}
