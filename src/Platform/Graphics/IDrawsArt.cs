namespace MarbleLantern.Platform.Graphics;

/// <summary>A component that draws art by reference; says which, so art can be let go with its level.</summary>
public interface IDrawsArt
{
    void CollectArt(ISet<string> into);
}
