using System.Numerics;
using Hollowmark.Platform.Core;
using static Hollowmark.Session.GamePrefabs;

namespace Hollowmark.Enemies.HoarderBug;

// Six legs on the underside of the thorax, in the rig's order. Each is built pointing out along its
// hip's +X (the rig turns the left ones round): a thick upper segment rising to a knee above the
// body, and a long thin shin that comes down to a claw on the floor.
public sealed partial class HoarderBugPrefab
{
    const float UpperLength = 0.34f, ShinLength = 0.5f;

    static readonly Vector3[] HipPlaces =
    [
        new(-0.15f, -0.06f, 0.24f), new(0.15f, -0.06f, 0.24f),
        new(-0.19f, -0.07f, 0.1f), new(0.19f, -0.07f, 0.1f),
        new(-0.16f, -0.06f, -0.05f), new(0.16f, -0.06f, -0.05f),
    ];

    static void Legs(HoarderBugRig rig, Transform body)
    {
        rig.hips = new Transform[HoarderBugRig.LegCount];
        rig.knees = new Transform[HoarderBugRig.LegCount];
        for (int leg = 0; leg < HoarderBugRig.LegCount; leg++)
        {
            string name = (HoarderBugRig.IsLeft(leg) ? "L" : "R") + (leg / 2);
            var hip = rig.hips[leg] = EnemyPrefabs.Child(body, "Hip" + name, HipPlaces[leg]);
            Shape(hip,
                Ball(Vector3.Zero, 0.08f, Plate).Glowing(PlateGlow).Named("Coxa"),
                Pill(new(UpperLength / 2f, 0f, 0f), 0.065f, UpperLength + 0.04f, Plate).Turned(0f, 0f, -90f).Glowing(PlateGlow).Named("Upper"));
            var knee = rig.knees[leg] = EnemyPrefabs.Child(hip, "Knee" + name, new Vector3(UpperLength, 0f, 0f));
            Shape(knee,
                Ball(Vector3.Zero, 0.07f, Limb).Glowing(PlateGlow).Named("Joint"),
                Pill(new(ShinLength / 2f, 0f, 0f), 0.042f, ShinLength, Limb).Turned(0f, 0f, -90f).Glowing(PlateGlow).Named("Shin"),
                Ellipsoid(new(ShinLength, 0f, 0f), new(0.07f, 0.035f, 0.035f), Jaw).Named("Claw"));
        }
    }
}
