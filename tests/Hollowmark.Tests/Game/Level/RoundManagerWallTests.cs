/*
 * Checks the director's searches for walls around a point: the yaw away from walls, the yaw toward
 * a wall and a position set back from one. Each test puts its walls around Start in its own rig.
 * Yaw 0 points along +Z and yaw 90 along +X. Most checks repeat the call and test a range, because
 * a returned yaw is spread by whole degrees, from 15 below to 14 above the chosen direction.
 */
using System.Numerics;
using Hollowmark.Level;
using Hollowmark.Platform.Physics;

namespace Hollowmark.Tests.Game.Level;

public class RoundManagerWallTests
{
    static readonly Vector3 Start = new(0f, 1f, 0f);

    [Fact]
    public void InTheOpenTheYawAwayFromWallsIsTheFirstDirectionSpread()
    {
        using var rig = new RoundManagerRig();
        for (int i = 0; i < 50; i++)
        {
            float yaw = rig.Run(() => rig.Director.GetYawFacingAwayFromWall(Start, 25f, 6));
            // With nothing to hit, the chosen direction is yaw 0, so the spread alone remains.
            Assert.InRange(yaw, -15f, 14f);
            Assert.Equal(MathF.Round(yaw), yaw);
        }
    }

    [Fact]
    public void EnclosedTheYawAwayFacesTheFarthestWall()
    {
        using var rig = new RoundManagerRig();
        rig.Wall(Start + new Vector3(0f, 0f, 3f), new Vector3(20f, 4f, 0.2f));
        rig.Wall(Start - new Vector3(0f, 0f, 3f), new Vector3(20f, 4f, 0.2f));
        rig.Wall(Start - new Vector3(3f, 0f, 0f), new Vector3(0.2f, 4f, 20f));
        rig.Wall(Start + new Vector3(6f, 0f, 0f), new Vector3(0.2f, 4f, 20f)); // east, at yaw 90, farthest
        // Four directions lie 90 degrees apart, so each faces one wall. East wins with 6 against
        // 3, and 90 − 15 and 90 + 14 give the limits.
        for (int i = 0; i < 20; i++) Assert.InRange(rig.Run(() => rig.Director.GetYawFacingAwayFromWall(Start, 25f, 4)), 75f, 104f);
    }

    [Fact]
    public void WithTheFirstDirectionOpenNoWallIsNear()
    {
        using var rig = new RoundManagerRig();
        // The ray at yaw 60 would hit this wall: at x = 2.9 it is about 1.7 to the side, and the
        // wall reaches 2. The result therefore rests on yaw 0 being open.
        rig.Wall(Start + new Vector3(3f, 0f, 0f), new Vector3(0.2f, 4f, 4f));
        Assert.Equal(RoundManager.NoWallNear, rig.Run(() => rig.Director.GetYawFacingWall(Start, 10f, 6)));
    }

    [Fact]
    public void TheYawTowardTheWallStopsAtTheFirstOpeningAndKeepsTheNearerWall()
    {
        using var rig = new RoundManagerRig();
        // Walls across yaw 0 (4 away) and yaw 60 (2 away), nothing at yaw 120; a wall at yaw 180 is never reached.
        WallAcross(rig, 0f, 4f);
        WallAcross(rig, 60f, 2f);
        WallAcross(rig, 180f, 1f);
        // The limits are 60 − 15 and 60 + 14. The wall at yaw 180 is the nearest of all, so it
        // would win if the search went on past the opening at 120.
        for (int i = 0; i < 20; i++) Assert.InRange(rig.Run(() => rig.Director.GetYawFacingWall(Start, 10f, 6)), 45f, 74f);
    }

    [Fact]
    public void AWallNearerThanThePaddingGivesAPointBehindTheStart()
    {
        using var rig = new RoundManagerRig();
        // The walls are 2 away along the axes and at most about 2.83 toward the corners, so a
        // level ray in any direction meets one nearer than the padding of 3. A hit at 2 gives a
        // point 1 behind the start.
        rig.Room(Start, 2f);
        for (int i = 0; i < 20; i++)
        {
            var point = rig.Run(() => rig.Director.GetPositionTowardWall(Start, 5f, 3f));
            var away = point - Start;
            Assert.Equal(0f, away.Y, 4);
            // Back along the ray toward the wall, the wall lies (3 − its distance) from the start.
            var toward = -Vector3.Normalize(away);
            Assert.True(rig.Run(() => Physics.Raycast(Start, toward, out var hit, 6f, 0x900) && MathF.Abs(3f - hit.distance - away.Length()) < 1e-3f));
        }
    }

    [Fact]
    public void WithoutAWallInReachThePositionStays()
    {
        using var rig = new RoundManagerRig();
        // The near face is 8.9 away, beyond the reach of 5.
        rig.Wall(Start + new Vector3(0f, 0f, 9f), new Vector3(20f, 4f, 0.2f));
        Assert.Equal(Start, rig.Run(() => rig.Director.GetPositionTowardWall(Start, 5f, 1f)));
    }

    static void WallAcross(RoundManagerRig rig, float yaw, float distance)
    {
        float radians = yaw * MathF.PI / 180f;
        var direction = new Vector3(MathF.Sin(radians), 0f, MathF.Cos(radians));
        var wall = rig.Wall(Start + direction * distance, new Vector3(1f, 4f, 0.2f));
        rig.Run(() =>
        {
            wall.transform.eulerAngles = new Vector3(0f, yaw, 0f);
            // The wall is turned after it was placed, so the sync comes last and the rays that
            // follow meet the turned box.
            Physics.SyncTransforms();
        });
    }
}
