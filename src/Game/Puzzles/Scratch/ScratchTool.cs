using System.Numerics;
using MarbleLantern.Game.Puzzles.Drag;

namespace MarbleLantern.Game.Puzzles.Scratch;

/// <summary>
/// A draggable tool that switches its goal picture's scratching on while it is dragged and off at the
/// release. The picture paints under the pointer, not under the tool. Inert once the goal has won.
/// </summary>
public abstract class ScratchTool : DragCore
{
    /// <summary>The goal picture the tool drives.</summary>
    protected abstract GoalPicture Goal { get; }

    /// <summary>The goal's own win flag.</summary>
    protected abstract bool GoalWon { get; }

    public override void OnPointerDown()
    {
        if (!GoalWon)
        {
            BeginFollow(Obj);
        }
    }

    public override void OnPointerDrag()
    {
        if (GoalWon)
        {
            return;
        }
        Goal.isErase = true;
        Follow(Obj);
        Obj.Position = Kept(Obj.Position);
    }

    public override void OnPointerUp()
    {
        if (!GoalWon)
        {
            Goal.isErase = false;
        }
    }

    /// <summary>Where the tool may be; anywhere unless the member keeps it in a box.</summary>
    protected virtual Vector3 Kept(Vector3 position) => position;
}
