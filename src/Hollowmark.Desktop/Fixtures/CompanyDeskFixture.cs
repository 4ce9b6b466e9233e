using System.Numerics;
using Hollowmark.Level.Desk;
using Hollowmark.Level.Moons;
using Hollowmark.Platform.Core;

namespace Hollowmark.Desktop.Fixtures;

/// <summary>
/// The company's dock as the crew sees it walking up to the desk: the counter under the hatch, the
/// hatch rolled up, and the company's three limbs out over the counter (the giant hand in the
/// middle, the tentacles to the left, the tongue to the right), searching from side to side.
/// </summary>
internal static class CompanyDeskFixture
{
    public static void Build(World world)
    {
        CompanyDock.Build();
        var eye = CompanyDock.DeskPosition + new Vector3(0f, 1.6f, -6.5f);
        FixtureShapes.Camera(eye, CompanyDock.DeskPosition + new Vector3(0f, 1.9f, 1f), fieldOfView: 66f);
        var desk = EngineObject.FindObjectOfType<DepositItemsDesk>()!;
        desk.counterAnimator!.SetBool("doorOpen", true);
        foreach (var limb in desk.monsterLimbs) limb.limbAnimator.SetBool("visible", true);
    }
}
