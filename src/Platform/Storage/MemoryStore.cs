namespace MarbleLantern.Platform.Storage;

/// <summary>Keeps values in memory only; tests use it and read <see cref="SaveCount"/>.</summary>
public sealed class MemoryStore : TypedValueStore
{
    /// <summary>How often <see cref="Save"/> was called, so a test can see a write was flushed.</summary>
    public int SaveCount { get; private set; }

    /// <summary>Raised at every <see cref="Save"/>, so a test can see what each write carried.</summary>
    public event Action? Saved;

    public override void Save()
    {
        SaveCount++;
        Saved?.Invoke();
    }
}
