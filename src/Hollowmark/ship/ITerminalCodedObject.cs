namespace Hollowmark.Ship;

/// <summary>An object of the level the terminal operates by a typed code.</summary>
public interface ITerminalCodedObject
{
    /// <summary>The code word, lower case; empty while the object has none.</summary>
    string terminalCode { get; }
    /// <summary>Runs what the code does, on the peer at the terminal.</summary>
    void RunCodedAction();
}
