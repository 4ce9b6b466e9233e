using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Items;
using Hollowmark.Player;
using Hollowmark.Platform.Core;

namespace Hollowmark.Enemies.HoarderBug;

/// <summary>
/// The indoor creature that carries items to its nest, defends them and chases whoever takes one.
/// It never hands itself to a client: the host runs its AI tick.
/// </summary>
public partial class HoarderBugEnemy : EnemyController
{
    /// <summary>Every item any bug on this peer has grabbed, in grab order; emptied at the round's end.</summary>
    public static readonly List<HoardedItem> hoardedItems = [];

    /// <summary>Items a bug may go for; emptied at the round's end.</summary>
    public static readonly List<GameObject> grabbableObjectsInScene = [];

    // Authored on the template.
    public Transform? carryPoint;
    public AudioClipRef[] watchPlayerClips = [];
    public AudioClipRef[] chaseStartClips = [];
    public AudioClipRef? angerClip;
    public AudioClipRef? chaseClip;
    public AudioClipRef? hitPlayerClip;
    /// <summary>Point the head looks at.</summary>
    public Transform? lookPoint;
    public Transform? headLookTarget;
    /// <summary>Turns the body toward a noise or a watched player.</summary>
    public Transform? turnPivot;
    public Transform? animationContainer;
}
