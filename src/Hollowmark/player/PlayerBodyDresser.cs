using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;
using Hollowmark.Session;

namespace Hollowmark.Player;

/// <summary>
/// Makes a new body the dead player's own, once, before its first frame: the body and its launched
/// part take the tag of the player's slot (its limbs are tagged as they are laid on the player's
/// joints), and the suit's parts the suit the player wore (a burnt body keeps its char).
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
        string tag = PlayerRagdoll.LimbTag(slot);
        gameObject.tag = tag;
        if (ragdoll.launchedPart != null) ragdoll.launchedPart.gameObject.tag = tag;

        var players = StartOfRound.Instance?.allPlayers;
        if (keepsOwnColours || players is null || (uint)slot >= (uint)players.Length) return;
        if (players[slot]?.bodyRig?.worn is not { } suit) return;
        var shade = SuitMaterials.ShadeOf(suit);
        foreach (var r in suitRenderers) r.material = suit;
        foreach (var r in shadeRenderers) r.material = shade;
    }
}
