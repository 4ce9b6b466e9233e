using System.Numerics;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Physics;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Player;

/// <summary>What creatures, items, zones and the host's correction do to a body.</summary>
public sealed partial class PlayerRagdoll
{
    const float ResetHeightAboveHolder = 2f, SafeDropHeight = 2.5f;

    /// <summary>Frozen where it is, or loose again; a snapped limb stays where it is held.</summary>
    public void SetKinematic(bool setKinematic)
    {
        foreach (var limb in limbBodies)
        {
            if (limb == null) continue;
            limb.velocity = Vector3.Zero;
            limb.angularVelocity = Vector3.Zero;
            limb.isKinematic = setKinematic || (limb == pinnedLimb && matchPositionExactly);
        }
    }

    /// <summary>
    /// Back to where it was laid, or above what holds it, with its limb colliders off so it cannot
    /// wedge itself again where it fell out of the world.
    /// </summary>
    public void ResetRagdollPosition()
    {
        MoveBodyTo(pinnedLimb != null && attachedTo != null ? attachedTo.position + new Vector3(0f, ResetHeightAboveHolder, 0f) : homePosition);
        for (int i = 0; i < limbBodies.Length; i++)
        {
            if (limbBodies[i] is not { } limb || limb == null) continue;
            limb.velocity = Vector3.Zero;
            if (i < limbColliders.Length && limbColliders[i] is { } collider) collider.enabled = false;
        }
    }

    /// <summary>A creature or an item took the body over: it is out of play for good.</summary>
    public void DeactivateBody(bool setActive)
    {
        gameObject.SetActive(setActive);
        SetKinematic(true);
        isInShip = false;
        deactivated = true;
    }

    /// <summary>Dropped a little above <paramref name="newPosition"/>, so it settles there instead of starting inside the floor.</summary>
    public void SetRagdollPositionSafely(Vector3 newPosition, bool disableSpecialEffects)
    {
        MoveBodyTo(newPosition + new Vector3(0f, SafeDropHeight, 0f));
        if (disableSpecialEffects) StopFloating();
        foreach (var limb in limbBodies)
            if (limb != null) limb.velocity = Vector3.Zero;
    }

    public void ApplyBodyBlood()
    {
        foreach (var mark in bloodMarks)
            if (mark != null) mark.SetActive(true);
    }

    public void PushLimb(int bodyPartIndex, Vector3 force)
    {
        if ((uint)bodyPartIndex < (uint)limbBodies.Length && limbBodies[bodyPartIndex] is { } limb && limb != null) limb.AddForce(force, ForceMode.Impulse);
    }

    public void ChangeMesh(Mesh changeMesh, Material? changeMaterial)
    {
        var renderer = bodyRenderer ??= GetComponentInChildren<MeshRenderer>(includeInactive: true);
        if (renderer == null) return;
        renderer.mesh = changeMesh;
        if (changeMaterial is not null) renderer.material = changeMaterial;
    }

    /// <summary>The whole body moves by what brings its first limb to <paramref name="position"/>.</summary>
    void MoveBodyTo(Vector3 position) => transform.position += position - BodyPosition;
}
