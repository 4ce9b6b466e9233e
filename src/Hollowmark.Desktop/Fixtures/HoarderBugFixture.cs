using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Enemies;
using Hollowmark.Enemies.HoarderBug;
using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Navigation;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Desktop.Fixtures;

/// <summary>
/// Hoarder bugs in an unlit concrete room with one dim lamp at the far side, seen from a player's
/// eye: from left to right one walking to the right, one chasing toward the eye with its wings
/// out and its jaws snapping, one carrying to the left, and one dead on its back. Only their bodies play: the creature logic is off.
/// "hoarder-bug-torch" is one bug close up, walking toward a flashlight's beam, its head turned to
/// the light.
/// </summary>
internal static class HoarderBugFixture
{
    static readonly Color Concrete = new(0.4f, 0.39f, 0.37f);

    public static void Room(World world)
    {
        DarkRoom(world);
        var lamp = FixtureShapes.Light(LightType.Point, new Vector3(3.5f, 2.8f, 6f), new Vector3(3.5f, 2.8f, 6f), range: 7f, intensity: 0.5f);
        lamp.color = new Color(1f, 0.9f, 0.72f);
        FixtureShapes.Camera(new Vector3(0f, 1.6f, -3.2f), new Vector3(0f, 0.3f, 2.5f), fieldOfView: 66f);
        Pose(Bug(new Vector3(-2.1f, 0f, 2.2f), 90f), walking: 1f);
        Pose(Bug(new Vector3(-0.7f, 0f, 2.8f), 200f), walking: 1f, chase: true);
        var carrier = Pose(Bug(new Vector3(0.8f, 0f, 2.3f), -90f), walking: 0.6f);
        carrier.SetLayerWeight(HoarderBugAnimator.CarryLayerIndex, 0.85f);
        var load = FixtureShapes.Shape("Load", PrimitiveType.Box, Vector3.Zero, new Vector3(0.25f, 0.18f, 0.2f), new Color(0.62f, 0.64f, 0.66f));
        load.transform.SetParent(carrier.GetComponentInParent<HoarderBugEnemy>()!.carryPoint, false);
        Pose(Bug(new Vector3(2.2f, 0f, 2.6f), 30f), dead: true);
    }

    public static void Torch(World world)
    {
        DarkRoom(world);
        var eye = new Vector3(0f, 1.6f, -1.6f);
        FixtureShapes.Camera(eye, new Vector3(0f, 0.45f, 1.2f), fieldOfView: 60f);
        var beam = FixtureShapes.Light(LightType.Spot, eye + new Vector3(0.25f, -0.3f, 0.3f), new Vector3(0f, 0.4f, 1.2f), range: 12f, intensity: 1.6f);
        beam.spotAngle = 45f;
        beam.color = new Color(1f, 0.96f, 0.86f);
        beam.castsShadows = true;
        var bug = Bug(new Vector3(0f, 0f, 1.2f), 200f);
        var animator = Pose(bug, walking: 0.5f);
        var rig = animator.GetComponent<HoarderBugRig>()!;
        rig.lookTarget!.position = eye;
        rig.headAim!.weight = 1f;
    }

    static void DarkRoom(World world)
    {
        if (!world.Services.Has<ContentCatalog>()) world.Services.Set(ContentCatalog.Load(ContentCatalog.DefaultFolder));
        RenderSettings.Of(world).ambientLight = new Color(0.035f, 0.035f, 0.04f);
        FixtureShapes.Shape("Floor", PrimitiveType.Box, new Vector3(0f, -0.1f, 4f), new Vector3(10f, 0.2f, 16f), Concrete);
        FixtureShapes.Shape("Ceiling", PrimitiveType.Box, new Vector3(0f, 3.1f, 4f), new Vector3(10f, 0.2f, 16f), new Color(0.24f, 0.24f, 0.25f));
        FixtureShapes.Shape("WallBack", PrimitiveType.Box, new Vector3(0f, 1.5f, 8f), new Vector3(10f, 3f, 0.2f), Concrete);
        FixtureShapes.Shape("WallLeft", PrimitiveType.Box, new Vector3(-4.5f, 1.5f, 4f), new Vector3(0.2f, 3f, 16f), Concrete);
        FixtureShapes.Shape("WallRight", PrimitiveType.Box, new Vector3(4.5f, 1.5f, 4f), new Vector3(0.2f, 3f, 16f), Concrete);
    }

    static GameObject Bug(Vector3 at, float yaw)
    {
        var template = EnemyPrefabs.All.First(p => p.name == HoarderBugPrefab.Name);
        var go = EngineObject.Instantiate(template, at, QuaternionMath.Euler(0f, yaw, 0f));
        go.GetComponent<HoarderBugEnemy>()!.enabled = false;
        go.GetComponent<NavMeshAgent>()!.enabled = false;
        return go;
    }

    static Animator Pose(GameObject bug, float walking = 0f, bool chase = false, bool dead = false)
    {
        var animator = bug.GetComponentInChildren<Animator>()!;
        animator.SetBool(HoarderBugAnimator.Spawning, false);
        animator.SetFloat(HoarderBugAnimator.VelocityZ, walking);
        animator.SetBool(HoarderBugAnimator.Chase, chase);
        animator.SetBool(HoarderBugAnimator.Dead, dead);
        return animator;
    }
}
