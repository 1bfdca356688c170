using MarbleLantern.Game.Core;
using MarbleLantern.Platform.Core;

namespace MarbleLantern.Game.Puzzles.Scratch;

/// <summary>
/// A picture whose stroke wins: its frame shows the eraser cursor at the pointer while it is held (and
/// scratching is on), paints while the pointer is over it, and judges the stroke at the release.
/// Members give their set-up, their decision and what a win shows.
/// </summary>
public abstract class GoalPicture : ScratchPicture
{
    // template values
    public GameObject objErase = null!;
    public bool displayErase;
    public bool isErase = true;
    public int limitWin;
    public List<GameObject> objWin = [];
    public List<GameObject> objLost = [];

    protected override void Update()
    {
        if (SkipFrame)
        {
            return;
        }
        var at = QueryPointer();
        var pointer = World.Pointer;
        if (pointer.WentDown)
        {
            Pressed();
        }
        if (pointer.IsDown)
        {
            if (!isErase)
            {
                return;
            }
            ShowCursor(at.X, at.Y);
            if (hit.collider == null)
            {
                return;
            }
            Paint();
        }
        else if (pointer.WentUp && isRay)
        {
            HideCursorAtRelease();
            UpErase();
        }
        else if (pointer.WentUp)
        {
            HideCursorAtRelease();
        }
        else
        {
            Drawing = false;
        }
    }

    /// <summary>True in the frames the member sits out (after its class has won, for some).</summary>
    protected virtual bool SkipFrame => false;

    /// <summary>A new press, after the pointer query and before painting.</summary>
    protected virtual void Pressed()
    {
    }

    protected virtual void ShowCursor(float x, float y)
    {
        objErase.SetActive(true);
        objErase.Position = new System.Numerics.Vector3(x, y, 0);
    }

    protected virtual void HideCursorAtRelease()
    {
        if (!displayErase)
        {
            objErase.SetActive(false);
        }
    }

    /// <summary>Hides the lost objects and shows the win objects.</summary>
    protected void ShowWinState()
    {
        SetAll(objLost, false);
        SetAll(objWin, true);
    }

    protected void LogLose() => World.Log.Info("Erase_Win: Lose");

    protected void LogWin() => World.Log.Info("Erase_Win: Win");

    protected void RaiseWin() => RootManager.Win(World);

    protected void RaiseLose() => RootManager.Lose(World);
}
