using System.Numerics;
using MarbleLantern.Game.Core;
using MarbleLantern.Game.Scenes;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;
using MarbleLantern.Platform.UI;

namespace MarbleLantern;

/// <summary>Random presses, drags, releases and button taps on each chosen level, looking for
/// exceptions and stuck states. Wins and fails count only while the level under test is on screen.
/// Without buttons, presses land only on the level itself, and a won level starts again.</summary>
public sealed class MonkeyRun(GameSession session, int seed, bool tapButtons = true)
{
    private readonly Random _random = new(seed);

    /// <summary>What a run of one level saw.</summary>
    public sealed record LevelResult(int Level, int Exceptions, int Wins, int Fails, bool Stuck, IReadOnlyList<string> FirstExceptions)
    {
        public bool Passed => Exceptions == 0 && !Stuck;
    }

    public int Run(IReadOnlyList<int> levels, float seconds)
    {
        ArgumentNullException.ThrowIfNull(levels);
        int passed = 0, failed = 0;
        foreach (var level in levels)
        {
            var r = RunLevel(level, seconds);
            Console.WriteLine($"level {level:000}: exceptions {r.Exceptions}, wins {r.Wins}, fails {r.Fails}{(r.Stuck ? ", stuck" : "")}");
            foreach (var e in r.FirstExceptions)
            {
                Console.WriteLine("  " + e);
            }
            if (r.Passed)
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

    public LevelResult RunLevel(int level, float seconds)
    {
        var player = new SolutionPlayer(session);
        var world = session.World;
        var flow = session.Flow!;
        var ui = UiController.Of(world);
        player.StartLevel(level);
        world.Exceptions.Clear();
        using var tally = new Tally(session, level);
        var frames = (int)(seconds * 60);
        var down = false;
        var pointer = new Vector2(540, 960);
        var hold = 0;
        var replayed = 0;
        for (var f = 0; f < frames; f++)
        {
            if (!tapButtons && tally.Wins > replayed && WinShown(ui, tally))
            {
                // a player replays the level from the level select, not through the win panel's buttons
                down = false;
                world.Input.SetPointer(pointer, false);
                session.Step();
                player.StartLevel(level);
                replayed = tally.Wins;
                continue;
            }
            if (hold-- <= 0)
            {
                var roll = _random.NextDouble();
                if (tapButtons && roll < 0.08)
                {
                    TapRandomButton();
                }
                else
                {
                    down = !down;
                    if (down)
                    {
                        pointer = RandomPoint();
                        // without buttons a press that would land on a bar, a panel or an advert is not made
                        if (!tapButtons && !OnLevel(world, flow, pointer))
                        {
                            down = false;
                        }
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
        var levelObjects = flow.listLevelObject.Count;
        // without a level object the player must be looking at some other screen (win, a menu, coming soon)
        var onGameplay = ui.currentPanel?.Name == "PanelGameplay" && ui.panelWin?.ActiveSelf != true;
        var stuck = levelObjects > 1 || (levelObjects == 0 && onGameplay);
        return new LevelResult(level, world.Exceptions.Count, tally.Wins, tally.Fails, stuck,
            world.Exceptions.Take(3).Select(e => e.Split('\n')[0]).ToList());
    }

    // the win panel (or coming soon after the last level) is up, or it never came
    private static bool WinShown(UiController ui, Tally tally) =>
        ui.panelWin is { ActiveInHierarchy: true } || ui.currentPanel is { Name: "PanelComing", ActiveInHierarchy: true }
        || tally.FramesSinceWin > (int)(SolutionPlayer.PanelSeconds * 60);

    private Vector2 RandomPoint() => new(40 + (_random.NextSingle() * 1000), 240 + (_random.NextSingle() * 1360));

    /// <summary>Whether a press there reaches the level: its scene, or its own interface pieces.</summary>
    private static bool OnLevel(World world, GameController flow, Vector2 screen)
    {
        var root = flow.listLevelObject.LastOrDefault();
        if (root == null)
        {
            return false;
        }
        var hit = UiTree.HitTest(world, screen);
        if (hit == null)
        {
            return true;
        }
        for (var o = hit.GameObject; o != null; o = o.Parent)
        {
            if (o == root)
            {
                return true;
            }
        }
        return false;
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

    /// <summary>Counts the wins and fails raised while one level is on screen: chosen, in gameplay, with its
    /// level object up. A win on a level reached by skip or next belongs to that level, not to this one.</summary>
    public sealed class Tally : IDisposable
    {
        private readonly GameSession _session;
        private readonly int _level;
        private long _wonAtFrame = -1;

        public Tally(GameSession session, int level)
        {
            ArgumentNullException.ThrowIfNull(session);
            _session = session;
            _level = level;
            Flow.m_WinAction += OnWin;
            Flow.m_LoseAction += OnLose;
        }

        public int Wins { get; private set; }
        public int Fails { get; private set; }

        /// <summary>Frames since the last counted win (-1 before any).</summary>
        public long FramesSinceWin => _wonAtFrame < 0 ? -1 : _session.World.FrameCount - _wonAtFrame;

        private GameController Flow => _session.Flow!;

        /// <summary>The level under test is the one the player is looking at.</summary>
        public bool OnScreen
        {
            get
            {
                var ui = UiController.Of(_session.World);
                return ui.currentQuiz == _level && Flow.listLevelObject.Count > 0 && ui.currentPanel is { Name: "PanelGameplay", ActiveInHierarchy: true };
            }
        }

        private void OnWin()
        {
            if (OnScreen)
            {
                Wins++;
                _wonAtFrame = _session.World.FrameCount;
            }
        }

        private void OnLose()
        {
            if (OnScreen)
            {
                Fails++;
            }
        }

        public void Dispose()
        {
            Flow.m_WinAction -= OnWin;
            Flow.m_LoseAction -= OnLose;
        }
    }
}
