using Hollowmark.Level;
using Hollowmark.Level.Hazards;
using Hollowmark.Platform.Core;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Game.Level;

/// <summary>A landed crew on a day whose facility has a big door, a turret and mines, both players at hand to sit at the ship's terminal.</summary>
public sealed class CodedFacilityFixture : IDisposable
{
    // A day whose facility holds a big door, a turret and two mines.
    public const int Seed = 34;
    public readonly GameHarness game = GameHarness.InFacility(Seed);

    public void Dispose() => game.Dispose();
}

/// <summary>Codes typed at the ship's terminal work the facility's objects on every peer.</summary>
public class TerminalCodeTests(CodedFacilityFixture fixture) : IClassFixture<CodedFacilityFixture>
{
    const int Host = 0, Client = 1;
    readonly GameHarness game = fixture.game;

    /// <summary>The peer's coded object of that kind, nearest the main entrance first; every peer lists them in one order.</summary>
    TerminalAccessibleObject Coded(int peer, Func<TerminalAccessibleObject, bool> kind) => game.CodedObjects(peer).First(kind);

    static bool BigDoor(TerminalAccessibleObject coded) => coded.controlsBigDoor;
    static bool TurretCode(TerminalAccessibleObject coded) => coded.GetComponent<Turret>() is not null;
    static bool MineCode(TerminalAccessibleObject coded) => coded.GetComponent<MineHazard>() is not null;

    void Type(int peer, string line) => game.TypeAtTerminal(peer, line);

    void GetUp(int peer) => game.GetUpFromTerminal(peer);

    MineHazard Mine(int peer) => Coded(peer, MineCode).GetComponent<MineHazard>()!;
    Turret TurretOf(int peer) => Coded(peer, TurretCode).GetComponent<Turret>()!;

    [Fact]
    public void TheHostTypingABigDoorsCodeShutsAndOpensThatDoorOnEveryPeer()
    {
        string code = game.Run(Host, () => Coded(Host, BigDoor).terminalCode);
        bool open = game.Run(Host, () => Coded(Host, BigDoor).doorIsOpen);
        Assert.All(game.FromEveryPeer(p => Coded(p, BigDoor).terminalCode), c => Assert.Equal(code, c));

        Type(Host, code);
        Assert.All(game.FromEveryPeer(p => (Coded(p, BigDoor).doorIsOpen, Coded(p, BigDoor).doorAnimation!.boolValue)), s => Assert.Equal((!open, !open), s));
        Assert.Contains(game.Log(Host), e => e.message == "calling terminal function for code : " + code + "; object name: " + game.Run(Host, () => Coded(Host, BigDoor).name));

        Type(Host, code);
        Assert.All(game.FromEveryPeer(p => (Coded(p, BigDoor).doorIsOpen, Coded(p, BigDoor).doorAnimation!.boolValue)), s => Assert.Equal((open, open), s));
        // Other objects keep going.
        Assert.All(game.FromEveryPeer(p => TurretOf(p).turretActive), Assert.True);
        GetUp(Host);
    }

    [Fact]
    public void AClientTypingAMinesAndATurretsCodesSwitchesThemOffOnEveryPeerUntilTheirCooldownsEnd()
    {
        string mineCode = game.Run(Client, () => Coded(Client, MineCode).terminalCode);
        string turretCode = game.Run(Client, () => Coded(Client, TurretCode).terminalCode);
        Type(Client, mineCode);
        Type(Client, turretCode);
        Assert.All(game.FromEveryPeer(p => TurretOf(p).turretActive), Assert.False);
        Assert.All(game.FromEveryPeer(p => Mine(p).armed), Assert.False);
        // The cooldown runs only where the code was typed.
        Assert.True(game.Run(Client, () => Coded(Client, TurretCode).coolingDown));
        Assert.False(game.Run(Host, () => Coded(Host, TurretCode).coolingDown));

        // The mine's cooldown ends first; the turret, with the longer one, is still held off.
        Assert.True(game.StepSecondsUntil(() => game.All(p => Mine(p).armed), MinePrefab.CodeCooldown + 0.5f), "the mine never came back on");
        Assert.All(game.FromEveryPeer(p => TurretOf(p).turretActive), Assert.False);
        Assert.True(game.StepSecondsUntil(() => game.All(p => TurretOf(p).turretActive), TurretPrefab.CodeCooldownSeconds), "the turret never came back on");
        Assert.Contains(game.Log(Client), e => e.message.StartsWith("cooldown reached for object with code : " + turretCode + "; object name: "));
        // The blink lets the code take again only after it.
        Assert.True(game.Run(Client, () => Coded(Client, TurretCode).coolingDown));
        game.StepSeconds(TerminalAccessibleObject.ReadyBlinkSeconds);
        Assert.False(game.Run(Client, () => Coded(Client, TurretCode).coolingDown));
        GetUp(Client);
    }

    [Fact]
    public void ACodeTypedAgainDuringItsCooldownOrItsBlinkDoesNothing()
    {
        string code = game.Run(Client, () => Coded(Client, MineCode).terminalCode);
        Type(Client, code);
        game.StepSeconds(1f);
        // Typed again in the cooldown: the cooldown is not started over.
        Type(Client, code);
        Assert.InRange(game.Run(Client, () => Coded(Client, MineCode).codeCooldownRemaining), 0f, MinePrefab.CodeCooldown - 0.9f);
        Assert.True(game.StepSecondsUntil(() => game.All(p => Mine(p).armed), MinePrefab.CodeCooldown), "the mine never came back on");
        // Now in the blink: the mine is armed again, but the code does not take.
        Assert.True(game.Run(Client, () => Coded(Client, MineCode).coolingDown));
        Type(Client, code);
        Assert.All(game.FromEveryPeer(p => Mine(p).armed), Assert.True);
        Assert.True(game.StepSecondsUntil(() => !game.Run(Client, () => Coded(Client, MineCode).coolingDown), TerminalAccessibleObject.ReadyBlinkSeconds), "the blink never ended");
        Type(Client, code);
        Assert.All(game.FromEveryPeer(p => Mine(p).armed), Assert.False);
        Assert.True(game.StepSecondsUntil(() => !game.Run(Client, () => Coded(Client, MineCode).coolingDown), MinePrefab.CodeCooldown + TerminalAccessibleObject.ReadyBlinkSeconds + 0.5f));
        GetUp(Client);
    }
}
