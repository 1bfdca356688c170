using MarbleLantern.Platform.Graphics;

namespace MarbleLantern.Game.Puzzles.Drag;

/// <summary>Several pieces, one right one: only the piece marked <see cref="isCheckWin"/> can be placed;
/// the others always glide home. The held piece shows its big look.</summary>
public class DragCold2 : DragPiece
{
    public bool isCheckWin;
    public SpriteRenderer? spriteRender;
    public string? big;
    public string? small;

    protected override void Dragged() => ShowArt(spriteRender, big);

    protected override void Released()
    {
        if (isCheckWin && NearPlace)
        {
            // placed without a sound: the win sound follows at once
            GlideToPlace(3, ActiveObj);
            return;
        }
        ShowArt(spriteRender, small);
        GlideHome(1);
    }

    public virtual void ActiveObj()
    {
        World.Log.Info("wwin");
        ShowWinState();
        RaiseWin();
    }
}
