using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Items;
using Hollowmark.Level;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Physics;
using Hollowmark.Session;
using Hollowmark.Tests.Game.Prefabs;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Items;

/// <summary>
/// One World with the game installed, a match orchestrator and a level director, and no running
/// network: items there are off the network, so this peer runs their owner's side.
/// </summary>
public sealed class ItemWorld : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    readonly PrefabsWorld world = new();

    public ItemWorld()
    {
        Run(() =>
        {
            Round = new GameObject("StartOfRound").AddComponent<StartOfRound>();
            Director = new GameObject("RoundManager").AddComponent<RoundManager>();
        });
        Step();
    }

    public StartOfRound Round { get; private set; } = null!;
    public RoundManager Director { get; private set; } = null!;
    public World World => world.World;
    public GameLog Log => world.Log;
    public ContentCatalog Content => world.Content;

    public T Run<T>(Func<T> action) => world.Run(action);

    public void Run(Action action) => world.Run(() => { action(); return 0; });

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(FrameSeconds);
    }

    public void Seconds(float seconds) => Step((int)MathF.Round(seconds / FrameSeconds));

    /// <summary>A box whose top face lies at <paramref name="topY"/>, 4 by 4 around the vertical axis.</summary>
    public GameObject Floor(float topY, int layer = Layers.LevelGeometry) => Run(() =>
    {
        var floor = new GameObject("Floor") { layer = layer };
        floor.transform.position = new Vector3(0f, topY - 0.5f, 0f);
        floor.transform.localScale = new Vector3(4f, 1f, 4f);
        floor.AddComponent<BoxCollider>();
        return floor;
    });

    /// <summary>The shipped item of that name, made at a position; its creation step runs in the next frame.</summary>
    public GrabbableItem Make(string itemName, Vector3 position)
    {
        var kind = Content.FindItem(itemName)!;
        return world.Make(kind.spawnTemplate!, position).GetComponent<GrabbableItem>()!;
    }

    /// <summary>A bare item with a kind of its own, made at a position.</summary>
    public T Make<T>(Item kind, Vector3 position) where T : GrabbableItem, new() => Run(() =>
    {
        var go = new GameObject(kind.itemName);
        go.transform.position = position;
        var item = go.AddComponent<T>();
        item.itemProperties = kind;
        return item;
    });

    public void Dispose() => world.Dispose();
}
