using System.Numerics;
using Hollowmark.Menu;
using Hollowmark.Session;
using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Rendering;
using Hollowmark.Platform.UI;

namespace Hollowmark.Ship;

/// <summary>
/// The map monitor as a piece of the ship: a screen on the wall beside the terminal showing what
/// the map camera sees from straight above its target, drawn into the screen's texture with the
/// map's canvas over it (the "MONITORING: " caption, the facility's code labels, and the level
/// information in orbit). The screen faces the object's −X.
/// </summary>
public static class MapScreenFurniture
{
    public const int TexturePixels = 512;
    /// <summary>Half the height of the map, in metres.</summary>
    public const float MapHalfSize = 18f;
    // The screen's middle sits a little above a standing player's eyes, clear of the hands.
    const float ScreenSize = 0.9f, ScreenHeight = 1.9f, ShipArrowReach = 11f;

    static readonly Color Casing = new(0.14f, 0.15f, 0.15f), Dark = new(0.02f, 0.025f, 0.02f), Backdrop = new(0.01f, 0.03f, 0.02f),
        Phosphor = new(0.45f, 1f, 0.55f), ScreenGlow = new(0.85f, 0.9f, 0.85f);

    /// <summary>The beacons' names, one drawn for each radar booster.</summary>
    public static readonly string[] BeaconNames = ["Halcyon", "Lantern", "Marrow", "Quill", "Sable", "Tamber", "Vesper", "Wick"];

    static readonly AnimatorController Animations = CreateAnimations();

    public static ManualCameraRenderer Build(Transform ship, Vector3 position, StartOfRound round, Terminal terminal)
    {
        var root = new GameObject("MapScreen");
        root.transform.SetParent(ship, false);
        root.transform.localPosition = position;
        root.AddComponent<NetworkObject>();
        var monitor = root.AddComponent<ManualCameraRenderer>();
        var picture = new RenderTexture(TexturePixels, TexturePixels, "MapScreen");

        GameScenes.Shape("MapScreenCasing", PrimitiveType.Box, new Vector3(0f, ScreenHeight, 0f), new Vector3(0.1f, ScreenSize + 0.12f, ScreenSize + 0.12f), Casing, root.transform);
        var face = GameScenes.Shape("MapScreenFace", PrimitiveType.Box, new Vector3(-0.055f, ScreenHeight, 0f), new Vector3(0.01f, ScreenSize, ScreenSize), Color.white, root.transform);
        monitor.screenMesh = face.GetComponent<MeshRenderer>();
        monitor.litScreenMaterial = new Material(Color.white, "MapScreenLit") { mainTexture = picture, emissiveColor = ScreenGlow, emitsTexture = true };
        monitor.darkScreenMaterial = new Material(Dark, "MapScreenDark") { smoothness = 0.6f };
        monitor.screenMesh!.material = monitor.litScreenMaterial;
        monitor.monitorAnimator = root.AddComponent<Animator>();
        monitor.monitorAnimator.runtimeAnimatorController = Animations;

        var camera = BuildMapCamera(picture);
        monitor.overheadCamera = camera;
        monitor.activeCamera = camera;
        monitor.monitorViews.Add(new RadarCameraView { viewCamera = camera, viewMaterial = monitor.litScreenMaterial });
        var light = new GameObject("MapInteriorLight").AddComponent<Light>();
        light.transform.SetParent(camera.transform, false);
        (light.intensity, light.range, light.color) = (1.6f, 14f, new Color(0.8f, 1f, 0.85f));
        light.enabled = false;
        monitor.interiorLight = light;

        // Level with the ground whichever way the camera looks, so its turn is a turn about the vertical.
        var pivot = new GameObject("ShipDirectionPivot").transform;
        pivot.SetParent(camera.transform, false);
        pivot.localPosition = new Vector3(0f, 0f, 0.2f);
        pivot.localRotation = QuaternionMath.Euler(-90f, 0f, 0f);
        monitor.shipDirectionPivot = pivot;
        monitor.shipDirectionMarker = RadarMarkers.ShipArrow(pivot, ShipArrowReach);
        monitor.shipDirectionMarker.SetActive(false);

        BuildCanvas(picture, round, monitor);
        round.mapScreen = monitor;
        round.objectCodeLabelTemplate = MapCodeLabel.Template;
        round.itemRadarIconTemplate = RadarMarkers.ItemIconTemplate;
        round.radarBeaconNames = BeaconNames;
        terminal.radarMonitor = monitor;
        return monitor;
    }

    /// <summary>Straight down, north at the top of the picture; it draws the map's markers that no player's view draws.</summary>
    static Camera BuildMapCamera(RenderTexture picture)
    {
        var camera = new GameObject("MapCamera").AddComponent<Camera>();
        camera.transform.position = StartOfRound.OrbitMapCameraPosition;
        camera.transform.rotation = QuaternionMath.Euler(90f, 0f, 0f);
        camera.orthographic = true;
        camera.orthographicSize = MapHalfSize;
        camera.farClipPlane = 40f;
        camera.clearColor = Backdrop;
        camera.targetTexture = picture;
        camera.enabled = false;
        return camera;
    }

    static void BuildCanvas(RenderTexture picture, StartOfRound round, ManualCameraRenderer monitor)
    {
        var root = new GameObject("MapScreenCanvas");
        var canvas = root.AddComponent<Canvas>();
        canvas.targetTexture = picture;
        canvas.referenceResolution = new Vector2(TexturePixels, TexturePixels);
        canvas.wantsCursor = false;
        RectTransform.Of(root).Stretch();
        round.mapScreenCanvas = canvas;

        monitor.codeLabelParent = MenuWidgets.Element("CodeLabels", root.transform, new Vector2(0.5f, 0.5f), Vector2.Zero).transform;
        RectTransform.Of(monitor.codeLabelParent.gameObject).Stretch();

        var caption = MenuWidgets.Label("MonitoringText", root.transform, LocalizationManager.Localize(ManualCameraRenderer.MonitoringCaption),
            new Vector2(0.5f, 1f), new Vector2(TexturePixels - 24f, 40f), new Vector2(0f, -8f), 26f, TextAnchor.MiddleLeft);
        caption.color = Phosphor;
        round.monitorPlayerNameText = caption;

        var info = MenuWidgets.Label("LevelInfoText", root.transform, "", Vector2.Zero, Vector2.Zero, default, 24f, TextAnchor.UpperLeft);
        var infoRect = info.rectTransform.Stretch();
        infoRect.offsetMin = new Vector2(20f, 20f);
        infoRect.offsetMax = new Vector2(-20f, -56f);
        info.color = Phosphor;
        round.levelInfoDisplay = info;
    }

    static AnimatorController CreateAnimations()
    {
        var c = new AnimatorController("MapScreen");
        c.AddParameter("Transition", AnimatorControllerParameterType.Trigger);
        var layer = c.AddLayer("Base Layer", 1f);
        var idle = layer.AddState("Idle");
        var transition = layer.AddState("Transition", 0.1f, loop: false);
        layer.AddAnyStateTransition(transition).AddCondition(AnimatorConditionMode.If, 0f, "Transition");
        transition.AddTransition(idle).hasExitTime = true;
        layer.defaultState = idle;
        return c;
    }
}
