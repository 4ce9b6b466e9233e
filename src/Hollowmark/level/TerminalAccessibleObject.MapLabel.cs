using System.Numerics;
using Hollowmark.Session;
using Hollowmark.Ship;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;
using Hollowmark.Platform.UI;

namespace Hollowmark.Level;

// The code's label on the ship's radar map: its colours, and the bar the cooldown fills.
public sealed partial class TerminalAccessibleObject
{
    /// <summary>How far above the object the label floats, and how far it is then moved up and to the left in its own frame.</summary>
    public const float LabelHeight = 4.35f, LabelShift = 1.2f;
    const float PlateDarkening = 0.3f;

    /// <summary>The label's own object, destroyed with this object.</summary>
    public GameObject? mapLabel;
    public Text? mapLabelText;
    public Image? mapLabelImage;
    /// <summary>The label's filled bar that shows how much of the cooldown is left; hidden while the code is ready.</summary>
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

    /// <summary>
    /// Marks the place above the object, then moved up and to the left in the label's own frame;
    /// the map shows the label where its camera sees that place.
    /// </summary>
    void PlaceLabel(GameObject label)
    {
        mapLabel = label;
        var frame = label.transform;
        var marked = transform.position + Vector3.UnitY * LabelHeight;
        marked += frame.up * LabelShift - frame.right * LabelShift;
        if (label.GetComponent<MapCodeLabel>() is not { } codeLabel)
        {
            Log.Error("The ship's code label template '{0}' has no map label on its root.", label.name);
            return;
        }
        codeLabel.worldPosition = marked;
        mapLabelText = codeLabel.mapText;
        if (mapLabelText is not null) mapLabelText.text = terminalCode;
        mapLabelImage = codeLabel.mapImage;
        // The bar is the label's filled bar; a label without one fills its plate.
        cooldownBar = codeLabel.fillBar ?? mapLabelImage;
        ShowCooldownBar(false);
        SetLabelColor(labelColor);
    }

    /// <summary>
    /// The label's text in <paramref name="color"/> and its plate in a dark shade of it, so the code
    /// stays readable on it; remembered for a label made later.
    /// </summary>
    public void SetLabelColor(Color color)
    {
        labelColor = color;
        if (mapLabelText is not null) mapLabelText.color = color;
        if (mapLabelImage is not null) mapLabelImage.color = PlateShade(color, mapLabelImage.color.a);
    }

    /// <summary>The plate's colour for a label colour: the same hue, darker, at the plate's own opacity.</summary>
    public static Color PlateShade(Color color, float alpha) => new(color.r * PlateDarkening, color.g * PlateDarkening, color.b * PlateDarkening, alpha);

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
