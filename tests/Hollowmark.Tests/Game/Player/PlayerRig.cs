/*
 * Runs a single player in a World of its own, for tests that need no peers. The constructor builds
 * the level, places the player, applies the setup callback and then steps 3.2 seconds. Afterwards
 * a test drives the player through Input and Steps, and reads or changes it through Run, which
 * enters the world around each callback.
 */
using System.Numerics;
using Hollowmark.Player;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Input;
using Hollowmark.Platform.Physics;

namespace Hollowmark.Tests.Game.Player;

/// <summary>A World stepped at 50 frames a second with a floor and one test player standing on it, its spawn animation over.</summary>
sealed class PlayerRig : IDisposable
{
    public const float Dt = 0.02f;

    public readonly World world = new("player");
    public readonly PlayerController player;

    public PlayerRig(Action<PlayerRig>? buildLevel = null, Vector3? start = null, Action<PlayerController>? setup = null)
    {
        world.Time.fixedDeltaTime = Dt;
        using (world.Enter())
        {
            // The default floor is 1 thick and centred at -0.5, so its top is at 0, level with the
            // default start. A custom buildLevel runs before player is assigned and must not use
            // it.
            if (buildLevel is null) Box(new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
            else buildLevel(this);
            player = PlayerObjectBuilder.Build(0, new Vector3(-2f, 0f, -3f), new GameObject("Players").transform);
            player.transform.position = start ?? Vector3.Zero;
            player.isTestPlayer = true;
            setup?.Invoke(player);
        }
        Seconds(3.2f);
    }

    public void Box(Vector3 position, Vector3 size, Quaternion? rotation = null)
    {
        var go = new GameObject("geometry") { layer = Layers.LevelGeometry };
        go.transform.position = position;
        if (rotation is { } r) go.transform.rotation = r;
        go.AddComponent<BoxCollider>().size = size;
    }

    public InputControls Input => InputControls.Of(world);

    public void Steps(int frames)
    {
        for (int i = 0; i < frames; i++) world.Step(Dt);
    }

    /// <summary>
    /// Rounds before the cast, since a quotient just under a whole number would otherwise lose a
    /// frame; 3.2 / 0.02 gives 160 steps.
    /// </summary>
    public void Seconds(float seconds) => Steps((int)MathF.Round(seconds / Dt));

    public T Run<T>(Func<PlayerController, T> read)
    {
        using (world.Enter()) return read(player);
    }

    public void Run(Action<PlayerController> act)
    {
        using (world.Enter()) act(player);
    }

    /// <summary>Presses a button for one frame.</summary>
    public void Press(string button)
    {
        Input.SetButton(button, true);
        Steps(1);
        // Released after the step, so the game first sees the button up in the next one.
        Input.SetButton(button, false);
    }

    public void Dispose() => world.Dispose();
}
