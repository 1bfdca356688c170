using MarbleLantern.Platform.Graphics;

namespace MarbleLantern.Game.Puzzles.Drag;

/// <summary>Something for one of the three helpers (police, doctor, firefighter), taken at once onto the figure
/// <see cref="anim1"/>: <see cref="DropMu"/> puts an item in its hands, <see cref="DropMu2"/> a hat on its head.</summary>
public abstract class HelperItem : TakenPiece
{
    /// <summary>The figure that receives it.</summary>
    public SkeletonAnimation? anim1;
    public bool isCanhSat;
    public bool isBacSi;
    public bool isFiman;

    /// <summary>Meant for one of the helpers: once it is on the figure the piece itself goes.</summary>
    protected bool ForAHelper => isCanhSat || isBacSi || isFiman;
}
