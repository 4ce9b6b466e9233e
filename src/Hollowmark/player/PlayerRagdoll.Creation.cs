using System.Globalization;
using System.Numerics;
using Hollowmark.Level;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Physics;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Player;

/// <summary>The body's first run: whose it is, dressed in that player's suit, its limbs on the player's joints.</summary>
public sealed partial class PlayerRagdoll
{
    const float LaunchImpulse = 350f;

    /// <summary>Each limb's collider, in limb order; none for a limb without one.</summary>
    Collider?[] limbColliders = [];
    MeshRenderer? bodyRenderer;
    StartOfRound? round;

    /// <summary>Where the body is: its first limb, which everything that moves the body moves it by.</summary>
    public Vector3 BodyPosition => limbBodies.Length > 0 && limbBodies[0] != null ? limbBodies[0].position : transform.position;

    /// <summary>The tag of every limb of slot <paramref name="slot"/>'s body.</summary>
    public static string LimbTag(int slot) => slot == 0 ? "PlayerRagdoll" : string.Format(CultureInfo.InvariantCulture, "PlayerRagdoll{0}", slot);

    public override void Start()
    {
        lastMovePosition = Vector3.Zero;
        limbColliders = new Collider?[limbBodies.Length];
        for (int i = 0; i < limbBodies.Length; i++) limbColliders[i] = limbBodies[i]?.GetComponent<Collider>();
        var rig = GetComponentInChildren<PlayerBodyRig>(includeInactive: true);
        bodyRenderer = rig is { renderers.Length: > 0 } ? rig.renderers[0] : GetComponentInChildren<MeshRenderer>(includeInactive: true);
        round = StartOfRound.Instance;
        if (round is not null && (uint)playerObjectId < (uint)round.allPlayers.Length && round.allPlayers[playerObjectId] is { } player)
        {
            playerScript = player;
            rig?.Wear(player.bodyRig?.worn ?? player.bodyRenderer?.material);
            PlaceLimbsOnJoints(player);
        }
        homePosition = BodyPosition;
        if (launchesPart && launchedPart != null)
        {
            if (RoundManager.Instance?.mapPropsContainer is { } props) launchedPart.SetParent(props.transform, true);
            launchedPart.GetComponent<Rigidbody>()?.AddForce(launchDirection * LaunchImpulse, ForceMode.Impulse);
        }
        // Particles born of the death stay where they were born while the body is dragged away.
        if (deathEffect != null) deathEffect.simulationSpace = ParticleSpace.World;
        deathSound?.Play();
    }

    /// <summary>Outer limbs after the limbs they hang from, so placing a limb never moves one already placed.</summary>
    void PlaceLimbsOnJoints(PlayerController player)
    {
        var joints = player.boneTransforms;
        string tag = LimbTag(playerObjectId);
        var order = Enumerable.Range(0, limbBodies.Length).Where(i => limbBodies[i] != null).OrderBy(i => Depth(limbBodies[i].transform));
        foreach (int i in order)
        {
            if (i < joints.Length) limbBodies[i].transform.position = joints[i].position;
            limbBodies[i].gameObject.tag = tag;
        }
    }

    static int Depth(Transform t)
    {
        int depth = 0;
        for (var p = t.parent; p is not null; p = p.parent) depth++;
        return depth;
    }

    public override void OnDestroy()
    {
        if (grabBodyObject != null) grabBodyObject.canBeGrabbed = false;
    }
}
