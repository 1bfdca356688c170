using MarbleLantern.Game.Core;
using MarbleLantern.Platform.Core;

namespace MarbleLantern.Game.Puzzles.Scratch;

/// <summary>
/// A picture the player must not scratch, reporting to the goal class <typeparamref name="TGoal"/>: it
/// paints and restores like every scratch picture, adds each pixel write to the goal's counter, and shows
/// its lost state when a stroke cleared more than <see cref="limit"/> of it. It has no cursor and no
/// gate, and stops once the goal's class has won.
/// </summary>
public abstract class TrapPicture<TGoal> : ScratchPicture
    where TGoal : GoalPicture
{
    // template values
    public int limit;
    public List<GameObject> objWin = [];
    public List<GameObject> objLost = [];

    public ScratchScore<TGoal> Score => World.ClassWide<ScratchScore<TGoal>>();

    protected override void Update()
    {
        if (Score.isWinGame)
        {
            return;
        }
        QueryPointer();
        var pointer = World.Pointer;
        if (pointer.WentDown)
        {
            Pressed();
        }
        if (pointer.IsDown)
        {
            if (hit.collider != null)
            {
                Paint();
            }
        }
        else if (pointer.WentUp && isRay)
        {
            UpErase();
        }
        else
        {
            Drawing = false;
        }
    }

    /// <summary>A new press: traps that reset the goal's counter do it here.</summary>
    protected virtual void Pressed()
    {
    }

    /// <summary>Every write counts against the goal (<c>j</c> unless the member feeds another counter).</summary>
    protected override void Written(int writes) => Score.j += writes;

    protected override void Decide()
    {
        if (i > limit)
        {
            Lost();
        }
        i = 0;
    }

    /// <summary>What the member shows when the stroke cleared too much of it.</summary>
    protected abstract void Lost();

    protected void ShowLost()
    {
        SetAll(objLost, true);
        SetAll(objWin, false);
    }

    protected void RaiseLose() => RootManager.Lose(World);
}
