using MarbleLantern.Platform.Core;

namespace MarbleLantern.Game.Puzzles.Drag;

/// <summary>A piece lifted high and dropped so that it breaks; its shadow on the ground shrinks as it rises.</summary>
public sealed class DragBreak : LiftedPiece
{
    public GameObject shadow = null!;
    public float minScale;

    protected override void Rose(bool up, bool down)
    {
        if (up)
        {
            LiftShadow.Shadow(shadow, false, minScale);
        }
        else if (down)
        {
            LiftShadow.Shadow(shadow, true, minScale);
        }
    }

    protected override void Pressed() => StopAllCoroutines();

    protected override void Moved() => LiftShadow.Under(shadow, GameObject);

    protected override void LetGoLow() => StartCoroutine(LiftShadow.ScaleGlide(World, shadow, 2));

    protected override void Broken() => shadow.SetActive(false);
}
