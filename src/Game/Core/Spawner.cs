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

    /// <summary>The index of the last level: one less than the levels the content holds.</summary>
    public int LastLevel => entityToSpawn.Length - 1;

    protected override void Start()
    {
        if (RootManager.Of(World) is { UnlockLevel: true })
        {
            GameData.HighestQuiz = LastLevel;
        }
    }

    public void SpawnEntities(int levelIndex)
    {
        if (levelIndex < 0 || levelIndex >= entityToSpawn.Length)
        {
            return;
        }
        var go = factory.Instantiate(World, entityToSpawn[levelIndex], parent: null);
        go.SetParent(entityToSpawn[levelIndex].InterfaceSpace ? uiParent : parent, keepWorldPosition: true);
        RootManager.Of(World)?.gameController?.listLevelObject.Add(go);
        // hidden pieces too, so the prize at the win or a piece that slides in later does not stall its frame
        ArtPreparation.Prepare(World, [go]);
    }
}
