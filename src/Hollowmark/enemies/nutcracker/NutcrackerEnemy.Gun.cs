using System.Numerics;
using Hollowmark.Items;
using Hollowmark.Level;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;

namespace Hollowmark.Enemies.Nutcracker;

// The gun: spawned and taken by the host at start, taken on every other peer once it is known there,
// let go at death where the hand holds it, and the two shells the body drops after.
public partial class NutcrackerEnemy
{
    public const int GunValueMin = 30, GunValueMaxExclusive = 90;
    public const int InspectionSeedMaxExclusive = 10000;
    const float GunSpawnHeight = 0.5f;
    public const float ShellDropDelay = 1.2f;
    const float ShellDropHeight = 0.6f, ShellScatter = 0.8f;
    const int ShellsDropped = 2;

    /// <summary>Takes the gun into the hand: no one else may take it, and it holds two shells.</summary>
    public void GrabGun(GameObject gunObject)
    {
        gun = gunObject.GetComponent<ShotgunItem>();
        if (gun is null)
        {
            LogEnemyError("Gun in GrabGun function did not contain ShotgunItem component.");
            return;
        }
        gun.AssignScrapValue(gunScrapValue);
        gun.followTransform = gunPoint;
        gun.enemiesCanGrab = false;
        gun.canBeGrabbed = false;
        gun.carriedByEnemy = true;
        gun.loadedShells = ShotgunItem.MaxShells;
        gun.OnEnemyGrab(this);
    }

    /// <summary>Every frame: whether the gun is in hand, taking it as soon as the host's announcement resolves here.</summary>
    public bool GrabGunIfNotHolding()
    {
        if (gun is not null) return true;
        if (!gunObjectReference.TryGet(out var networkObject, NetworkManager)) return false;
        Log.Info("Nutcracker: Found spawned gun with id {0}. Grabbing", networkObject.NetworkObjectId);
        GrabGun(networkObject.gameObject);
        return gun is not null;
    }

    /// <summary>Lets go of the gun where it hangs: it stays at the dead hand until a player takes it.</summary>
    public void DropGun(Vector3 dropPosition)
    {
        if (gun is null)
        {
            LogEnemyError("Could not drop gun since no gun was held!");
            return;
        }
        gun.OnEnemyDrop();
        gun.carriedByEnemy = false;
        gun.enemiesCanGrab = true;
        gun.canBeGrabbed = true;
    }

    IEnumerator<Wait> DropShellsRoutine()
    {
        yield return Wait.Seconds(ShellDropDelay);
        SpawnShells();
    }

    /// <summary>Owner: two shells near the body, falling to the floor on every peer.</summary>
    public void SpawnShells()
    {
        if (!IsOwner) return;
        if (shellTemplate is not { } template)
        {
            LogEnemyError($"no '{ShellPrefabName}' prefab to drop its shells from.");
            return;
        }
        var container = RoundManager.Instance?.spawnedScrapContainer;
        for (int i = 0; i < ShellsDropped; i++)
        {
            var scatter = new Vector3(EngineRandom.Range(-ShellScatter, ShellScatter), 0f, EngineRandom.Range(-ShellScatter, ShellScatter));
            var shell = Instantiate(template, transform.position + Vector3.UnitY * ShellDropHeight + scatter, Quaternion.Identity, container);
            if (shell.GetComponent<GrabbableItem>() is { } item) item.fallTime = 0f;
            shell.GetComponent<NetworkObject>()?.Spawn();
        }
    }
}
