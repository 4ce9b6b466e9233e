using System.Numerics;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;
using Hollowmark.Platform.UI;

namespace Hollowmark.Level;

// The code's label on the ship's radar map: its colours, and the bar the cooldown fills.
public sealed partial class TerminalAccessibleObject
{
    /// <summary>How far above the object the label floats, and how far it is then moved up and to the left in its own frame.</summary>
    public const float LabelHeight = 4.35f, LabelShift = 1.2f;

    /// <summary>The label's own object, destroyed with this object.</summary>
    public GameObject? mapLabel;
    public Text? mapLabelText;
    public Image? mapLabelImage;
    /// <summary>The label's filled image that shows how much of the cooldown is left; hidden while the code is ready.</summary>
    public Image? cooldownBar;

    /// <summary>
    /// Once per object: the ship's label template made under the map's label parent, showing the
    /// code; a big door also takes its state from its panels. A ship without the template or the
    /// map gets no label, and the door's state is taken all the same.
    /// </summary>
    public void CreateMapCodeLabel()
    {
        if (mapLabelCreated) return;
        mapLabelCreated = true;
        if (StartOfRound.Instance is { objectCodeLabelTemplate: { } template, mapScreen.codeLabelParent: { } parent })
            PlaceLabel(Instantiate(template, parent));
        if (!controlsBigDoor) return;
        SetDoorOpen(doorAnimation?.boolValue ?? doorIsOpen);
        // From here the panels and the navigation follow the door's state; a door never started closes no way.
        ShowDoorOpen(doorIsOpen);
        SetLabelColor(doorIsOpen ? ReadyColor : BlockedColor);
    }

    void PlaceLabel(GameObject label)
    {
        mapLabel = label;
        var frame = label.transform;
        frame.position = transform.position + Vector3.UnitY * LabelHeight;
        frame.position += frame.up * LabelShift - frame.right * LabelShift;
        mapLabelText = label.GetComponentInChildren<Text>(includeInactive: true);
        if (mapLabelText is not null) mapLabelText.text = terminalCode;
        var images = label.GetComponentsInChildren<Image>(includeInactive: true);
        mapLabelImage = label.GetComponent<Image>() ?? (images.Length > 0 ? images[0] : null);
        // The bar is the last image below the label; a label of one image fills that one.
        cooldownBar = images.Length > 0 ? images[^1] : null;
        if (cooldownBar is not null && cooldownBar != mapLabelImage) cooldownBar.enabled = false;
        SetLabelColor(labelColor);
    }

    /// <summary>The label's text and image in <paramref name="color"/>; remembered for a label made later.</summary>
    public void SetLabelColor(Color color)
    {
        labelColor = color;
        if (mapLabelText is not null) mapLabelText.color = color;
        if (mapLabelImage is not null) mapLabelImage.color = color;
        if (cooldownBar is not null) cooldownBar.color = color;
    }

    void ShowCooldownBar(bool shown)
    {
        if (cooldownBar is null) return;
        cooldownBar.enabled = shown || cooldownBar == mapLabelImage;
        if (!shown) cooldownBar.fillAmount = 1f;
    }

    void SetCooldownFill(float fill)
    {
        if (cooldownBar is not null) cooldownBar.fillAmount = fill;
    }

    void SetLabelTextShown(bool shown)
    {
        if (mapLabelText is not null) mapLabelText.enabled = shown;
    }

    bool LabelTextShown => mapLabelText is { enabled: true };

    void DestroyMapLabel()
    {
        if (mapLabel is not null) Destroy(mapLabel);
        mapLabel = null;
    }
}
