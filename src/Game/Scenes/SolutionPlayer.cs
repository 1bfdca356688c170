using MarbleLantern.Game.Core;
using MarbleLantern.Game.Services;
using MarbleLantern.Platform.Content;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.UI;

namespace MarbleLantern.Game.Scenes;

public sealed record CaseResult(int Level, string Case, Outcome Expected, Outcome Got, int SignalStep, int StepCount, string? Problem)
{
    public bool Passed => Problem == null;
}

/// <summary>
/// Replays a level's scripted cases through the real input path (the <see cref="PointerDriver"/>), then
/// checks the outcome; a won case plays on as a player's game does, through the win panel's next button.
/// </summary>
public sealed class SolutionPlayer(GameSession session)
{
    /// <summary>The win panel comes a second after the win; more than this is a panel that never comes.</summary>
    public const float PanelSeconds = 5;

    /// <summary>The longest an advert over the win panel may keep the player from its buttons.</summary>
    public const float AdvertSeconds = 60;

    private Outcome _signal = Outcome.None;
    private int _signalStep = -1;
    private int _currentStep;

    private World World => session.World;

    /// <summary>The finger on the running level.</summary>
    public PointerDriver Pointer { get; } = new(session.World, () => session.Flow?.listLevelObject.LastOrDefault());

    /// <summary>Starts a level the way choosing it does, with a clean slate.</summary>
    public void StartLevel(int level)
    {
        using var ambient = World.Enter();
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
        Pointer.InterfaceSpace = session.Content?.Levels[level].InterfaceSpace ?? false;
        Pointer.Park();
        session.Step(2);
    }

    /// <summary>Every case of a level from a fresh start, each won one played on through the win panel.</summary>
    public IEnumerable<CaseResult> PlayLevel(int level)
    {
        var template = session.Content!.Levels[level];
        foreach (var c in template.Cases)
        {
            StartLevel(level);
            yield return PlayThrough(level, template, c);
        }
    }

    /// <summary>A case, and after a win what a player does next: the win panel's next button (after the
    /// last level, the coming-soon panel), so the progress is stored and the win events are sent.</summary>
    public CaseResult PlayThrough(int level, Template template, SolutionCase c)
    {
        var result = Play(level, template, c);
        if (result.Passed && result.Got == Outcome.Win && FinishWin() is { } problem)
        {
            return result with { Problem = problem };
        }
        return result;
    }

    /// <summary>Steps on after a win until the win panel is up and presses its next button, or until the
    /// coming-soon panel is up after the last level. Null when that went so, otherwise what did not come.</summary>
    public string? FinishWin()
    {
        var ui = UiController.Of(World);
        bool Coming() => ui.currentPanel is { Name: "PanelComing", ActiveInHierarchy: true };
        bool WinPanel() => ui.panelWin is { ActiveInHierarchy: true };
        if (!session.StepUntil(() => WinPanel() || Coming(), Frames(PanelSeconds)))
        {
            return $"no win panel within {PanelSeconds} s of the win";
        }
        if (Coming())
        {
            return null;
        }
        // an advert laid over the panel keeps the player from its buttons until it closes
        if (!session.StepUntil(() => AdsManager.Of(World)?.mediation is not DesktopAds { InterstitialShowing: true }, Frames(AdvertSeconds)))
        {
            return $"the advert over the win panel did not close within {AdvertSeconds} s";
        }
        var next = ui.panelWin!.FindDeep("nextButton");
        if (next is not { ActiveInHierarchy: true } || next.GetComponent<UiButton>() is not { } button)
        {
            return "the win panel shows no next button";
        }
        button.Press();
        session.Step();
        return null;
    }

    private static int Frames(float seconds) => (int)MathF.Ceiling(seconds / PointerDriver.Dt);

    public CaseResult Play(int level, Template template, SolutionCase c)
    {
        ArgumentNullException.ThrowIfNull(template);
        ArgumentNullException.ThrowIfNull(c);
        var flow = session.Flow!;
        _signal = Outcome.None;
        _signalStep = -1;
        Pointer.InterfaceSpace = template.InterfaceSpace;
        void OnWin() => Record(Outcome.Win);
        void OnLose() => Record(Outcome.Lose);
        flow.m_WinAction += OnWin;
        flow.m_LoseAction += OnLose;
        string? problem = null;
        try
        {
            for (_currentStep = 0; _currentStep < c.Steps.Count; _currentStep++)
            {
                Run(c.Steps[_currentStep]);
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

    private void Run(SolutionStep step)
    {
        var at = step.Kind is "press" or "move" or "tap" or "drag" ? Spot.Of(step.Target, step.Point, step.InView) : default;
        switch (step.Kind)
        {
            case "press":
                Pointer.Press(at);
                break;
            case "move":
                Pointer.MoveTo(at);
                break;
            case "release":
                Pointer.Release();
                break;
            case "tap":
                Pointer.Tap(at);
                break;
            case "wait" or "hold":
                Pointer.Wait(step.Seconds);
                break;
            case "drag":
                for (var i = 0; i < step.Repeat; i++)
                {
                    Pointer.Drag(at, step.Via.Select(v => Spot.Of(v.Target, v.Point, step.InView)), Spot.Of(step.ToTarget, step.ToPoint, step.InView));
                }
                break;
            case "button":
                PressButton(step.Button!);
                break;
        }
    }

    private void PressButton(string path)
    {
        var go = World.Objects.FirstOrDefault(o => o.Name == path && o.ActiveInHierarchy)
            ?? throw new InvalidOperationException($"no button '{path}' on screen");
        var b = go.GetComponent<UiButton>() ?? throw new InvalidOperationException($"'{path}' is not a button");
        b.Press();
        session.Step();
    }
}
