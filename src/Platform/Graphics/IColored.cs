namespace MarbleLantern.Platform.Graphics;

/// <summary>Something with a tint colour that tweens can fade.</summary>
public interface IColored
{
    Color Color { get; set; }
}
