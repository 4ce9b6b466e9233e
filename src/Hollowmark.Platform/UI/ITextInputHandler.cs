namespace Hollowmark.Platform.UI;

/// <summary>Receives the keyboard while this object is selected: typed characters and editing keys.</summary>
public interface ITextInputHandler
{
    void OnCharacter(char character);
    void OnKey(UiKey key, bool shift);
}
