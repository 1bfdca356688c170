using MarbleLantern.Platform.Graphics;

namespace MarbleLantern.Platform.Core;

/// <summary>What a window backend drives: step with the frame time, then render.</summary>
public interface IFrameLoop
{
    void Step(float dt);
    void Render(ICanvas canvas);
    bool QuitRequested { get; }
}
