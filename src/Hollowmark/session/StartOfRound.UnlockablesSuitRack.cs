using System.Numerics;
using Hollowmark.Ship;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;

namespace Hollowmark.Session;

/// <summary>The suits on the ship's rack, hung side by side in the order the scene lists them.</summary>
public partial class StartOfRound
{
    /// <summary>Where the first suit hangs, from the ship's root: the back of the rail on the left wall.</summary>
    public static readonly Vector3 SuitRackStart = new(-3.55f, 2.1f, 0.3f);

    public const float SuitSpacing = 0.18f;

    /// <summary>The host only: every peer arranges its rack again.</summary>
    [ServerRpc]
    partial void OnSuitListServerRpc() => SuitListClientRpc();

    [ClientRpc]
    partial void OnSuitListClientRpc() => ArrangeSuitRack();

    /// <summary>Each suit's anchor gets its spot along the rack; the preset keeps the anchor from taking its own.</summary>
    public void ArrangeSuitRack()
    {
        var suits = FindObjectsOfType<ShipSuit>();
        Log.Info("Suits: {0}", suits.Length);
        var along = suitRackTransform?.forward ?? Vector3.UnitZ;
        for (int i = 0; i < suits.Length; i++)
        {
            Log.Info("Suit #{0}: {1}", i, suits[i].suitID);
            if (suits[i].GetComponent<ShipFurnitureAnchor>() is not { } anchor) continue;
            anchor.offsetPreset = true;
            anchor.shipLocalEuler = new Vector3(0f, 90f, 0f);
            anchor.shipLocalPosition = along * SuitSpacing * i + SuitRackStart;
            Log.Info("pos: {0}; rot: {1}", anchor.shipLocalPosition, anchor.shipLocalEuler);
        }
    }
}
