using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Hud;
using Hollowmark.Items;
using Hollowmark.Level.Hazards;
using Hollowmark.Session;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Physics;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Level.Weather;

public sealed partial class LightningStorm
{
    const float SkyHeight = 80f;
    const int SkyTries = 7;
    const int SkyOffset = 32;
    const float FinalRayLength = 100f;
    const float BoltSeconds = 0.2f;
    const float NearShake = 40f, FarShake = 110f;
    const float ShipRoofReach = 1.5f;

    /// <summary>
    /// Every peer: a bolt from a clear point of the sky onto <paramref name="strikePosition"/>, the
    /// explosion there and the thunder. A random strike draws its sky point from the seeded stream,
    /// a targeted one from this peer's own, since only its target must agree.
    /// </summary>
    public void StrikeLightning(Vector3 strikePosition, bool useTargetedObject)
    {
        Func<int, int, int> draw;
        AudioSource? audio;
        LightningBolt? bolt;
        if (useTargetedObject)
        {
            var own = boltRandom;
            draw = own.Next;
            staticParticles?.Stop(clear: true);
            staticAudio?.Stop();
            staticObject = null;
            bolt = targetBolt;
            audio = targetStrikeAudio;
        }
        else
        {
            var seeded = new SeededRandom(strikeRandom.Next(0, 10000));
            draw = seeded.Next;
            audio = useSkyAudioB ? skyAudioB : skyAudioA;
            useSkyAudioB = !useSkyAudioB;
            bolt = skyBolt;
        }

        if (ClearSkyPoint(ref strikePosition, draw) is not { } sky) return;
        if (bolt != null) bolt.Fire(sky, strikePosition, BoltSeconds);
        if (audio != null) audio.transform.position = strikePosition + new Vector3(0f, 0.5f, 0f);
        MineHazard.CreateExplosion(strikePosition + new Vector3(0f, 0.25f, 0f), false, 2.4f, 5f);
        if (strikeParticles != null)
        {
            strikeParticles.transform.position = strikePosition + new Vector3(0f, 0.25f, 0f);
            strikeParticles.Play();
        }
        PlayThunderEffects(strikePosition, audio);
    }

    /// <summary>
    /// A sky point 80 up with an open line down to the strike: six offset tries, then straight above.
    /// When even that is blocked, whatever the ray down from it meets is struck instead; none: no strike.
    /// </summary>
    Vector3? ClearSkyPoint(ref Vector3 strikePosition, Func<int, int, int> draw)
    {
        int mask = StartOfRound.Instance?.lineOfSightMask ?? Physics.DefaultRaycastLayers;
        var target = strikePosition + new Vector3(0f, 0.5f, 0f);
        for (int attempt = 1; attempt <= SkyTries; attempt++)
        {
            var sky = strikePosition + new Vector3(0f, SkyHeight, 0f);
            if (attempt < SkyTries)
            {
                sky.X += draw(-SkyOffset, SkyOffset);
                sky.Z += draw(-SkyOffset, SkyOffset);
            }
            if (!Physics.Linecast(sky, target, mask, QueryTriggerInteraction.Ignore)) return sky;
            if (attempt < SkyTries) continue;
            var down = Vector3.Normalize(strikePosition - sky);
            if (!Physics.Raycast(sky, down, out strikeHit, FinalRayLength, mask, QueryTriggerInteraction.Ignore)) return null;
            strikePosition = strikeHit.point;
            return sky;
        }
        return null;
    }

    /// <summary>
    /// In the ship's room, or on its roof: a bolt can never reach inside past the roof, since the
    /// roof blocks every sky line and the strike lands on it instead.
    /// </summary>
    static bool StrikesShip(Bounds room, Vector3 local)
    {
        var withRoof = new Bounds(room.center + new Vector3(0f, ShipRoofReach / 2f, 0f), room.size + new Vector3(0f, ShipRoofReach, 0f));
        return withRoof.Contains(local);
    }

    /// <summary>This peer's listener shakes and hears thunder by its distance; a strike on the ship shakes it too.</summary>
    public void PlayThunderEffects(Vector3 strikePosition, AudioSource? audio)
    {
        var local = GameNetworkManager.Instance?.localPlayer;
        var listener = local is { isDead: true, spectatedPlayer: { } watched } ? watched : local;
        var ear = listener?.playerCamera?.transform.position ?? listener?.transform.position;
        float distance = ear is { } at ? Vector3.Distance(at, strikePosition) : float.PositiveInfinity;
        var hud = HudController.Instance;
        if (distance < NearShake) hud?.ShakeScreen(ScreenShakeType.Big);
        else if (distance < FarShake) hud?.ShakeScreen(ScreenShakeType.Long);
        var clips = distance < FarShake ? nearThunderClips : farThunderClips;
        if (audio != null && clips.Length > 0)
        {
            if (listener is not { isInsideFactory: true }) RoundManager.PlayRandomClip(audio, clips, true, 1f, 0);
            // Heard or not here, a radio out in the storm carries the thunder to those inside.
            WalkieTalkie.RelayOneShotToWalkies(audio, clips[EngineRandom.Range(0, clips.Length)], 1f);
        }

        if (StartOfRound.Instance is { shipTransform: { } ship } round && StrikesShip(round.shipRoomBounds, ship.InverseTransformPoint(strikePosition)))
        {
            round.ShakeShipFromLightning();
            round.LightningHitShip();
        }
    }
}
