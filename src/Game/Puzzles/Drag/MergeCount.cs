using MarbleLantern.Platform.Core;

namespace MarbleLantern.Game.Puzzles.Drag;

/// <summary>Holds the class-wide count of the ordinary <see cref="DragMerge"/> pieces merged so far and
/// starts it afresh when the level object is made.</summary>
public sealed class MergeCount : Behaviour
{
    /// <summary>Class-wide values shared with <see cref="DragMerge"/>, which reads and writes them.</summary>
    public sealed class State
    {
        /// <summary>Ordinary pieces merged so far.</summary>
        public int count;
    }

    protected override void Awake() => World.ResetClassWide<State>();
}
