using MarbleLantern.Game.Core;
using MarbleLantern.Platform.Core;

namespace MarbleLantern.Game.Services;

/// <summary>Refreshes the question texts from the published sheet once, when its object is created.
/// Needs a <see cref="CVSLoader"/> and a <see cref="SheetProcessor"/> on the same object.</summary>
public sealed class GoogleSheetLoader : Behaviour
{
    public string sheetId = "";
    public CVSLoader? cvsLoader;
    public SheetProcessor? sheetProcessor;

    /// <summary>What the last processing returned.</summary>
    public DataQuest? data;

    private Action<DataQuest>? _onProcessData;

    /// <summary>Raised on the main loop after each processing.</summary>
    public event Action<DataQuest>? OnProcessData
    {
        add
        {
            Action<DataQuest>? seen;
            var current = _onProcessData;
            do
            {
                seen = current;
                current = Interlocked.CompareExchange(ref _onProcessData, (Action<DataQuest>?)Delegate.Combine(seen, value), seen);
            }
            while (current != seen);
        }
        remove
        {
            Action<DataQuest>? seen;
            var current = _onProcessData;
            do
            {
                seen = current;
                current = Interlocked.CompareExchange(ref _onProcessData, (Action<DataQuest>?)Delegate.Remove(seen, value), seen);
            }
            while (current != seen);
        }
    }

    /// <summary>The loader object of the main scene, not yet woken: subscribe to
    /// <see cref="OnProcessData"/>, then wake it to start the download.</summary>
    public static GoogleSheetLoader Build(World world, SheetSettings settings, DataQuest dataQ)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(settings);
        var go = world.CreateObject("GoogleSheetLoader");
        go.AddComponent<CVSLoader>().urlTemplate = settings.Address;
        go.AddComponent<SheetProcessor>().dataQ = dataQ;
        var loader = go.AddComponent<GoogleSheetLoader>();
        loader.sheetId = settings.SheetId;
        return loader;
    }

    protected override void Awake()
    {
        cvsLoader = GetComponent<CVSLoader>();
        sheetProcessor = GetComponent<SheetProcessor>();
        if (cvsLoader == null || sheetProcessor == null)
        {
            World.Log.Error("sheet import off: the loader object needs a CVSLoader and a SheetProcessor");
            return;
        }
        DownloadTable();
    }

    public void DownloadTable() => cvsLoader?.DownloadTable(sheetId, OnRawCVSLoaded);

    public void OnRawCVSLoaded(string rawCVSText)
    {
        if (sheetProcessor == null)
        {
            return;
        }
        data = sheetProcessor.ProcessData(rawCVSText);
        _onProcessData?.Invoke(data);
    }
}
