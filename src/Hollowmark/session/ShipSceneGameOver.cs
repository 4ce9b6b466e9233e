using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Ship;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;

namespace Hollowmark.Session;

/// <summary>
/// What the ship scene holds for a game over and the ship's speaker: the airlock's points at the
/// hangar doors, the game-over view, the alarm, the speaker and its messages, the hull's creaks,
/// the buying-rate display and where the host's test room goes. The doors open towards the ship's +Z.
/// </summary>
public static class ShipSceneGameOver
{
    public static void Build(StartOfRound round, Transform ship, Transform environment, float doorZ, float height)
    {
        round.airlockPullPoint = Point("AirlockPullPoint", new Vector3(0f, 1f, doorZ - 1.5f), ship);
        round.airlockDoorPoint = Point("AirlockDoorPoint", new Vector3(0f, 1f, doorZ - 0.3f), ship);
        round.airlockSuctionOrigin = Point("AirlockSuctionOrigin", new Vector3(0f, 1f, doorZ), ship);
        // Beyond the airlock's reach, so the pull carries a player out past its edge into the drift
        // instead of holding it on the point.
        round.airlockExitPoint = Point("AirlockExitPoint", new Vector3(0f, 1f, doorZ + 30f), ship);

        // Out in front of the doors, looking back at the ship as the crew drifts past.
        var pivot = Point("GameOverCameraPivot", new Vector3(3f, height, doorZ + 22f), ship);
        pivot.LookAt(ship.TransformPoint(new Vector3(0f, height / 2f, 0f)));
        round.gameOverCameraPivot = pivot;

        var effect = new GameObject("EjectEffect");
        effect.transform.SetParent(environment, false);
        var wind = effect.AddComponent<AudioSource>();
        wind.playOnAwake = true;
        wind.loop = true;
        wind.clip = ClipSynth.Drone("EjectWind", 4f, 1800f, 203);
        effect.SetActive(false);
        round.ejectEffectObject = effect;

        round.shipAlarmAnimator = ShipAlarm.Build(ship, new Vector3(0f, height - 0.2f, 0f));
        var speaker = Point("ShipSpeaker", new Vector3(0f, height - 0.3f, -1f), ship).gameObject.AddComponent<AudioSource>();
        speaker.playOnAwake = false;
        speaker.spatialBlend = 1f;
        round.speakerAudio = speaker;
        round.firstDaySpeakerClip = ClipSynth.Stinger("SpeakerFirstDay", 392f, 4f);
        round.deadlineSpeakerClip = ClipSynth.Stinger("SpeakerDeadline", 294f, 3f);
        round.speakerStopClip = ClipSynth.Stinger("SpeakerStop", 740f, 0.2f);
        round.alarmClip = ClipSynth.Stinger("ShipAlarm", 880f, 4f);
        round.airlockAlarmClip = ClipSynth.Stinger("AirlockAlarm", 660f, 3f);
        round.airlockOpenClip = ClipSynth.Drone("AirlockOpen", 3f, 2400f, 201);
        round.ejectedClip = ClipSynth.Drone("Ejected", 2f, 600f, 202);
        round.shipCreakClips = [new AudioClipRef("ship_hull_creak")];
        ship.gameObject.AddComponent<BuyingRateLabel>();
        // The test room lies on the ship's floor level, off to its side.
        round.testRoomTemplate = TestRoom.Template;
        round.testRoomSpawnPoint = Point("TestRoomSpawnPoint", new Vector3(-14f, 0f, 0f), ship);
    }

    static Transform Point(string name, Vector3 position, Transform parent)
    {
        var point = new GameObject(name).transform;
        point.SetParent(parent, false);
        point.localPosition = position;
        return point;
    }
}
