using MarbleLantern.Platform.Graphics;
using MarbleLantern.Platform.Physics;

namespace MarbleLantern.Game.Puzzles.Drag;

/// <summary>A treat set down where everyone should look: after a release, the first physics step that finds
/// it on another collider hides it and turns the three figures to their win animations.</summary>
public sealed class Drag_DogAnim : SetDownPiece
{
    public SkeletonAnimation? lily;
    public SkeletonAnimation? rick;
    public SkeletonAnimation? dog;

    /// <summary>Entry 0 is the start of lily and the dog; entries 1, 2 and 3 the win of lily, rick and the dog.</summary>
    public List<string> anim = [];

    /// <summary>Rick's start.</summary>
    public string anim1 = "";

    protected override void Created()
    {
        Play(lily, 0);
        LoadAnim(rick, anim1);
        Play(dog, 0);
    }

    protected override void SetDown()
    {
        GameObject.SetActive(false);
        Win();
    }

    public void Win()
    {
        Play(lily, 1);
        Play(rick, 2);
        Play(dog, 3);
        RaiseWin();
    }

    // a short list leaves that figure as it is rather than failing the level
    private void Play(SkeletonAnimation? figure, int entry)
    {
        if (entry < anim.Count)
        {
            LoadAnim(figure, anim[entry]);
        }
    }
}
