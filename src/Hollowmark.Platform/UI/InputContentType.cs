namespace Hollowmark.Platform.UI;

/// <summary>What an input field accepts from the keyboard and how it shows it.</summary>
public enum InputContentType
{
    Standard,
    /// <summary>Any characters, shown as one asterisk each.</summary>
    Password,
    /// <summary>Digits, with a minus sign only in front.</summary>
    IntegerNumber,
    /// <summary>Digits and one decimal point, with a minus sign only in front.</summary>
    DecimalNumber,
}
