using Hollowmark.Platform.Core;

namespace Hollowmark.Platform.Net.Transports;

/// <summary>
/// The hub that in-memory transports of one process meet at: a server listens on an address text,
/// clients connect to it by that text. Tests give each group of peers its own network; the
/// single-device game uses <see cref="Shared"/>.
/// </summary>
public sealed class MemoryNetwork
{
    readonly Dictionary<string, MemoryTransport> servers = new(StringComparer.Ordinal);

    public static MemoryNetwork Shared { get; } = new();

    internal bool Listen(string address, MemoryTransport server)
    {
        lock (servers)
        {
            if (servers.ContainsKey(address))
            {
                Log.Error("Memory transport: a server already listens at '{0}'.", address);
                return false;
            }
            servers[address] = server;
            return true;
        }
    }

    internal void StopListening(string address, MemoryTransport server)
    {
        lock (servers)
            if (servers.TryGetValue(address, out var current) && ReferenceEquals(current, server)) servers.Remove(address);
    }

    internal MemoryTransport? Find(string address)
    {
        lock (servers) return servers.GetValueOrDefault(address);
    }
}
