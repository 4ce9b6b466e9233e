namespace Hollowmark.Enemies.Nutcracker;

/// <summary>
/// The numbers the nutcracker's body is posed by, in metres, degrees and shares: how far the body
/// rises, leans forward and topples backward; each leg's swing forward from the hip and bend at the
/// knee; how far the gun is raised from the carry to the shoulder (0 to 1), its recoil and its tilt
/// down for a reload (0 to 1 each); and how far the jaw hangs open. The states of every layer add
/// their shares by weight; each layer poses fields the others leave alone.
/// </summary>
public struct NutcrackerPose
{
    public float rise, lean, topple, hipL, hipR, kneeL, kneeR, gunRaise, recoil, reloadTilt, jaw;

    public void AddScaled(in NutcrackerPose p, float w)
    {
        rise += p.rise * w;
        lean += p.lean * w;
        topple += p.topple * w;
        hipL += p.hipL * w;
        hipR += p.hipR * w;
        kneeL += p.kneeL * w;
        kneeR += p.kneeR * w;
        gunRaise += p.gunRaise * w;
        recoil += p.recoil * w;
        reloadTilt += p.reloadTilt * w;
        jaw += p.jaw * w;
    }
}
