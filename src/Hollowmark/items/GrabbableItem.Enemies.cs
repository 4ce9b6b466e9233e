using Hollowmark.Enemies.HoarderBug;
using Hollowmark.Platform.Core;

namespace Hollowmark.Items;

// What an enemy that carries an item tells it: it set followTransform to its carrying point first, and clears it after the drop.
public partial class GrabbableItem
{
    /// <summary>Every peer, when an enemy takes the item.</summary>
    public virtual void OnEnemyGrab(Behaviour enemy) { }

    /// <summary>Every peer, when the enemy lets the item go.</summary>
    public virtual void OnEnemyDrop() { }

    /// <summary>Puts the item among those the hoarder bugs of its World may take, once.</summary>
    protected void ListForHoarderBugs()
    {
        var listed = HoarderBugLists.Of(gameObject.world).grabbableObjectsInScene;
        if (!listed.Contains(gameObject)) listed.Add(gameObject);
    }
}
