using Hollowmark.Platform.Rendering;

namespace Hollowmark.Platform.UI;

/// <summary>
/// A choice of one of <see cref="options"/>: <see cref="captionText"/> shows the chosen one, a click
/// opens the list of all (<see cref="Show"/>), and choosing an entry sets <see cref="value"/>, which
/// raises <see cref="onValueChanged"/> once when it changes. Code that shows a saved choice uses
/// <see cref="SetValueWithoutNotify"/>, which raises nothing.
/// </summary>
public sealed partial class Dropdown : Selectable, IPointerClickHandler
{
    int valueField;

    public List<DropdownOption> options { get; } = new();

    public Text? captionText { get; set; }

    public Image? captionImage { get; set; }

    public UiEvent<int> onValueChanged { get; private set; } = new();

    internal override void ResetEngineState()
    {
        base.ResetEngineState();
        onValueChanged = new();
        list = null;
    }

    /// <summary>Colour of the open list's entries; their labels use the caption's colour and size.</summary>
    public Color itemColor { get; set; } = new(0.95f, 0.95f, 0.95f);

    public Color itemHighlightColor { get; set; } = new(0.75f, 0.85f, 1f);

    public int value
    {
        get => valueField;
        set
        {
            int before = valueField;
            SetValueWithoutNotify(value);
            if (valueField != before) onValueChanged.Invoke(valueField);
        }
    }

    public void SetValueWithoutNotify(int input)
    {
        valueField = options.Count == 0 ? 0 : Math.Clamp(input, 0, options.Count - 1);
        RefreshShownValue();
    }

    public void AddOptions(IEnumerable<string> labels)
    {
        foreach (var label in labels) options.Add(new DropdownOption(label));
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        options.Clear();
        valueField = 0;
        RefreshShownValue();
    }

    /// <summary>Puts the chosen option on the caption; call after changing <see cref="options"/> directly.</summary>
    public void RefreshShownValue()
    {
        var chosen = valueField < options.Count ? options[valueField] : null;
        if (captionText is not null) captionText.text = chosen?.text ?? "";
        if (captionImage is not null)
        {
            captionImage.sprite = chosen?.image;
            captionImage.enabled = chosen?.image is not null;
        }
    }

    public override void OnEnable()
    {
        base.OnEnable();
        RefreshShownValue();
    }

    public override void OnDisable()
    {
        Hide();
        base.OnDisable();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        if (isExpanded) Hide();
        else Show();
    }
}
