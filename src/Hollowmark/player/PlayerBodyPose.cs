namespace Hollowmark.Player;

/// <summary>
/// The few numbers the body is posed by: the pelvis drop and bob, the spine's forward lean, each
/// limb's swing about its joint (negative swings forward), the arms' outward spread and the bend
/// of the knees (positive, the shin back) and elbows (negative, the forearm ahead), all in metres
/// and degrees. Poses of a cross-fade are summed by weight; upper layers blend over.
/// </summary>
public struct PlayerBodyPose
{
    public float drop, bob, lean, headPitch, legL, legR, armL, armR, armSpread, kneeL, kneeR, elbowL, elbowR;

    public void AddScaled(in PlayerBodyPose p, float w)
    {
        drop += p.drop * w;
        bob += p.bob * w;
        lean += p.lean * w;
        headPitch += p.headPitch * w;
        legL += p.legL * w;
        legR += p.legR * w;
        armL += p.armL * w;
        armR += p.armR * w;
        armSpread += p.armSpread * w;
        kneeL += p.kneeL * w;
        kneeR += p.kneeR * w;
        elbowL += p.elbowL * w;
        elbowR += p.elbowR * w;
    }
}
