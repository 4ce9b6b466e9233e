using System.Numerics;
using Hollowmark.Menu;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;
using Hollowmark.Platform.Scenes;

namespace Hollowmark.Session;

/// <summary>
/// Every scene of the game by name: the launch scenes, the menu scene "CenterLobby" and the ship
/// scene "ExampleSceneTransfer". Geometry is built from primitives.
/// </summary>
public static class GameScenes
{
    static readonly Color Background = new(0.02f, 0.02f, 0.03f);

    public static void Register(SceneRegistry registry)
    {
        LaunchScenes.Register(registry);
        registry.Register(GameNetworkManager.LobbySceneName, BuildLobby);
        registry.Register(GameNetworkManager.ShipSceneName, ShipScene.Build);
        MoonScenes.Register(registry);
    }

    /// <summary>The menu scene: the session manager (kept from an earlier visit when there is one) and the menu's manager.</summary>
    static void BuildLobby(Scene scene)
    {
        var camera = new GameObject("MenuCamera").AddComponent<Camera>();
        camera.transform.position = new Vector3(0f, 1.5f, -4f);
        camera.clearColor = Background;
        var light = new GameObject("MenuLight").AddComponent<Light>();
        light.transform.position = new Vector3(0f, 3f, -2f);
        light.intensity = 1.5f;

        new GameObject("NetworkManager").AddComponent<GameNetworkManager>();
        MenuScene.Build(new GameObject("MenuManager").AddComponent<MenuManager>());
    }

    /// <summary>A lit box, sphere, cylinder or capsule of one colour.</summary>
    internal static GameObject Shape(string name, PrimitiveType type, Vector3 position, Vector3 scale, Color color, Transform? parent = null)
        => Shape(World.Current, name, type, position, scale, color, parent);

    /// <summary>The same shape made in <paramref name="world"/>, for builders that may run while another World is current.</summary>
    internal static GameObject Shape(World world, string name, PrimitiveType type, Vector3 position, Vector3 scale, Color color, Transform? parent = null)
    {
        var go = new GameObject(world, name);
        if (parent is not null) go.transform.SetParent(parent, false);
        go.transform.localPosition = position;
        go.transform.localScale = scale;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = Mesh.GetPrimitive(type);
        renderer.material = new Material(color, name);
        return go;
    }
}
