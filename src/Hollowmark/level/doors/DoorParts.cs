using System.Numerics;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Navigation;

namespace Hollowmark.Level.Doors;

/// <summary>
/// What both kinds of door share, in the doorway marker's frame (origin mid-sill, +z into the room
/// ahead, 2 wide and 3 high): the carving box of the doorway and the synthesised sounds every door of
/// every World shares.
/// </summary>
internal static class DoorParts
{
    public const float OpeningWidth = 2f, OpeningHeight = 3f;

    public static readonly AudioClip OpenClip = ClipSynth.Footstep(211, 0.35f, 900f);
    public static readonly AudioClip CloseClip = ClipSynth.Land(213, 0.3f);
    public static readonly AudioClip SlamClip = ClipSynth.Land(217, 0.45f);
    public static readonly AudioClip PickingClip = ClipSynth.Drone("LockPicking", 1.2f, 3200f, 219);
    public static readonly AudioClip UnlockClip = ClipSynth.Footstep(223, 0.12f, 5200f);
    public static readonly AudioClip SlideClip = ClipSynth.Drone("BigDoorSlide", 1.6f, 260f, 227);

    /// <summary>The doorway's carving box, a still child, so a swinging leaf never makes the mesh carve again.</summary>
    public static NavMeshObstacle Blocker(Transform marker, float depth)
    {
        var obstacle = FixtureParts.Child(marker, "DoorBlocker", Vector3.Zero).AddComponent<NavMeshObstacle>();
        obstacle.center = new Vector3(0f, OpeningHeight / 2f, 0f);
        obstacle.size = new Vector3(OpeningWidth, OpeningHeight, depth);
        return obstacle;
    }
}
