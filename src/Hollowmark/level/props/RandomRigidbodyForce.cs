using System.Numerics;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Physics;

namespace Hollowmark.Level.Props;

/// <summary>Shakes its rigid bodies with random pushes for a few seconds after it is made, then leaves them be.</summary>
public sealed class RandomRigidbodyForce : Behaviour
{
    public Rigidbody[] bodies = Array.Empty<Rigidbody>();
    public float timeLeft = 8f;
    public float forceMagnitude;
    public bool pushing = true;

    public override void Update()
    {
        if (timeLeft > 0f) timeLeft -= Time.deltaTime;
        if (!(timeLeft > 0f)) pushing = false;
    }

    public override void FixedUpdate()
    {
        if (!pushing) return;
        foreach (var body in bodies)
        {
            if (body == null) continue;
            body.AddForce(new Vector3(Spread(), Spread(), Spread()) * forceMagnitude, ForceMode.Force);
        }
    }

    static float Spread() => EngineRandom.Range(-1f, 1f);
}
