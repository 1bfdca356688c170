/*
 * Runs the same typed reads and writes against an in-memory store and a JSON file store, chosen by
 * the kind string of each case. A test creates a store, writes to it, passes it through Reopen and
 * checks what the returned store gives back. The file store lives in a temporary folder that is
 * deleted when the test class is disposed.
 */
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Storage;
using Xunit;

namespace MarbleLantern.Platform.Tests.Storage;

public sealed class TypedValueStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private IKeyValueStore Reopen(string kind, IKeyValueStore store)
    {
        if (kind == "memory")
        {
            return store;
        }
        // Saving and then loading a second store from the same path means the later reads depend
        // on what reached the file, not on values held in memory.
        store.Save();
        return new JsonFileStore(_folder.File("prefs.json"), new MemoryLog());
    }

    private IKeyValueStore Create(string kind) =>
        kind == "memory" ? new MemoryStore() : new JsonFileStore(_folder.File("prefs.json"), new MemoryLog());

    [Theory]
    [InlineData("memory")]
    [InlineData("file")]
    public void ReadingAKeyAsAnotherTypeGivesTheDefault(string kind)
    {
        // Zero-like values, so a getter that converted them would return something other than the default.
        object[] stored = [0, 0f, "", false];
        var store = Create(kind);
        foreach (var value in stored)
        {
            StoreValues.Set(store, value.GetType().Name, value);
        }

        store = Reopen(kind, store);

        foreach (var value in stored)
        {
            // The int 0 under "Int32", for example, must read as -9.5 through GetFloat, "default"
            // through GetString and true through GetBool.
            foreach (var type in StoreValues.Types.Where(t => t != value.GetType()))
            {
                Assert.Equal(StoreValues.DefaultOf(type), StoreValues.Get(store, value.GetType().Name, type));
            }
            Assert.Equal(value, StoreValues.Get(store, value.GetType().Name, value.GetType()));
        }
    }

    [Theory]
    [InlineData("memory")]
    [InlineData("file")]
    public void WritingAKeyWithAnotherTypeReplacesTheOldValue(string kind)
    {
        var store = Create(kind);
        store.SetInt("Music", 1);
        store.SetBool("Music", false);

        store = Reopen(kind, store);

        Assert.Equal(-1, store.GetInt("Music", -1));
        // The default is true, so false can only come from the stored value.
        Assert.False(store.GetBool("Music", true));
    }
}
