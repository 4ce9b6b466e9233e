/*
 * Checks the shape, pose and colours of the player's body, as others see it, and of the
 * first-person arms. Geometry tests take mesh vertices through their transforms and compare them
 * with the joints they should meet, so a change to a mesh or to the rig shows up as a gap.
 * Single-player poses use PlayerRig; items and suits use GameHarness, where the owner's view and
 * the host's view of the same player are checked apart. Distances are in world units unless a
 * helper says otherwise.
 */
using System.Numerics;
using Hollowmark.Items;
using Hollowmark.Player;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Input;
using Hollowmark.Platform.Rendering;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Player;

public class SuitedBodyTests
{
    const int Host = 0, Client = 1;

    /// <summary>
    /// Single throws if the name is missing or used twice, so renderer names must stay unique
    /// within a body.
    /// </summary>
    static MeshRenderer Part(PlayerController p, string name) => p.bodyRig!.renderers.Single(r => r.name == name);

    /// <summary>The middle of a mesh's lowest (or highest) vertices and their widest distance from the y axis, in the mesh's own space.</summary>
    static (Vector3 centre, float radius) End(Mesh mesh, bool top)
    {
        // Vertices within 0.0001 of the extreme height form the end ring. Averaging them gives its
        // centre, and the radius is measured from that centre, so a segment need not be centred on
        // its own y axis.
        var v = mesh.vertexData.ToArray();
        float y = top ? v.Max(p => p.Y) : v.Min(p => p.Y);
        // A seam repeats corners; each corner counts once.
        var ring = v.Where(p => MathF.Abs(p.Y - y) < 1e-4f).DistinctBy(p => (MathF.Round(p.X * 1e4f), MathF.Round(p.Z * 1e4f))).ToArray();
        var centre = ring.Aggregate(Vector3.Zero, (a, p) => a + p) / ring.Length;
        return (centre, ring.Max(p => new Vector2(p.X - centre.X, p.Z - centre.Z).Length()));
    }

    [Theory]
    [InlineData("ArmLMesh")]
    [InlineData("ForearmRMesh")]
    [InlineData("LegRMesh")]
    [InlineData("ShinLMesh")]
    public void EachLimbSegmentNarrowsFromItsJointDown(string part)
    {
        using var rig = new PlayerRig();
        rig.Run(p =>
        {
            var mesh = Part(p, part).mesh!;
            var (_, topRadius) = End(mesh, top: true);
            var (_, bottomRadius) = End(mesh, top: false);
            // The lower end must be at least a tenth narrower than the upper one, yet wider than
            // 0.03, so the taper never runs out to a point.
            Assert.True(bottomRadius < topRadius * 0.9f, $"{part}: {topRadius} at the top, {bottomRadius} at the bottom");
            Assert.True(bottomRadius > 0.03f);
        });
    }

    [Fact]
    public void EachLowerSegmentStartsWhereItsUpperOneEndsThroughAStride()
    {
        using var rig = new PlayerRig();
        rig.Input.SetAxis(ControlNames.MoveVertical, 1f);
        rig.Input.SetButton(ControlNames.SprintBtn, true);
        // Half a second of sprinting gets the stride going before the 40 frames that are checked.
        rig.Seconds(0.5f);
        float widestKnee = 0f;
        for (int frame = 0; frame < 40; frame++)
        {
            rig.Steps(1);
            rig.Run(p =>
            {
                var body = p.bodyRig!;
                // Kept over all frames and checked after the loop: without a real bend, the joints
                // would meet even if a segment turned about the wrong point.
                widestKnee = MathF.Max(widestKnee, QuaternionMath.Angle(body.kneeL!.localRotation, Quaternion.Identity));
                foreach (var (upper, joint) in new[] { ("ArmLMesh", body.elbowL!), ("ArmRMesh", body.elbowR!), ("LegLMesh", body.kneeL), ("LegRMesh", body.kneeR!) })
                {
                    var r = Part(p, upper);
                    // The end is found in the mesh's own space and taken to the world through the
                    // renderer, so both the mesh's length and the renderer's offset must agree
                    // with the joint.
                    var end = r.transform.TransformPoint(End(r.mesh!, top: false).centre);
                    Assert.True(Vector3.Distance(end, joint.position) < 1e-3f, $"{upper} ends {Vector3.Distance(end, joint.position)} from its joint");
                }
                foreach (var (forearm, hand, left) in new[] { ("ForearmLMesh", body.handL!, true), ("ForearmRMesh", body.handR!, false) })
                {
                    var r = Part(p, forearm);
                    var end = r.transform.TransformPoint(End(r.mesh!, top: false).centre);
                    // The glove frame takes the glove's origin, its wrist, into hand space, and
                    // the hand then takes it into the world.
                    var wrist = hand.TransformPoint(Vector3.Transform(Vector3.Zero, PlayerBody.GloveFrame(left)));
                    Assert.True(Vector3.Distance(end, wrist) < 1e-3f, $"{forearm} ends {Vector3.Distance(end, wrist)} from the glove's wrist");
                }
                // The shins end at the ankles, which wear the boots below them.
                foreach (var (shin, boot, ankle) in new[] { ("ShinLMesh", "BootL", body.ankleL!), ("ShinRMesh", "BootR", body.ankleR!) })
                {
                    var r = Part(p, shin);
                    var end = r.transform.TransformPoint(End(r.mesh!, top: false).centre);
                    Assert.True(Vector3.Distance(end, ankle.position) < 1e-3f, $"{shin} ends {Vector3.Distance(end, ankle.position)} from its ankle");
                    var b = Part(p, boot);
                    // As a child of the ankle joint the boot turns with the foot; its sole must
                    // lie at least 0.05 below the ankle.
                    Assert.Same(ankle, b.transform.parent);
                    Assert.True(b.transform.TransformPoint(End(b.mesh!, top: false).centre).Y < ankle.position.Y - 0.05f);
                }
            });
        }
        // A sprint bends the knees, so the segments met their joints bent as well as straight.
        Assert.True(widestKnee > 40f, $"widest knee bend {widestKnee}");
    }

    /// <summary>How far the lowest corner of a boot is above the player's feet.</summary>
    static float SoleHeight(PlayerController p, string boot)
    {
        // Goes through every vertex in world space, because the lowest corner changes as the foot
        // tilts.
        var r = Part(p, boot);
        return r.mesh!.vertexData.ToArray().Min(v => r.transform.TransformPoint(v).Y) - p.transform.position.Y;
    }

    [Fact]
    public void TheBootsStayOnTheGroundStandingAndCrouched()
    {
        using var rig = new PlayerRig();
        rig.Seconds(1f);
        // Zero is the height of the player's own position. The range allows the soles to sink 0.03
        // or float 0.06; the crouch below gets slightly more room.
        Assert.All(new[] { "BootL", "BootR" }, boot => Assert.InRange(rig.Run(p => SoleHeight(p, boot)), -0.03f, 0.06f));
        rig.Press(ControlNames.CrouchBtn);
        rig.Seconds(0.7f);
        // The knees bend the shins back under the dropped hips instead of the legs sinking into the floor.
        Assert.All(new[] { "BootL", "BootR" }, boot => Assert.InRange(rig.Run(p => SoleHeight(p, boot)), -0.06f, 0.08f));
        // Rules out a crouch that keeps the boots in range with nearly straight legs.
        Assert.True(rig.Run(p => QuaternionMath.Angle(p.bodyRig!.kneeL!.localRotation, Quaternion.Identity)) > 80f);
    }

    [Fact]
    public void TheBodyIsASuitedCrewmateInFewTriangles()
    {
        using var rig = new PlayerRig();
        rig.Run(p =>
        {
            var body = p.bodyRig!;
            string[] suit = ["Torso", "Helmet", "ArmLMesh", "ForearmLMesh", "ArmRMesh", "ForearmRMesh"];
            string[] shade = ["Hips", "LegLMesh", "ShinLMesh", "LegRMesh", "ShinRMesh"];
            // Compares names and order, so adding, dropping or reordering a suit or shade renderer
            // fails here.
            Assert.Equal(suit, body.suitRenderers.Select(r => r.name));
            Assert.Equal(shade, body.shadeRenderers.Select(r => r.name));
            foreach (var gear in new[] { "Backpack", "Belt", "Visor", "HandLGlove", "HandRGlove", "BootL", "BootR" }) Assert.NotNull(Part(p, gear));
            Assert.Same(body.renderers[0], p.bodyRenderer);
            // The oxygen pack is on the back, the visor on the face.
            Assert.True(Part(p, "Backpack").mesh!.bounds.center.Z < -0.15f);
            Assert.True(Part(p, "Visor").mesh!.bounds.max.Z > Part(p, "Helmet").mesh!.bounds.max.Z);
            int triangles = body.renderers.Sum(r => r.mesh!.triangleCount);
            // The upper limit keeps the body cheap to draw; the lower one catches parts that come
            // out empty.
            Assert.InRange(triangles, 400, 1200);
        });
    }

    [Fact]
    public void AGloveHasAPalmFourJointedFingersAndAThumbThatCloseRoundTheGrip()
    {
        var mesh = PlayerGloveShape.Build("glove", 1f, Matrix4x4.Identity);
        // A cuff of eight sides (28), the palm (12), four fingers and a thumb of two boxes each (10 x 12).
        Assert.Equal(28 + 12 + 120, mesh.triangleCount);
        var grip = PlayerGloveShape.Grip;
        for (int finger = 0; finger < 4; finger++)
        {
            // FingerJoints gives knuckle, middle joint and tip in that order. A curl of 1 is fully
            // closed, and RestingCurl is the relaxed hand.
            var closed = PlayerGloveShape.FingerJoints(finger, 1f);
            var open = PlayerGloveShape.FingerJoints(finger, PlayerArmsModel.RestingCurl);
            // The knuckle sits at the far end of the palm and within half its width of the middle,
            // so a finger never starts off the palm's edge.
            Assert.Equal(PlayerGloveShape.PalmLength, closed[0].Z, 4);
            Assert.InRange(MathF.Abs(closed[0].Y), 0f, PlayerGloveShape.PalmWidth / 2f);
            // A closed finger's joints hug the grip and its tip comes round to the grip's far side; a resting one reaches further out.
            Assert.All(closed[1..], j => Assert.InRange(Vector3.Distance(j with { Y = 0f }, grip), 0.02f, 0.045f));
            Assert.True(closed[2].X < grip.X, $"finger {finger} tip at {closed[2]}");
            // Y is set to 0 on both sides, since the grip runs along that axis: what counts is how
            // far a joint is from the grip's line, not where along it.
            Assert.True(Vector3.Distance(open[2] with { Y = 0f }, grip) > Vector3.Distance(closed[2] with { Y = 0f }, grip));
        }
        var thumb = PlayerGloveShape.ThumbJoints(1f);
        // Y runs across the palm with the index finger, number 0, towards its upper side, so a
        // greater Y keeps the closed thumb clear of it.
        Assert.True(thumb[2].Y > PlayerGloveShape.FingerJoints(0, 1f)[2].Y, "the thumb closes above the index finger");
        Assert.InRange(Vector3.Distance(thumb[2] with { Y = 0f }, grip), 0.02f, 0.045f);
        // The palm lies on the other side of the grip from the fingertips.
        Assert.True(-PlayerGloveShape.PalmThickness / 2f > grip.X - 0.03f && grip.X < 0f);
    }

    [Fact]
    public void ATakenItemSitsInTheClosedRightGloveAndInTheHandOthersSee()
    {
        using var game = GameHarness.InShip(clients: 1).SettleIn().MatchStarted();
        ulong id = game.Spawn("Flashlight", new Vector3(2f, 0f, 1.8f));
        game.Grab(Client, id);
        // Two frames let the grab reach the item and the hand before either is measured.
        game.Step(2);
        game.Run(Client, () =>
        {
            var player = game.Own(Client);
            var arms = player.arms!;
            // Closing the hand swaps the glove's mesh for the gripping one; Same checks that this
            // very mesh is in use and not a copy.
            Assert.Same(arms.grippingRightGlove, arms.rightGlove!.mesh);
            var item = game.Item(Client, id).transform;
            var hand = arms.handR!;
            var frame = PlayerArmsModel.GloveFrame(left: false);
            // Takes the item's hold offset, turned with the hold point, off its position. What
            // remains is the point where the hand holds it, expressed in the hand's space to
            // compare with the glove's grip.
            var grip = hand.InverseTransformPoint(item.position - Vector3.Transform(game.Item(Client, id).itemProperties!.holdPositionOffset, player.handHoldPoint!.rotation));
            Assert.True(Vector3.Distance(grip, Vector3.Transform(PlayerGloveShape.Grip, frame)) < 1e-3f, $"held at {grip}");
            // Every closed fingertip is within a finger's reach of what it holds.
            for (int finger = 0; finger < 4; finger++)
                Assert.True(Vector3.Distance(hand.TransformPoint(Vector3.Transform(PlayerGloveShape.FingerJoints(finger, 1f)[2], frame)), hand.TransformPoint(grip)) < 0.05f);
        });
        game.Run(Host, () =>
        {
            var holder = game.Player(Host, Client);
            var item = game.Item(Host, id);
            // On the host the item follows the hand of the body that others see, while the owner's
            // own view uses the first-person arms.
            Assert.Same(holder.bodyRig!.handR, item.followTransform);
            var glove = Part(holder, "HandRGlove");
            // The other peers' hand joint is the grip of the body's glove, inside the glove's bounds.
            var inGlove = glove.transform.InverseTransformPoint(holder.bodyRig.handR!.position);
            Assert.True(glove.mesh!.bounds.Contains(inGlove), $"grip {inGlove} outside {glove.mesh.bounds}");
        });
        // Letting go opens the hand again.
        game.Run(Client, () => game.Own(Client).OnDiscardButton());
        // Half a second covers the drop, after which the resting mesh must be back on the glove.
        game.StepSeconds(0.5f);
        game.Run(Client, () => Assert.Same(game.Own(Client).arms!.restingRightGlove, game.Own(Client).arms!.rightGlove!.mesh));
    }

    [Fact]
    public void AHeldFlashlightShinesWhereThePlayerLooks()
    {
        using var game = GameHarness.InShip(clients: 1).SettleIn().MatchStarted();
        ulong id = game.Spawn("Flashlight", new Vector3(2f, 0f, 1.8f));
        game.Grab(Client, id);
        game.Step(2);
        game.Run(Client, () =>
        {
            var beam = ((FlashlightItem)game.Item(Client, id)).beamLight!;
            var view = game.Own(Client).playerCamera!.transform.forward;
            // A dot product of 0.95 allows the beam to stray about 18 degrees from the view
            // direction.
            Assert.True(Vector3.Dot(beam.transform.forward, view) > 0.95f, $"beam {beam.transform.forward}, view {view}");
        });
    }

    [Fact]
    public void TheFirstPersonArmsAreNeverCutByTheNearPlaneAndTheGlovesAreSeen()
    {
        using var rig = new PlayerRig();
        rig.Run(p =>
        {
            var camera = p.playerCamera!;
            float near = camera.nearClipPlane;
            var arms = p.arms!;
            foreach (var r in arms.childRenderers.Append(p.armsRenderer!).Concat([arms.rightGlove!]))
            {
                // Each renderer is tried with the gripping glove's mesh as well as its own, so a
                // closed hand is covered although this player holds nothing.
                foreach (var mesh in new[] { r.mesh!, arms.grippingRightGlove! })
                {
                    var v = mesh.vertexData;
                    var t = mesh.triangleData;
                    // Where an edge passes through the near plane, the cut must fall outside the picture.
                    for (int i = 0; i < t.Length; i += 3)
                        for (int k = 0; k < 3; k++)
                        {
                            var a = camera.WorldToViewportPoint(r.transform.TransformPoint(v[t[i + k]]));
                            var b = camera.WorldToViewportPoint(r.transform.TransformPoint(v[t[i + (k + 1) % 3]]));
                            // Z is the depth from the camera. Unless the two ends lie strictly on
                            // opposite sides of the near plane, the product is zero or positive
                            // and the edge is not cut.
                            if ((a.Z - near) * (b.Z - near) >= 0f) continue;
                            var aw = r.transform.TransformPoint(v[t[i + k]]);
                            var bw = r.transform.TransformPoint(v[t[i + (k + 1) % 3]]);
                            // The fraction is the depth from a to the plane over the depth from a
                            // to b: with near 0.1, a at 0.05 and b at 0.25 it is 0.25. It is
                            // applied to world positions, because viewport X and Y do not change
                            // evenly with depth.
                            var cut = camera.WorldToViewportPoint(Vector3.Lerp(aw, bw, (near - a.Z) / (b.Z - a.Z)));
                            Assert.False(cut.X is > 0f and < 1f && cut.Y is > 0f and < 1f, $"{r.name} is cut by the near plane at {cut}");
                        }
                }
            }
            foreach (var glove in arms.childRenderers)
            {
                int seen = glove.mesh!.vertexData.ToArray().Count(v =>
                {
                    var at = camera.WorldToViewportPoint(glove.transform.TransformPoint(v));
                    // A corner counts as seen when it is beyond the near plane and inside the
                    // picture; whether something else covers it is not tested.
                    return at.Z > near && at.X is > 0f and < 1f && at.Y is > 0f and < 1f;
                });
                // More than half of each glove's corners must be in view, so arms moved out of the
                // picture to avoid the near plane fail here.
                Assert.True(seen > glove.mesh.vertexCount / 2, $"{glove.name}: {seen} of {glove.mesh.vertexCount} corners in view");
            }
        });
    }

    [Fact]
    public void ASuitChangeRecoloursEveryPartOnTheHostAndTheClient()
    {
        using var game = GameHarness.Named(["Ada", "Bo"]);
        game.StepSeconds(1f);
        // Gear colours are recorded before the change, so the later check shows they were left
        // alone and does not depend on fixed values.
        var gear = game.Run(Host, () => game.Player(Host, Client).bodyRig!.renderers
            .Where(r => r.name is "Backpack" or "Belt" or "Visor" or "HandLGlove" or "BootR").ToDictionary(r => r.name, r => r.material!.color));
        game.Run(Client, () => game.Own(Client).SyncSuitAndAvatarServerRpc(Client, 4, 0));
        var violet = PlayerSuits.ColorOf("SuitViolet");
        foreach (int peer in new[] { Host, Client })
        {
            int at = peer;
            // The suit id reaches the two peers in different frames, so each is waited for by
            // itself; two more frames then let the colours follow the id.
            Assert.True(game.StepUntil(() => game.Player(at, Client).wornSuitId == 4, 30));
            game.Step(2);
            game.Run(peer, () =>
            {
                var body = game.Player(at, Client).bodyRig!;
                Assert.All(body.suitRenderers, r => Assert.Equal(violet, r.material!.color));
                // Hips and legs wear a shade worked out from the suit's colour, so they change
                // with it and need no colour of their own.
                Assert.All(body.shadeRenderers, r => Assert.Equal(SuitMaterials.Shade(violet), r.material!.color));
                foreach (var (name, color) in gear) Assert.Equal(color, body.renderers.Single(r => r.name == name).material!.color);
                Assert.Equal(violet, game.Player(at, Client).armsRenderer!.material!.color);
                // The other crewmate keeps its own suit.
                Assert.NotEqual(violet, game.Player(at, Host).bodyRig!.suitRenderers[1].material!.color);
            });
        }
    }
}
