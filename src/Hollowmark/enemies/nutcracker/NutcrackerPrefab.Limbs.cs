using System.Numerics;
using Hollowmark.Platform.Core;
using static Hollowmark.Session.GamePrefabs;

namespace Hollowmark.Enemies.Nutcracker;

// Stiff wooden limbs. The legs hang from hips under the coat: black trousers, a knee joint and
// tall glossy boots. The arms are sleeved in red with gold cuffs and white gloves; each segment is
// built along its joint's +Z, which the rig points from the shoulder to the elbow and on to the hand.
public sealed partial class NutcrackerPrefab
{
    public const float HipHeight = 0.9f, ThighLength = 0.42f;
    const float HipSpread = 0.14f;

    static void BuildLegs(NutcrackerRig rig, Transform body)
    {
        Shape(body, Block(new(0f, HipHeight, 0f), new(0.46f, 0.16f, 0.3f), Trousers).Named("Seat"));
        (rig.hipL, rig.kneeL) = Leg(body, "L", -1f);
        (rig.hipR, rig.kneeR) = Leg(body, "R", 1f);
    }

    static (Transform hip, Transform knee) Leg(Transform body, string name, float side)
    {
        var hip = EnemyPrefabs.Child(body, "Hip" + name, new Vector3(side * HipSpread, HipHeight, 0f));
        Shape(hip,
            Ball(Vector3.Zero, 0.2f, Trousers).Named("HipJoint"),
            Rod(new(0f, -ThighLength / 2f, 0f), 0.19f, ThighLength, Trousers).Named("Thigh"),
            Rod(new(side * 0.094f, -ThighLength / 2f, 0f), 0.015f, ThighLength, Gold).Glowing(GoldGlow).Named("Stripe"));
        var knee = EnemyPrefabs.Child(hip, "Knee" + name, new Vector3(0f, -ThighLength, 0f));
        float shin = HipHeight - ThighLength;
        Shape(knee,
            Ball(Vector3.Zero, 0.19f, Trousers).Named("KneeJoint"),
            Rod(new(0f, -shin / 2f + 0.02f, 0f), 0.2f, shin - 0.04f, Lacquer).Named("Boot"),
            Rod(new(0f, -0.07f, 0f), 0.22f, 0.06f, Lacquer).Named("BootCuff"),
            Block(new(0f, -shin + 0.05f, 0.06f), new(0.2f, 0.1f, 0.34f), Lacquer).Named("Foot"));
        return (hip, knee);
    }

    static void BuildArms(NutcrackerRig rig, Transform torso)
    {
        (rig.upperArmL, rig.forearmL) = Arm(torso, "L");
        (rig.upperArmR, rig.forearmR) = Arm(torso, "R");
    }

    static (Transform upper, Transform fore) Arm(Transform torso, string name)
    {
        const float a = NutcrackerRig.UpperArmLength, b = NutcrackerRig.ForearmLength;
        var upper = EnemyPrefabs.Child(torso, "UpperArm" + name, Vector3.Zero);
        Shape(upper,
            Ball(Vector3.Zero, 0.17f, Coat).Glowing(CoatGlow).Named("Shoulder"),
            Pill(new(0f, 0f, a / 2f), 0.15f, a + 0.06f, Coat).Turned(90f, 0f, 0f).Glowing(CoatGlow).Named("Sleeve"));
        var fore = EnemyPrefabs.Child(torso, "Forearm" + name, Vector3.Zero);
        Shape(fore,
            Pill(new(0f, 0f, b / 2f - 0.03f), 0.13f, b - 0.02f, Coat).Turned(90f, 0f, 0f).Glowing(CoatGlow).Named("Sleeve"),
            Rod(new(0f, 0f, b - 0.08f), 0.15f, 0.06f, Gold).Turned(90f, 0f, 0f).Glowing(GoldGlow).Named("Cuff"),
            Ball(new(0f, 0f, b), 0.12f, Belt).Glowing(BeltGlow).Named("Glove"));
        return (upper, fore);
    }
}
