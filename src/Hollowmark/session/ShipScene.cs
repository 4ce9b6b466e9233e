/*
 * Builds the ship scene in code, from the hull to the four players. Build lays down the hull
 * first, because that yields the camera which later carries the listener. It then makes the zones,
 * fixtures and managers, hands them to StartOfRound field by field, and makes the players last,
 * since they need the container and listener stored there. Positions inside the ship are local to
 * it: floor at y 0, doors towards +Z. The size constants tie walls, doors, zones and bounds
 * together, so a new size has to fit all of them.
 */
using System.Numerics;
using Hollowmark.Hud;
using Hollowmark.Level;
using Hollowmark.Player;
using Hollowmark.Ship;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Physics;
using Hollowmark.Platform.Rendering;
using Hollowmark.Platform.Rendering.PostProcessing;
using Hollowmark.Platform.Rendering.Procedural;
using Hollowmark.Platform.Scenes;

namespace Hollowmark.Session;

/// <summary>
/// The ship scene: a hull of primitives with a floor, walls, the hangar doors in the front wall and
/// lights, the lever and the door panel, the four player spawn points, the match managers and the
/// level director, and the four player objects placed in the scene (never spawned or removed),
/// each a capsule with its own first-person camera.
/// </summary>
public static class ShipScene
{
    /// <summary>
    /// The half sizes reach to the inner faces, so the room is 8 wide, 12 long and 3.4 high, and
    /// the walls stand outside that. The door must stay narrower than the room and lower than
    /// Height, or the front wall pieces and the lintel get no size.
    /// </summary>
    const float HalfWidth = 4f, HalfLength = 6f, Height = 3.4f, Wall = 0.2f, DoorWidth = 2f, DoorHeight = 3f;

    static readonly Vector3 NotSpawnedPoint = new(0f, -100f, 0f);

    /// <summary>Spawn points by slot, around the middle of the ship room.</summary>
    static readonly Vector3[] SpawnPoints = [new(-2f, 0f, -3f), new(2f, 0f, 3f), new(2f, 0f, -3f), new(-2f, 0f, 3f)];

    /// <summary>
    /// StartOfRound has to exist before the map screen, the body templates and the players, which
    /// are all built from it or from what it holds.
    /// </summary>
    public static void Build(Scene scene)
    {
        var content = HollowmarkGame.Content;
        var environment = new GameObject("Environment");
        var ship = new GameObject("HangarShip");
        ship.transform.SetParent(environment.transform, false);
        var shipCamera = BuildHull(ship.transform);
        // Players and enemies in the room count as inside the ship, which rings like a small metal room; the apron
        // before the doors marks them outside again on the way out and already sounds open.
        var roomZone = AudioReverbTrigger.BuildShipZone("ShipRoomZone", ship.transform, new Vector3(0f, Height / 2f, 0f), new Vector3(2f * HalfWidth, Height, 2f * HalfLength), insideShipRoom: true);
        // Centred at z 7.7 and 3 deep, the apron runs from 6.2, the outer face of the front wall,
        // to 9.2. It is one unit wider than the doorway on either side.
        var apronZone = AudioReverbTrigger.BuildShipZone("ShipApronZone", ship.transform, new Vector3(0f, Height / 2f, HalfLength + Wall + 1.5f), new Vector3(DoorWidth + 2f, Height, 3f), insideShipRoom: false);
        var reverbPresets = AudioReverbPresets.Build(environment.transform, apronZone, roomZone);
        Mood(environment.transform);
        var shipAnimator = ShipFixtures.BuildShipAnimation(ship);

        var round = new GameObject("StartOfRound");
        // StartOfRound declares server and client calls, so its object carries a NetworkObject,
        // added ahead of it. The clock, the HUD and the relay keep the same order.
        round.AddComponent<NetworkObject>();
        var startOfRound = round.AddComponent<StartOfRound>();
        var clock = new GameObject("DayClock");
        clock.AddComponent<NetworkObject>();
        clock.AddComponent<DayClock>().quotaConfig = content.quotaConfig;
        AirEffects.Build(clock.GetComponent<DayClock>()!, environment.transform);
        var terminal = TerminalFurniture.Build(ship.transform, new Vector3(HalfWidth - 0.6f, 0f, -HalfLength + 1f));
        // The moons page lists the moons with a day, in level order.
        terminal.levelCatalogue = [.. content.levels.Where(level => level.hasDayCycle)];
        MapScreenFurniture.Build(ship.transform, new Vector3(HalfWidth - 0.05f, 0f, -3.2f), startOfRound, terminal);
        var lever = ShipFixtures.BuildLever(ship.transform, new Vector3(HalfWidth - 1f, 0f, HalfLength - 1.4f), -90f);
        // The crew may be one player: the host alone can start.
        lever.allowSinglePlayerStart = true;
        AlarmButton.Build(ship.transform, new Vector3(-HalfWidth + 0.5f, 0f, HalfLength - 1.4f));
        // The doors stand at z 6.1, the middle of the front wall's thickness, and take the same
        // width and height as the opening BuildHull leaves.
        var doors = ShipFixtures.BuildHangarDoors(ship.transform, new Vector3(0f, 0f, HalfLength + Wall / 2f), DoorWidth, DoorHeight, Wall);
        var hud = new GameObject("HUD");
        hud.AddComponent<NetworkObject>();
        hud.AddComponent<HudController>();
        SoundManager.CreateObject();
        RoundManager.CreateObject(environment.transform);
        // AddComponent returns the component, so the step back through gameObject puts the relay
        // on the same object as its NetworkObject.
        new GameObject("NetworkAnimAudioRelay").AddComponent<NetworkObject>().gameObject.AddComponent<NetworkAnimAudioRelay>();
        QuickMenuBuilder.Build(Hollowmark.Menu.TouchControlsCanvas.Build().settingsPanel);
        startOfRound.voiceChatModule = VoicePlaybackTemplate.BuildVoiceChat();

        startOfRound.shipTransform = ship.transform;
        // The index must match the order in which AudioReverbPresets.Build fills its list.
        startOfRound.shipReverbPreset = reverbPresets.presetList[AudioReverbPresets.ShipRoomZone].reverbPreset;
        // The same box as the room's reverb zone: x -4 to 4, y 0 to 3.4, z -6 to 6. A change to
        // one belongs in the other.
        startOfRound.shipRoomBounds = new Bounds(new Vector3(0f, Height / 2f, 0f), new Vector3(2f * HalfWidth, Height, 2f * HalfLength));
        // The full list, unlike the terminal's, which drops levels without a day. With day, no
        // day, day, the third level has index 2 here but 1 in the terminal, so the two indexes
        // must not be mixed.
        startOfRound.levels = content.levels.ToArray();
        clock.GetComponent<DayClock>()!.companyMoods = content.companyMoods;
        startOfRound.unlockablesList = content.unlockableCatalog;
        startOfRound.itemCatalogAsset = content.itemCatalog;
        startOfRound.propsContainer = new GameObject("PropsContainer").transform;
        PlayerBodyTemplates.Install(startOfRound);
        Level.Hazards.ExplosionEffect.Install(startOfRound);
        startOfRound.bloodDecalContainer = BloodDecals.Create(new GameObject("BloodDecalContainer").transform).container;
        startOfRound.playersContainer = new GameObject("PlayersContainer").transform;
        startOfRound.notSpawnedPosition = Point("NotSpawnedPosition", NotSpawnedPoint, environment.transform);
        startOfRound.playerSpawnPoints = new Transform[SpawnPoints.Length];
        // These points are children of the ship and move with it, while the players below are
        // built from the same numbers under their own container.
        for (int i = 0; i < SpawnPoints.Length; i++)
            startOfRound.playerSpawnPoints[i] = Point($"PlayerSpawnPoint{i}", SpawnPoints[i], ship.transform);
        startOfRound.shipLever = lever;
        startOfRound.shipDoorControls = doors;
        startOfRound.shipAnimator = shipAnimator;
        // OnShipDeparted shuts the doors through this animator and locks the panel through
        // shipDoorControls, so both must come from the same doors object.
        startOfRound.shipDoorsAnimator = doors.panelDoorsAnimator;
        startOfRound.doorAudio = Audio("DoorAudio", new Vector3(0f, 1.5f, HalfLength - 0.3f), ship.transform);
        startOfRound.landingDoorClip = ClipSynth.Stinger("LandingDoor", 110f, 0.8f);
        startOfRound.crewLostClip = ClipSynth.Stinger("CrewLost", 70f, 2.5f);
        startOfRound.shipTravelAudio = Audio("ShipTravelAudio", new Vector3(0f, 1.5f, 0f), ship.transform);
        startOfRound.travelStartClip = ClipSynth.Drone("TravelStart", 2f, 260f, 41);
        startOfRound.travelArriveClip = ClipSynth.Stinger("TravelArrive", 165f, 1.2f);
        startOfRound.planetContainer = Point("PlanetContainer", new Vector3(0f, -40f, 260f), environment.transform);
        // Lies at z 9, 2.8 beyond the wall's outer face, and belongs to the environment, so it
        // stays put when the ship moves.
        startOfRound.outsideShipSpawnPosition = Point("OutsideShipSpawnPosition", new Vector3(0f, 0f, HalfLength + 3f), environment.transform);
        // Passes z 6.1, from which the airlock is measured: its pull point falls at 4.6, inside
        // the room, and its exit point at 36.1.
        ShipSceneGameOver.Build(startOfRound, ship.transform, environment.transform, HalfLength + Wall / 2f, Height);

        // Set directly, so cameraSwitchedEvent is not raised here. Later switches go through
        // SetActiveCamera, which stops this camera drawing.
        startOfRound.activeCamera = shipCamera;
        startOfRound.spectateCamera = SpectateView.BuildCamera(environment.transform);
        startOfRound.sceneListener = BuildListener(shipCamera);
        // SpawnPoints needs at least PlayerSlots entries, or the lookup throws. A slot is the
        // index in playerObjects and allPlayers alike, and the players share one listener.
        for (int slot = 0; slot < StartOfRound.PlayerSlots; slot++)
        {
            var player = PlayerObjectBuilder.Build(slot, SpawnPoints[slot], startOfRound.playersContainer);
            player.audioListener = startOfRound.sceneListener;
            player.spectatePivot = SpectateView.BuildPivot(player.name, startOfRound.playersContainer);
            startOfRound.playerObjects[slot] = player.gameObject;
            startOfRound.allPlayers[slot] = player;
        }
    }

    /// <summary>
    /// Each slab is pushed out by half its thickness so that its inner face meets the room's edge:
    /// the floor is centred at y -0.1 and its top is at 0.
    /// </summary>
    static Camera BuildHull(Transform ship)
    {
        var hull = new Color(0.42f, 0.43f, 0.45f);
        var floor = new Color(0.3f, 0.3f, 0.32f);
        Geometry("Floor", new Vector3(0f, -Wall / 2f, 0f), new Vector3(2f * HalfWidth, Wall, 2f * HalfLength), floor, SurfaceKind.HullPlating, ship);
        Geometry("Ceiling", new Vector3(0f, Height + Wall / 2f, 0f), new Vector3(2f * HalfWidth, Wall, 2f * HalfLength), new Color(0.25f, 0.25f, 0.27f), SurfaceKind.PaintedMetal, ship);
        Geometry("WallLeft", new Vector3(-HalfWidth - Wall / 2f, Height / 2f, 0f), new Vector3(Wall, Height, 2f * HalfLength), hull, SurfaceKind.HullPlating, ship);
        Geometry("WallRight", new Vector3(HalfWidth + Wall / 2f, Height / 2f, 0f), new Vector3(Wall, Height, 2f * HalfLength), hull, SurfaceKind.HullPlating, ship);
        Geometry("WallBack", new Vector3(0f, Height / 2f, -HalfLength - Wall / 2f), new Vector3(2f * HalfWidth, Height, Wall), hull, SurfaceKind.HullPlating, ship);

        // The front wall leaves the hangar door opening in its middle.
        float side = HalfWidth - DoorWidth / 2f;
        float front = HalfLength + Wall / 2f;
        // Each side piece is 3 wide and centred 2.5 from the middle, so it covers 1 to 4 and
        // leaves 2 for the doors.
        Geometry("WallFrontLeft", new Vector3(-(DoorWidth / 2f + side / 2f), Height / 2f, front), new Vector3(side, Height, Wall), hull, SurfaceKind.HullPlating, ship);
        Geometry("WallFrontRight", new Vector3(DoorWidth / 2f + side / 2f, Height / 2f, front), new Vector3(side, Height, Wall), hull, SurfaceKind.HullPlating, ship);
        // Fills the gap above the doors, from 3 to 3.4: centre 3.2, height 0.4.
        Geometry("DoorLintel", new Vector3(0f, (Height + DoorHeight) / 2f, front), new Vector3(DoorWidth, Height - DoorHeight, Wall), hull, SurfaceKind.HullPlating, ship);

        Lamp("ShipLightFront", new Vector3(0f, Height - 0.3f, 2.5f), ship);
        Lamp("ShipLightBack", new Vector3(0f, Height - 0.3f, -2.5f), ship);

        // The view of a peer that has no player of its own yet.
        var camera = new GameObject("ShipCamera").AddComponent<Camera>();
        camera.transform.SetParent(ship, false);
        camera.transform.localPosition = new Vector3(0f, Height - 0.4f, -HalfLength + 0.4f);
        // Aims from high on the back wall at a low point by the doors. The position must be set
        // first, and TransformPoint turns the ship's coordinates into world ones.
        camera.transform.LookAt(ship.TransformPoint(new Vector3(0f, 0.8f, HalfLength)));
        camera.fieldOfView = 70f;
        camera.cullingMask = Layers.WorldViewMask;
        return camera;
    }

    /// <summary>
    /// The scene's one listener, hearing from the ship camera until a local player takes it onto its
    /// own camera. Its reverb adds no room until the audio zones ask for one.
    /// </summary>
    static AudioListener BuildListener(Camera shipCamera)
    {
        var ears = new GameObject("SceneListener");
        ears.transform.SetParent(shipCamera.transform, false);
        var reverb = ears.AddComponent<AudioReverbFilter>();
        reverb.reverbPreset = AudioReverbPreset.Off;
        reverb.enabled = false;
        // The listener shares its object with the reverb filter, so moving that object to another
        // camera takes both along.
        return ears.AddComponent<AudioListener>();
    }

    /// <summary>
    /// Takes the full size, not half, and adds a collider, so pieces made here are solid; lamps are
    /// not made through it.
    /// </summary>
    static void Geometry(string name, Vector3 position, Vector3 scale, Color color, SurfaceKind look, Transform parent)
    {
        var shape = GameScenes.Shape(name, PrimitiveType.Box, position, scale, color, parent);
        SurfaceLooks.Apply(shape, look);
        shape.layer = Layers.LevelGeometry;
        shape.AddComponent<BoxCollider>();
    }

    static void Lamp(string name, Vector3 position, Transform parent)
    {
        var lamp = GameScenes.Shape(name, PrimitiveType.Sphere, position, new Vector3(0.25f), new Color(1f, 0.9f, 0.7f), parent);
        // The emissive colour only makes the bulb look lit; the Light added next is what lights
        // the room.
        lamp.GetComponent<MeshRenderer>()!.material!.emissiveColor = new Color(1f, 0.85f, 0.6f);
        var light = lamp.AddComponent<Light>();
        light.color = new Color(1f, 0.9f, 0.75f);
        light.intensity = 2.5f;
        light.range = 9f;
    }

    /// <summary>The screen effects that are always on, beneath the HUD's.</summary>
    static void Mood(Transform parent)
    {
        var mood = Point("HorrorMoodVolume", Vector3.Zero, parent).gameObject.AddComponent<PostProcessVolume>();
        mood.profile = ScreenEffectProfiles.HorrorMood();
        mood.priority = ScreenEffectProfiles.MoodPriority;
    }

    /// <summary>
    /// The source gets no clip and stays silent until other code plays one on it; a spatial blend
    /// of 1 makes it sound from its place.
    /// </summary>
    static AudioSource Audio(string name, Vector3 position, Transform parent)
    {
        var source = Point(name, position, parent).gameObject.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.spatialBlend = 1f;
        return source;
    }

    /// <summary>
    /// The position is read in the parent's space, so the same numbers under the ship and under the
    /// environment part once the ship moves.
    /// </summary>
    static Transform Point(string name, Vector3 position, Transform parent)
    {
        var point = new GameObject(name).transform;
        point.SetParent(parent, false);
        point.localPosition = position;
        return point;
    }
}
