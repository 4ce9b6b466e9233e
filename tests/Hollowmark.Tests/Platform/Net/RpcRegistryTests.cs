/*
 * Checks the registry of remote calls: that payloads survive writing and reading, that ids follow
 * from names, and that a second definition is refused. The static constructor fills the registry
 * first, and RegisteredCalls then turns its content into theory cases, one per call name. The last
 * test goes further and sends a full payload over a real pair of peers. The registry is static, so
 * what one test defines stays visible to the others.
 */
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Net.Transports;

namespace Hollowmark.Tests.Platform.Net;

public class RpcRegistryTests
{
    /// <summary>
    /// Exists only to own the twice-defined call, so that its full name cannot clash with a call in
    /// real use.
    /// </summary>
    sealed class Duplicate : NetworkBehaviour { }

    /// <summary>
    /// A static constructor runs before any static member is used, so the registry is filled before
    /// RegisteredCalls reads it.
    /// </summary>
    static RpcRegistryTests()
    {
        // Every networked behaviour of the game and of the tests: a new call is covered without a new test.
        RpcRegistry.DefineAllIn(typeof(NetworkBehaviour).Assembly);
        RpcRegistry.DefineAllIn(typeof(RpcRegistryTests).Assembly);
        // Only names are listed here, and the assembly may not be loaded yet, so Load brings it
        // in. Without such a reference the loop adds nothing.
        foreach (var name in typeof(RpcRegistryTests).Assembly.GetReferencedAssemblies())
            if (name.Name == "Hollowmark") RpcRegistry.DefineAllIn(System.Reflection.Assembly.Load(name));
    }

    /// <summary>
    /// Passes names instead of definitions, so each case is a plain string that shows in the test's
    /// name. The theories look the definition up again by that name.
    /// </summary>
    public static TheoryData<string> RegisteredCalls()
    {
        var data = new TheoryData<string>();
        foreach (var call in RpcRegistry.All) data.Add(call.FullName);
        return data;
    }

    [Theory]
    [MemberData(nameof(RegisteredCalls))]
    public void EveryRegisteredCallsPayloadRoundTrips(string fullName)
    {
        // Single also fails when two calls share one full name, so the lookup checks uniqueness
        // along the way.
        var call = RpcRegistry.All.Single(c => c.FullName == fullName);
        Assert.True(call.RoundTripsSample(out var failure), failure);
    }

    [Theory]
    [MemberData(nameof(RegisteredCalls))]
    public void EveryRegisteredCallsBuildTimeIdIsTheHashOfItsFullName(string fullName)
    {
        var call = RpcRegistry.All.Single(c => c.FullName == fullName);
        // PrefabIdOf serves here as the general name hash, computed now and compared with the id
        // stored in the definition. If the two ways of hashing drifted apart, peers could disagree
        // about a call.
        Assert.Equal(NetworkManager.PrefabIdOf(call.FullName), call.Id);
    }

    [Fact]
    public void IdIsTheHashOfTypeMethodAndArgumentTypesSoOverloadsDiffer()
    {
        // The name holds the type, the method without its On prefix, and the full argument types
        // in brackets. The two overloads differ only in that last part, for example
        // ApplyClientRpc(System.Int32), which is enough to give them different ids.
        Assert.Equal($"{typeof(RichProbe).FullName}.ApplyClientRpc({typeof(RichPayload).FullName})", RichProbe.ApplyRich.FullName);
        Assert.Equal($"{typeof(RichProbe).FullName}.ApplyClientRpc(System.Int32)", RichProbe.ApplyValue.FullName);
        Assert.Equal(NetworkManager.PrefabIdOf(RichProbe.ApplyRich.FullName), RichProbe.ApplyRich.Id);
        Assert.NotEqual(RichProbe.ApplyRich.Id, RichProbe.ApplyValue.Id);
        Assert.True(RpcRegistry.TryGet(RichProbe.ApplyValue.Id, out var found) && ReferenceEquals(found, RichProbe.ApplyValue));
    }

    [Fact]
    public void ADuplicateDefinitionThrowsWhenItIsMade()
    {
        string fullName = typeof(Duplicate).FullName + ".TwiceServerRpc()";
        uint id = NetworkManager.PrefabIdOf(fullName);
        // This first definition must succeed. It is not removed afterwards, so the name has to
        // stay unique to this test.
        ServerRpc<Duplicate, Empty>.Define(id, fullName, "TwiceServerRpc", static (_, _) => { }, requireOwnership: true, DeliveryMode.ReliableOrdered);
        var ex = Assert.Throws<InvalidOperationException>(
            () => ServerRpc<Duplicate, Empty>.Define(id, fullName, "TwiceServerRpc", static (_, _) => { }, requireOwnership: true, DeliveryMode.ReliableOrdered));
        Assert.Contains("TwiceServerRpc", ex.Message);
    }

    [Fact]
    public void RichPayloadTravelsIntactThroughAServerAndClientCall()
    {
        var rich = new Prefab("NetTestRich", go =>
        {
            go.AddComponent<NetworkObject>();
            go.AddComponent<RichProbe>();
        });
        // The callback registers the prefab with the manager of each peer, since a client must
        // know it to build its copy of the spawned object.
        using var group = new PeerGroup(1, (world, net) => net.RegisterPrefab(rich));
        group.StartHost();
        group.ConnectClient();
        var obj = group.Run(0, () =>
        {
            var o = group.Host.Instantiate(rich).GetComponent<NetworkObject>()!;
            o.Spawn();
            return o;
        });
        group.Step(2);
        Assert.True(group.Managers[1].TryGetSpawned(obj.NetworkObjectId, out var copy));

        // The payload crosses the link twice: client to host as a server call, then host to client
        // when the probe passes it on. The host spawned the object, and the call works for client
        // 1 because the probe does not require ownership.
        group.Run(1, () => copy.GetComponent<RichProbe>()!.SendServerRpc(RichPayload.Sample));
        Assert.True(group.StepUntil(() => copy.GetComponent<RichProbe>()!.received.Count == 1, 10));

        var back = copy.GetComponent<RichProbe>()!.received[0];
        var sample = RichPayload.Sample;
        // Record equality would compare the arrays by reference and fail, so members are compared
        // in groups and the arrays by content.
        Assert.Equal((sample.packed, sample.clientId, sample.name, sample.wide, sample.shortName, sample.target), (back.packed, back.clientId, back.name, back.wide, back.shortName, back.target));
        Assert.Equal(sample.ints, back.ints);
        // Null and empty have to stay apart: floats went out as null, ids as an empty array.
        Assert.Null(back.floats);
        Assert.NotNull(back.ids);
        Assert.Empty(back.ids!);
        Assert.Equal(sample.rotation, back.rotation);
        // The host ran the client call on its own copy as well, once.
        Assert.Single(obj.GetComponent<RichProbe>()!.received);
    }
}
