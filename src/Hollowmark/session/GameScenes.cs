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
    static readonly Color TextColor = new(0.85f, 0.85f, 0.8f);

    public static void Register(SceneRegistry registry)
    {
        LaunchScenes.Register(registry);
        registry.Register(GameNetworkManager.LobbySceneName, BuildLobby);
        registry.Register(GameNetworkManager.ShipSceneName, ShipScene.Build);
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
        Label("Title", "HOLLOWMARK", new Vector2(0.5f, 0.7f), 0.09f);

        new GameObject("NetworkManager").AddComponent<GameNetworkManager>();
        var menu = new GameObject("MenuManager").AddComponent<MenuManager>();
        menu.statusLabel = Label("Notice", "", new Vector2(0.5f, 0.4f), 0.035f);
    }

    internal static ScreenLabel Label(string name, string text, Vector2 position, float size)
    {
        var label = new GameObject(name).AddComponent<ScreenLabel>();
        label.text = text;
        label.position = position;
        label.size = size;
        label.color = TextColor;
        return label;
    }

    /// <summary>A lit box, sphere, cylinder or capsule of one colour.</summary>
    internal static GameObject Shape(string name, PrimitiveType type, Vector3 position, Vector3 scale, Color color, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent is not null) go.transform.SetParent(parent, false);
        go.transform.localPosition = position;
        go.transform.localScale = scale;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = Mesh.GetPrimitive(type);
        renderer.material = new Material(color, name);
        return go;
    }
}
