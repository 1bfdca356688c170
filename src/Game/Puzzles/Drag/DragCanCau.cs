using System.Numerics;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.UI;

namespace MarbleLantern.Game.Puzzles.Drag;

/// <summary>A fishing reel: the gauge fills only while drag events arrive (the finger keeps moving) and drains
/// at the same rate while the finger is up; a finger held still stalls it. A full gauge wins.</summary>
public sealed class DragCanCau : DragCore
{
    /// <summary>Gauge units per second, up while dragging and down while released.</summary>
    private const float Rate = 0.5f;

    /// <summary>Degrees per second the reel turns.</summary>
    private const float Turn = 150;

    public UiImage imgFill = null!;
    public GameObject rota = null!;
    public GameObject? hint;
    public bool isUp;

    public Vector3 rotationEuler;
    public bool isDrag;

    protected override void Awake() => isDrag = true;

    protected override void Update()
    {
        if (!isDrag || !isUp)
        {
            return;
        }
        imgFill.FillAmount -= World.DeltaTime * Rate;
        if (imgFill.FillAmount > 0)
        {
            TurnBy(Turn * World.DeltaTime);
        }
    }

    public void Drag()
    {
        hint?.SetActive(false);
        isUp = false;
        imgFill.FillAmount += World.DeltaTime * Rate;
        if (!isDrag)
        {
            return;
        }
        // the picture clamps its fill, so a full gauge is exactly 1
        if (imgFill.FillAmount == 1)
        {
            World.Log.Info("win");
            RaiseWin();
            isDrag = false;
        }
        else
        {
            TurnBy(-Turn * World.DeltaTime);
        }
    }

    public void Drop() => isUp = true;

    private void TurnBy(float degrees)
    {
        rotationEuler.Z += degrees;
        rota.Rotation = rotationEuler.Z;
    }
}
