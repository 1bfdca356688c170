using System.Numerics;
using MarbleLantern.Game.Core;
using MarbleLantern.Platform.Core;

namespace MarbleLantern.Game.Puzzles.Drag;

/// <summary>One of three fitting-room curtains: opening the right one (<c>index</c> 2) wins, opening another
/// replays the level at once. Once one is open none of them moves.</summary>
public sealed class Drag_DressRoom : DragResize
{
    public int index;
    public GameObject mark = null!;

    public float xInitSize;
    public float yInitSize;
    public Vector3 posInit;

    /// <summary>Class-wide values of the curtains.</summary>
    public sealed class State
    {
        /// <summary>The curtains may be resized.</summary>
        public bool isDragMan;
    }

    private State Curtains => World.ClassWide<State>();

    protected override float Amount => 15;

    protected override void Awake()
    {
        xInitSize = objDrag.Size.X;
        yInitSize = objDrag.Size.Y;
        posInit = objDrag.GameObject.Position;
        World.ResetClassWide<State>();
        Curtains.isDragMan = true;
    }

    public void Drag()
    {
        hint?.SetActive(false);
        TrackPointer();
        if (Curtains.isDragMan)
        {
            Resize();
        }
    }

    public void Drop()
    {
        if (Width < minSize)
        {
            CheckWin();
        }
    }

    /// <summary>Puts this curtain back to its starting size and place.</summary>
    public void ResetLevel()
    {
        objDrag.Size = new Vector2(xInitSize, yInitSize);
        objDrag.GameObject.Position = posInit;
    }

    private void CheckWin()
    {
        switch (index)
        {
            case 1 or 3:
                mark.SetActive(true);
                Curtains.isDragMan = false;
                RootManager.Of(World)?.gameController?.ResetLevel();
                break;
            case 2:
                mark.SetActive(true);
                Curtains.isDragMan = false;
                RaiseWin();
                break;
        }
    }
}
