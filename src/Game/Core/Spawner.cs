using MarbleLantern.Platform.Content;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;

namespace MarbleLantern.Game.Core;

/// <summary>Creates level objects from the level templates, one per level index.</summary>
public sealed class Spawner : Behaviour
{
    public Template[] entityToSpawn = [];
    public GameObject? parent;

    /// <summary>Where templates drawn on the interface layer go.</summary>
    public GameObject? uiParent;

    /// <summary>Builds objects from templates; set by the scene.</summary>
    public TemplateFactory factory = null!;

    // a level made ahead, asleep, for its first spawn to wake
    private (int Index, GameObject Root)? _ahead;

    /// <summary>The index of the last level: one less than the levels the content holds.</summary>
    public int LastLevel => entityToSpawn.Length - 1;

    protected override void Start()
    {
        if (RootManager.Of(World) is { UnlockLevel: true })
        {
            GameData.HighestQuiz = LastLevel;
        }
    }

    /// <summary>Makes a level's objects now, switched off and held until the scene activates, so its first
    /// spawn only wakes them.</summary>
    public void BuildAhead(int levelIndex)
    {
        if (levelIndex < 0 || levelIndex >= entityToSpawn.Length || _ahead != null)
        {
            return;
        }
        var root = factory.InstantiateAsleep(World, entityToSpawn[levelIndex], parent: null);
        World.Scenes.Hold(root);
        _ahead = (levelIndex, root);
    }

    public void SpawnEntities(int levelIndex)
    {
        if (levelIndex < 0 || levelIndex >= entityToSpawn.Length)
        {
            return;
        }
        var go = TakeAhead(levelIndex) ?? factory.Instantiate(World, entityToSpawn[levelIndex], parent: null);
        go.SetParent(entityToSpawn[levelIndex].InterfaceSpace ? uiParent : parent, keepWorldPosition: true);
        RootManager.Of(World)?.gameController?.listLevelObject.Add(go);
        // hidden pieces too, so the prize at the win or a piece that slides in later does not stall its frame
        ArtPreparation.Prepare(World, [go]);
    }

    private GameObject? TakeAhead(int levelIndex)
    {
        if (_ahead is not { } ahead)
        {
            return null;
        }
        _ahead = null;
        var (index, root) = ahead;
        if (index == levelIndex && !root.IsDestroyed)
        {
            TemplateFactory.Wake(World, entityToSpawn[index], root);
            return root;
        }
        // made for a level that did not come first
        World.Destroy(root);
        return null;
    }
}
