namespace MarbleLantern.Platform.Storage;

/// <summary>Keeps values in memory only; tests use it and read <see cref="SaveCount"/>.</summary>
public sealed class MemoryStore : TypedValueStore
{
    /// <summary>How often <see cref="Save"/> was called, so a test can see a write was flushed.</summary>
    public int SaveCount { get; private set; }

    public override void Save() => SaveCount++;
}
