using MarbleLantern.Platform.Physics;

namespace MarbleLantern.Game.Puzzles.Drag;

/// <summary>A key carried to the lock: only the right one opens it, and once it has every key stays put.</summary>
public sealed class DragKey : ContactPiece
{
    /// <summary>The key that fits; the others touch the lock for nothing.</summary>
    public bool isKey;

    /// <summary>Class-wide values of the door.</summary>
    public sealed class State
    {
        /// <summary>The door is open: no key moves any more.</summary>
        public bool isWin;
    }

    private State Door => World.ClassWide<State>();

    protected override bool CanDrag => !Door.isWin;

    protected override void Created() => World.ResetClassWide<State>();

    protected override void Touched(Collider other)
    {
        var door = Door;
        if (door.isWin || !isKey)
        {
            return;
        }
        door.isWin = true;
        World.Log.Info("111");
        RaiseWin();
    }
}
