using Hollowmark.Platform.Core;
using Hollowmark.Platform.UI;

namespace Hollowmark.Menu;

/// <summary>
/// On a menu button: the button is selected whenever it is shown, and in its first frame too when
/// <see cref="selectOnStart"/> is set; hiding it clears the selection.
/// </summary>
public sealed class SelectButtonOnEnable : Behaviour
{
    public bool selectOnStart;

    public override void OnEnable() => Select();

    public override void Start()
    {
        if (selectOnStart && gameObject.activeInHierarchy) Select();
    }

    public override void OnDisable()
    {
        if (gameObject.world.Services.Get<EventSystem>() is { } events) events.SetSelectedGameObject(null);
    }

    void Select() => GetComponent<Button>()?.Select();
}
