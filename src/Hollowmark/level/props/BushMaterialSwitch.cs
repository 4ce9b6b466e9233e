using System.Numerics;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;
using Hollowmark.Session;

namespace Hollowmark.Level.Props;

/// <summary>
/// Gives the moon's bushes a plain far material beyond <see cref="FarDistance"/> from the local
/// player and their detailed near one within it, checking one bush a frame and resting about a
/// second between passes, so the cost does not grow with the number of bushes.
/// </summary>
public sealed class BushMaterialSwitch : Behaviour
{
    public const string BushTag = "Bush";
    public const float FarDistance = 75f;

    public List<MeshRenderer> bushRenderers = new();
    public float restTimer;
    public int nextIndex;
    public Material? nearMaterial;
    public Material? farMaterial;
    public Transform? playerTransform;

    public override void Start()
    {
        foreach (var bush in GameObject.FindGameObjectsWithTag(BushTag))
            if (bush.GetComponent<MeshRenderer>() is { } renderer) bushRenderers.Add(renderer);
        playerTransform = StartOfRound.Instance?.localPlayerController?.transform;
    }

    public override void Update()
    {
        if (playerTransform == null) return;
        if (restTimer >= 0f)
        {
            restTimer -= Time.deltaTime;
            return;
        }
        if (nextIndex >= bushRenderers.Count)
        {
            restTimer = 1f;
            nextIndex = 0;
            return;
        }
        var renderer = bushRenderers[nextIndex++];
        // A bush destroyed since the list was made is passed over; the walk goes on.
        if (renderer == null) return;
        var wanted = Vector3.Distance(renderer.transform.position, playerTransform.position) > FarDistance ? farMaterial : nearMaterial;
        if (!ReferenceEquals(renderer.material, wanted)) renderer.material = wanted;
    }
}
