using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;

namespace MarbleLantern.Game.Puzzles.Drag;

/// <summary>A piece lifted high and dropped on someone: at the break both figures change and the win look shows.</summary>
public sealed class DragHive : LiftedPiece
{
    public SkeletonAnimation thug = null!;
    public SkeletonAnimation rick = null!;
    public string name1a = "";
    public string name1b = "";
    public string name2a = "";
    public string name2b = "";
    public GameObject? objW;
    public GameObject? hint;

    protected override void Awake()
    {
        LoadAnim(thug, name1a);
        LoadAnim(rick, name2a);
    }

    protected override void Pressed() => hint?.SetActive(false);

    protected override void Break()
    {
        LoadAnimName(thug, name1b);
        LoadAnimName(rick, name2b);
    }

    protected override void Broken() => objW?.SetActive(true);
}
