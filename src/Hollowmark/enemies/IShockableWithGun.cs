using System.Numerics;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Player;

namespace Hollowmark.Enemies;

/// <summary>Anything the zap gun can hold in its beam.</summary>
public interface IShockableWithGun
{
    /// <summary>How hard the beam is to keep on it: the steering's difficulty factor.</summary>
    float ShockResistance();

    /// <summary>Where the beam aims.</summary>
    Vector3 ShockAimPoint();

    /// <summary>What the beam follows.</summary>
    Transform ShockTransform();

    /// <summary>How the gun names the target in its remote calls.</summary>
    NetworkObject? ShockNetworkObject();

    bool IsShockable();

    void EndGunShock();

    void BeginGunShock(PlayerController shockedByPlayer);
}
