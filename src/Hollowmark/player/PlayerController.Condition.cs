using System.Numerics;
using Hollowmark.Session;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Physics;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Player;

/// <summary>
/// The player's fear, its own light inside the facility, and the parts of the object the condition
/// needs: the loop of a status effect and the blood marks on the suit.
/// </summary>
public partial class PlayerController
{
    /// <summary>A target fear within this of the current level does not count as going up.</summary>
    const float FearStep = 0.05f;
    const int BodyBloodMarkCount = 3;
    const float FacilityLightRange = 6f, FacilityLightIntensity = 0.6f;

    static readonly Color BodyBloodColor = new(0.45f, 0.03f, 0.03f);
    // Chest, back and hip, in the body's own frame.
    static readonly Vector3[] BodyBloodSpots = [new(0.05f, 0.1f, 0.17f), new(-0.08f, 0.2f, -0.17f), new(0.12f, -0.25f, 0.15f)];

    /// <summary>Fear to <paramref name="targetFearLevel"/>; with <paramref name="onlyGoUp"/> only when that is clearly higher.</summary>
    public void SetFearLevel(float targetFearLevel, bool onlyGoUp)
    {
        if (startOfRound is not { } round) return;
        if (onlyGoUp && targetFearLevel - round.fearLevel < FearStep) return;
        round.fearLevel = targetFearLevel;
        round.fearRising = true;
    }

    /// <summary>Fear rises by <paramref name="amountMultiplier"/> a second until it passes <paramref name="cap"/>.</summary>
    public void RaiseFearGradually(float amountMultiplier, float cap = 1f)
    {
        if (startOfRound is not { } round) return;
        round.fearRising = true;
        if (round.fearLevel <= cap) round.fearLevel += amountMultiplier * Time.deltaTime;
    }

    /// <summary>
    /// Frame step: the light shines for the local player inside the facility, and for the player a
    /// dead local player watches there.
    /// </summary>
    void UpdateFacilityLight(bool isNotLocalClient)
    {
        if (facilityLight == null) return;
        var local = startOfRound?.localPlayerController;
        facilityLight.enabled = local != null && isInsideFactory && (!isNotLocalClient || local.spectatedPlayer == this);
    }

    /// <summary>Made once with the player object: the status loop's source, the facility light and the suit's blood marks.</summary>
    internal void BuildConditionParts(Transform? bloodMarksOn)
    {
        statusEffectAudio = gameObject.AddComponent<AudioSource>();
        statusEffectAudio.loop = true;
        var lightObject = new GameObject("FacilityLight") { layer = gameObject.layer };
        lightObject.transform.SetParent(playerCamera != null ? playerCamera.transform : transform, false);
        facilityLight = lightObject.AddComponent<Light>();
        facilityLight.range = FacilityLightRange;
        facilityLight.intensity = FacilityLightIntensity;
        facilityLight.enabled = false;
        if (bloodMarksOn == null) return;
        var quad = Mesh.GetPrimitive(PrimitiveType.Quad);
        var look = new Material(BodyBloodColor, "BodyBlood") { smoothness = 0.6f };
        bodyBloodMarks = new GameObject[BodyBloodMarkCount];
        for (int i = 0; i < bodyBloodMarks.Length; i++)
        {
            var mark = new GameObject($"BodyBlood{i}") { layer = gameObject.layer };
            mark.transform.SetParent(bloodMarksOn, false);
            mark.transform.localPosition = BodyBloodSpots[i];
            // Chest marks face forward, the back mark backward.
            mark.transform.localRotation = QuaternionMath.Euler(0f, BodyBloodSpots[i].Z > 0f ? 180f : 0f, 0f);
            mark.transform.localScale = new Vector3(0.18f, 0.22f, 1f);
            var renderer = mark.AddComponent<MeshRenderer>();
            renderer.mesh = quad;
            renderer.material = look;
            mark.SetActive(false);
            bodyBloodMarks[i] = mark;
        }
    }

    /// <summary>The player a collider belongs to, among the orchestrator's four; no search by type, so trigger steps may call it.</summary>
    public static PlayerController? OfCollider(Collider other, StartOfRound? round)
    {
        if (round is null) return null;
        foreach (var player in round.allPlayers)
            if (player != null && other.transform.IsChildOf(player.transform)) return player;
        return null;
    }
}
