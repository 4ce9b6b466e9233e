namespace Hollowmark.Platform.Net;

/// <summary>A value of a networked behaviour that the host writes and every peer mirrors.</summary>
public abstract class NetworkVariableBase
{
    internal NetworkBehaviour? behaviour;
    internal int index = -1;

    internal abstract void WriteValue(PayloadWriter writer);

    /// <summary>Takes the host's value; <paramref name="raiseChanged"/> is off for the first value of a spawn.</summary>
    internal abstract void ReadValue(ref PayloadReader reader, bool raiseChanged);

    /// <summary>A fresh variable with the same value and no listeners, for a copied behaviour.</summary>
    internal abstract NetworkVariableBase CloneUnbound();
}
