/*
 * Checks the bodies that dead players leave behind: the ship holds a template for each death
 * animation plus the networked body item, and a body takes its player's pose, slot and suit, falls
 * and comes to rest. xUnit builds a new instance, and with it a new game of one host and one
 * client, for each case and disposes of it afterwards, so no case meets another's bodies. Every
 * test but the first has LeaveBody lay a body on the host, then reads its limbs by the
 * PlayerBodyTemplates indices. Engine objects are mostly touched inside game.Run, which acts as
 * the peer it is given.
 */
using System.Numerics;
using Hollowmark.Items;
using Hollowmark.Player;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Physics;
using Hollowmark.Platform.Rendering;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Player;

public sealed class PlayerBodyTemplatesTests : IDisposable
{
    /// <summary>
    /// The same number stands for a peer in game.Run and for a player slot in game.Player and
    /// LeaveBody, so argument order matters: Player(Host, Crewmate) is the host's copy of the
    /// crewmate.
    /// </summary>
    const int Host = 0, Crewmate = 1;

    readonly GameHarness game = GameHarness.InShip(clients: 1).SettleIn().WithTestRoom();

    /// <summary>
    /// One case per template index, from 0 to the count less one, so a template added to All is
    /// covered without touching the tests.
    /// </summary>
    public static TheoryData<int> DeathAnimations => new(Enumerable.Range(0, PlayerBodyTemplates.All.Count));

    [Fact]
    public void TheShipHasABodyForEveryDeathAnimationAndTheNetworkedBodyItem()
    {
        var round = game.Round(Host);
        // The names are compared as a sequence, so a template in the wrong place fails just as a
        // missing one does. Position counts because death animations are numbered by it.
        Assert.Equal(["PlayerBody", "PlayerBodyHeadless", "PlayerBodySprung", "PlayerBodyBurnt", "PlayerBodyGrinningMask", "PlayerBodyWeepingMask"],
            round.bodyTemplates.Select(t => t.name));
        game.Run(Host, () =>
        {
            var template = round.deadBodyItemTemplate;
            Assert.NotNull(template);
            Assert.Same(GamePrefabs.Instance!.library.Find(ItemPrefabs.DeadBodyTemplate), template);
            Assert.Same(template, HollowmarkGame.Content.FindItem("Body")!.spawnTemplate);
            var go = EngineObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
            Assert.NotNull(go.GetComponent<NetworkObject>());
            var item = go.GetComponent<DeadBodyItem>()!;
            Assert.True(item.itemProperties!.twoHanded);
            // A fresh item belongs to nobody. That has to be -1 and not 0, because 0 is the host's
            // slot.
            Assert.Equal(-1, item.bodyPlayerIndex);
            // The grab ray finds it; nothing bumps into it.
            var grip = Assert.Single(go.GetComponentsInChildren<Collider>());
            Assert.True(grip.isTrigger);
            Assert.Equal(Layers.Props, go.layer);
            Assert.Empty(go.GetComponentsInChildren<MeshRenderer>());
        });
    }

    [Theory]
    [MemberData(nameof(DeathAnimations))]
    public void ABodyStartsWithEachLimbWhereItsPlayersBoneIsAndIsTaggedForTheSlot(int deathAnimation)
    {
        var body = game.LeaveBody(Host, Crewmate, deathAnimation);
        game.Run(Host, () =>
        {
            var bones = PlayerBodyTemplates.LimbBones(game.Player(Host, Crewmate).bodyRig!);
            // Limbs and bones are paired by index in the loop below, so both lengths must agree
            // before any pair is compared.
            Assert.Equal(PlayerBodyTemplates.LimbCount, body.limbBodies.Length);
            Assert.Equal(bones.Length, body.limbBodies.Length);
            for (int i = 0; i < bones.Length; i++)
            {
                var limb = body.limbBodies[i];
                // One frame of falling is all that lies between them.
                Assert.True(Vector3.Distance(bones[i]!.position, limb.transform.position) < 0.12f, $"limb {i} {limb.name} is at {limb.transform.position}, its bone at {bones[i]!.position}");
                // The digit is the slot of the dead player, here Crewmate, not the number of the
                // limb.
                Assert.Equal("PlayerRagdoll1", limb.gameObject.tag);
                Assert.Equal(Layers.Ragdolls, limb.gameObject.layer);
                Assert.NotNull(limb.GetComponent<Collider>());
                // Every limb but the pelvis hangs from another limb of the same body.
                var joint = limb.GetComponent<CharacterJoint>();
                // The pelvis is the root of the joint tree, so it alone may lack a joint. Checking
                // the parent against limbBodies catches a joint left tied to the template or to
                // another body.
                if (i == PlayerBodyTemplates.Pelvis) Assert.Null(joint);
                else Assert.Contains(joint!.connectedBody!, body.limbBodies);
            }
            Assert.NotNull(body.bodyAudio);
            Assert.NotNull(body.yawOnlyChild!.GetComponentInChildren<ScanNode>());
            Assert.All(body.bloodMarks, mark => Assert.False(mark.activeSelf));
        });
    }

    [Fact]
    public void ABodyFallsAndLiesOnTheFloorWithItsLimbsStillJoined()
    {
        var ground = game.OpenGround(Host);
        // The player is put just above open ground before the body is laid, because the body
        // starts from the player's bones and so falls from where the player stands.
        game.Run(Host, () => game.Player(Host, Crewmate).transform.position = ground + new Vector3(0f, 0.05f, 0f));
        game.Step(1);
        var body = game.LeaveBody(Host, Crewmate);
        var limbs = body.limbBodies;
        // Each joint's place is noted in the space of the parent limb. Falling and tumbling move
        // parent and child together and leave that value alone, so a later difference means the
        // joint gave way. The pelvis has no parent and yields zero both times.
        var start = game.Run(Host, () => limbs.Select(Pivot).ToArray());
        // Unseen at rest, the body is put down once more where the host says it lies, a little above it.
        Assert.True(game.StepSecondsUntil(() => game.Run(Host, () => body.restPositionSent), 10f), "the host never sent the resting position");
        // Being put down again wakes the body for another short fall, so it gets time to settle
        // before height, speed and sleep are judged.
        game.StepSeconds(5f);
        game.Run(Host, () =>
        {
            for (int i = 0; i < limbs.Length; i++)
            {
                Assert.True(limbs[i].transform.position.Y < 0.5f, $"{limbs[i].name} is still {limbs[i].transform.position.Y} up");
                Assert.True(Vector3.Distance(start[i], Pivot(limbs[i])) < 0.05f, $"{limbs[i].name} came off its joint");
                Assert.True(limbs[i].velocity.Length() < 0.05f, $"{limbs[i].name} still moves at {limbs[i].velocity}");
                // A body at rest sleeps, rather than trembling on its joints.
                Assert.True(limbs[i].IsSleeping(), $"{limbs[i].name} is still awake");
            }
        });
    }

    /// <summary>Where a limb's joint sits in the limb it hangs from; the same while the joint holds.</summary>
    static Vector3 Pivot(Rigidbody limb)
        => limb.GetComponent<CharacterJoint>() is { connectedBody: { } parent } ? parent.transform.InverseTransformPoint(limb.transform.position) : Vector3.Zero;

    [Theory]
    [InlineData(PlayerBodyTemplates.Normal, true)]
    [InlineData(PlayerBodyTemplates.Sprung, true)]
    [InlineData(PlayerBodyTemplates.Burnt, false)]    // the char stays whatever was worn
    public void ABodyWearsTheSuitItsPlayerWore(int deathAnimation, bool wearsSuit)
    {
        // The suit must be worn before the body is laid, since the body takes its look from what
        // the player wears at that moment. The material is returned so that the checks can compare
        // the very same object.
        var violet = game.Run(Host, () =>
        {
            var suit = SuitMaterials.Suit(new Color(0.52f, 0.3f, 0.78f), "SuitViolet");
            game.Player(Host, Crewmate).bodyRig!.Wear(suit);
            return suit;
        });
        var body = game.LeaveBody(Host, Crewmate, deathAnimation);
        game.Run(Host, () =>
        {
            var torso = body.limbBodies[PlayerBodyTemplates.Torso].transform.Find("Torso")!.GetComponent<MeshRenderer>()!;
            var thigh = body.limbBodies[PlayerBodyTemplates.ThighL].transform.Find("ThighLMesh")!.GetComponent<MeshRenderer>()!;
            if (wearsSuit)
            {
                // The torso shares the suit's own material, hence the identity check. The thigh
                // wears a shade worked out from the suit's colour, which is another material, so
                // only the colours can be compared.
                Assert.Same(violet, torso.material);
                Assert.Equal(SuitMaterials.Shade(violet.color), thigh.material!.color);
            }
            else
            {
                Assert.NotSame(violet, torso.material);
                // The violet suit has red 0.52 and green 0.3, so neither it nor anything near it
                // could pass a limit of 0.15 on both.
                Assert.True(torso.material!.color.r < 0.15f && torso.material.color.g < 0.15f, $"a burnt suit is {torso.material.color}");
            }
        });
    }

    [Fact]
    public void TheCausesThatLookDifferentShowIt()
    {
        // Five bodies lie on the host at once. Slot 0 dies twice, so its first body is reached
        // through the variable kept here and not through the player. Slots 2 and 3 have no peer
        // behind them in a game with one client, yet can leave bodies all the same.
        var plain = game.LeaveBody(Host, Host);
        var headless = game.LeaveBody(Host, Crewmate, PlayerBodyTemplates.Headless);
        var sprung = game.LeaveBody(Host, 2, PlayerBodyTemplates.Sprung);
        var masked = game.LeaveBody(Host, 3, PlayerBodyTemplates.WeepingMask);
        var burnt = game.LeaveBody(Host, Host, PlayerBodyTemplates.Burnt);
        game.Run(Host, () =>
        {
            // Finds the head by its limb index, which is the same in each template; the parts that
            // tell the causes apart are looked up by name beneath it.
            Transform HeadOf(PlayerRagdoll body) => body.limbBodies[PlayerBodyTemplates.Head].transform;
            Assert.NotNull(HeadOf(plain).Find("Helmet"));
            Assert.False(plain.launchesPart);
            Assert.Null(plain.deathEffect);
            // A burnt body smoulders.
            Assert.NotNull(burnt.deathEffect);
            Assert.True(burnt.deathEffect!.transform.IsChildOf(burnt.transform));

            // The helmet comes off as a part of its own, thrown clear; the neck is open.
            Assert.Null(HeadOf(headless).Find("Helmet"));
            Assert.NotNull(HeadOf(headless).Find("Stump"));
            Assert.True(headless.launchesPart);
            Assert.NotNull(headless.launchedPart!.GetComponent<Rigidbody>());
            Assert.NotNull(headless.launchedPart.Find("Helmet"));
            Assert.True(headless.launchDirection.Y > 0f);

            Assert.NotNull(HeadOf(sprung).Find("Coil0"));
            Assert.NotNull(HeadOf(sprung).Find("Helmet"));
            Assert.NotNull(HeadOf(masked).Find("Mask"));
            // The head carries the tag of its slot like the other limbs: slot 3 gives
            // PlayerRagdoll3, while slot 0 has the bare name with no digit.
            Assert.Equal("PlayerRagdoll3", masked.limbBodies[PlayerBodyTemplates.Head].gameObject.tag);
            Assert.Equal("PlayerRagdoll", plain.limbBodies[PlayerBodyTemplates.Head].gameObject.tag);
        });
    }

    public void Dispose() => game.Dispose();
}
