namespace Corvel.DevConsole;

/// <summary>Filters typed characters: returns the character to insert, or '\0' to refuse it.</summary>
public interface ITextInputValidator
{
    char ValidateInput(string text, int charIndex, char c);
}
