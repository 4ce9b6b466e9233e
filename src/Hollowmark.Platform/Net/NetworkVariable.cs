using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Hollowmark.Platform.Core;

namespace Hollowmark.Platform.Net;

/// <summary>
/// A value written by the host only and seen by every peer: sent with the object's spawn (so a late
/// joiner gets the current value) and on every change. <see cref="OnValueChanged"/> runs on every
/// peer when the value changes, the host included. A client's write while the object is spawned is
/// refused with an error. Declare it as a field of a <see cref="NetworkBehaviour"/>.
/// </summary>
public sealed class NetworkVariable<T> : NetworkVariableBase where T : unmanaged
{
    T value;

    public NetworkVariable(T value = default) => this.value = value;

    /// <summary>Raised with (previous, current) after the value changed.</summary>
    public event Action<T, T>? OnValueChanged;

    public T Value
    {
        get => value;
        set
        {
            var manager = behaviour?.NetworkObject is { IsSpawned: true } ? behaviour.NetworkManager : null;
            if (manager is { IsServer: false, IsListening: true })
            {
                Log.Error("A client cannot write the network variable of {0}; only the host writes it.", behaviour!.name);
                return;
            }
            if (EqualityComparer<T>.Default.Equals(this.value, value)) return;
            var previous = this.value;
            this.value = value;
            // Sent before the listeners run, so whatever they send arrives after the new value.
            if (manager is { IsServer: true }) manager.SendVariable(this);
            Changed(previous, value);
        }
    }

    void Changed(T previous, T current)
    {
        try { OnValueChanged?.Invoke(previous, current); }
        catch (Exception ex) { Log.Exception(ex, "NetworkVariable.OnValueChanged"); }
    }

    internal override void WriteValue(PayloadWriter writer)
    {
        var copy = value;
        writer.WriteBytes(MemoryMarshal.AsBytes(new ReadOnlySpan<T>(ref copy)));
    }

    internal override void ReadValue(ref PayloadReader reader, bool raiseChanged)
    {
        var next = MemoryMarshal.Read<T>(reader.ReadBytes(Unsafe.SizeOf<T>()));
        var previous = value;
        value = next;
        if (raiseChanged && !EqualityComparer<T>.Default.Equals(previous, next)) Changed(previous, next);
    }

    internal override NetworkVariableBase CloneUnbound() => new NetworkVariable<T>(value);

    public override string ToString() => value.ToString() ?? "";
}
