using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;
using Hollowmark.Session;

namespace Hollowmark.Player;

/// <summary>
/// Makes a new body the dead player's own, once, before its first frame: every limb takes the tag of
/// the player's slot, and the suit's parts the suit the player wore (a burnt body keeps its char).
/// </summary>
public sealed class PlayerBodyDresser : Behaviour
{
    public MeshRenderer[] suitRenderers = [], shadeRenderers = [];
    public bool keepsOwnColours;

    public override void Start()
    {
        var ragdoll = GetComponent<PlayerRagdoll>();
        if (ragdoll is null) return;
        int slot = ragdoll.playerObjectId;
        string tag = PlayerBodyTemplates.TagFor(slot);
        gameObject.tag = tag;
        foreach (var limb in ragdoll.limbBodies)
            if (limb != null) limb.gameObject.tag = tag;
        if (ragdoll.launchedPart != null) ragdoll.launchedPart.gameObject.tag = tag;

        var players = StartOfRound.Instance?.allPlayers;
        if (keepsOwnColours || players is null || (uint)slot >= (uint)players.Length) return;
        if (players[slot]?.bodyRig?.worn is not { } suit) return;
        var shade = SuitMaterials.ShadeOf(suit);
        foreach (var r in suitRenderers) r.material = suit;
        foreach (var r in shadeRenderers) r.material = shade;
    }
}
