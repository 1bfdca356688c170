using System.Numerics;
using MarbleLantern.Game.Core;
using MarbleLantern.Platform.Content;
using MarbleLantern.Platform.Core;

namespace MarbleLantern.Game.Scenes;

public sealed record CaseResult(int Level, string Case, Outcome Expected, Outcome Got, int SignalStep, int StepCount, string? Problem)
{
    public bool Passed => Problem == null;
}

/// <summary>
/// Replays a level's scripted cases through the real input path: pointer press, one move a frame
/// (long moves in steps of about 0.2 units or 20 px), release; then checks the outcome.
/// </summary>
public sealed class SolutionPlayer(GameSession session)
{
    private const float Dt = 1 / 60f;
    private const float WorldStep = 0.2f;
    private const float UiStep = 20f;

    private Outcome _signal = Outcome.None;
    private int _signalStep = -1;
    private int _currentStep;

    private World World => session.World;

    /// <summary>Starts a level the way choosing it does, with a clean slate.</summary>
    public void StartLevel(int level)
    {
        World.MakeCurrent();
        var flow = session.Flow ?? throw new InvalidOperationException("the main scene is not running");
        var ui = UiController.Of(World);
        flow.StopWait();
        ui.panelWin?.SetActive(false);
        // as choosing a level does, the hint and skip buttons come back
        ui.buttonHint?.SetActive(true);
        ui.buttonSkip?.SetActive(true);
        ui.currentQuiz = level;
        ui.GetPanel(PanelInfo.PanelGameplay);
        flow.chooseLevel(level);
        World.Input.SetPointer(new Vector2(-1000, -1000), false);
        session.Step(2);
    }

    public IEnumerable<CaseResult> PlayLevel(int level)
    {
        var template = session.Content!.Levels[level];
        foreach (var c in template.Cases)
        {
            StartLevel(level);
            yield return Play(level, template, c);
        }
    }

    public CaseResult Play(int level, Template template, SolutionCase c)
    {
        ArgumentNullException.ThrowIfNull(template);
        ArgumentNullException.ThrowIfNull(c);
        var flow = session.Flow!;
        _signal = Outcome.None;
        _signalStep = -1;
        void OnWin() => Record(Outcome.Win);
        void OnLose() => Record(Outcome.Lose);
        flow.m_WinAction += OnWin;
        flow.m_LoseAction += OnLose;
        string? problem = null;
        try
        {
            for (_currentStep = 0; _currentStep < c.Steps.Count; _currentStep++)
            {
                Run(template, c.Steps[_currentStep]);
            }
            // let glides and timed reactions finish
            var settle = c.Expect == Outcome.None ? 90 : 240;
            for (var i = 0; i < settle && _signal == Outcome.None; i++)
            {
                session.Step();
            }
        }
        catch (InvalidOperationException ex)
        {
            problem = ex.Message;
        }
        finally
        {
            flow.m_WinAction -= OnWin;
            flow.m_LoseAction -= OnLose;
        }
        if (problem == null && _signal != c.Expect)
        {
            problem = $"expected {c.Expect}, got {_signal}";
        }
        else if (problem == null && c.Expect != Outcome.None && _signalStep < c.Steps.Count - 1 && LastStepActs(c))
        {
            problem = $"{c.Expect} came at step {_signalStep + 1} of {c.Steps.Count}, before the last step";
        }
        if (problem == null && World.Exceptions.Count > 0)
        {
            problem = "exception: " + World.Exceptions[0].Split('\n')[0];
        }
        return new CaseResult(level, c.Name, c.Expect, _signal, _signalStep, c.Steps.Count, problem);
    }

    // A trailing wait is not an action the outcome has to follow.
    private static bool LastStepActs(SolutionCase c) => c.Steps.Count > 0 && c.Steps[^1].Kind is not "wait";

    private void Record(Outcome o)
    {
        if (_signal == Outcome.None)
        {
            _signal = o;
            _signalStep = _currentStep;
        }
    }

    private void Run(Template t, SolutionStep step)
    {
        switch (step.Kind)
        {
            case "press":
                Press(Where(t, step.Target, step.Point));
                break;
            case "move":
                MoveTo(t, Where(t, step.Target, step.Point));
                break;
            case "release":
                Release();
                break;
            case "tap":
                var p = Where(t, step.Target, step.Point);
                Press(p);
                Release();
                break;
            case "wait" or "hold":
                // the pointer keeps its state: held after a press, up after a release
                session.Step((int)MathF.Ceiling(step.Seconds / Dt));
                break;
            case "drag":
                Press(Where(t, step.Target, step.Point));
                foreach (var (target, point) in step.Via)
                {
                    MoveTo(t, Where(t, target, point));
                }
                MoveTo(t, Where(t, step.ToTarget, step.ToPoint));
                Release();
                break;
            case "button":
                PressButton(step.Button!);
                break;
        }
    }

    private Vector2 _pointer;
    private bool _down;

    private void Press(Vector2 screen)
    {
        _pointer = screen;
        World.Input.SetPointer(screen, false);
        session.Step();
        _down = true;
        World.Input.SetPointer(screen, true);
        session.Step();
    }

    private void MoveTo(Template t, Vector2 screen)
    {
        var stepPx = t.InterfaceSpace ? UiStep : WorldStep * World.Camera.PixelsPerUnit;
        var from = _pointer;
        var n = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(from, screen) / stepPx));
        for (var i = 1; i <= n; i++)
        {
            _pointer = Vector2.Lerp(from, screen, i / (float)n);
            World.Input.SetPointer(_pointer, _down);
            session.Step();
        }
    }

    private void Release()
    {
        _down = false;
        World.Input.SetPointer(_pointer, false);
        session.Step();
    }

    private void PressButton(string path)
    {
        var go = World.Objects.FirstOrDefault(o => o.Name == path && o.ActiveInHierarchy)
            ?? throw new InvalidOperationException($"no button '{path}' on screen");
        var b = go.GetComponent<Platform.UI.UiButton>() ?? throw new InvalidOperationException($"'{path}' is not a button");
        b.Press();
        session.Step();
    }

    /// <summary>A named object's current position (closed-loop), or a point of the template's space, in screen pixels.</summary>
    private Vector2 Where(Template t, string? target, Vector2? point)
    {
        Vector3 p;
        if (target != null)
        {
            var level = session.Flow!.listLevelObject.LastOrDefault() ?? throw new InvalidOperationException("no level object");
            var go = level.FindDeep(target) ?? throw new InvalidOperationException($"no object '{target}' in the level");
            p = go.Position;
        }
        else
        {
            p = new Vector3(point!.Value, 0);
        }
        if (t.InterfaceSpace)
        {
            return new Vector2(p.X, p.Y);
        }
        var s = World.Camera.WorldToScreenPoint(p);
        return new Vector2(s.X, s.Y);
    }
}
