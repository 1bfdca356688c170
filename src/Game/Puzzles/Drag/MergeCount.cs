using MarbleLantern.Platform.Core;

namespace MarbleLantern.Game.Puzzles.Drag;

/// <summary>Holds the class-wide count of the ordinary <see cref="DragMerge"/> pieces merged so far and
/// starts it afresh when the level object is made.</summary>
public sealed class MergeCount : Behaviour
{
    public static int Count(World world) => Shared<MergeCount>.Of(world).count;

    public static void Add(World world) => Shared<MergeCount>.Of(world).count++;

    protected override void Awake() => Shared<MergeCount>.Of(World).count = 0;
}
