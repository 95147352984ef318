/*
 * Decides, one character at a time, what an input field's text may contain. Validate judges a
 * character against the text already accepted, since rules such as a single decimal point or a
 * leading minus depend on position, and it may return a changed character. Filter runs a whole
 * string through it in order. InputField calls Validate for typed characters and Filter whenever
 * its text is set.
 */
namespace Orvane.Engine.UI;

/// <summary>Which characters an input field's content type takes, and in what form.</summary>
internal static class CharacterValidation
{
    private const string EmailSpecials = "!#$%&'*+-/=?^_`{|}~.@";

    /// <summary>The character to append to <paramref name="text"/>, or '\0' to refuse it.</summary>
    public static char Validate(InputContentType type, string text, char c)
    {
        if (char.IsControl(c))
            return '\0';
        switch (type)
        {
            case InputContentType.IntegerNumber:
            case InputContentType.Pin:
                if (char.IsAsciiDigit(c))
                    return c;
                return type == InputContentType.IntegerNumber && c == '-' && text.Length == 0 ? c : '\0';
            case InputContentType.DecimalNumber:
                if (char.IsAsciiDigit(c))
                    return c;
                if (c == '-' && text.Length == 0)
                    return c;
                // A comma is stored as a point, so one check for '.' covers both: "1,5" becomes
                // "1.5" and a second separator is refused.
                return c is '.' or ',' && !text.Contains('.') ? '.' : '\0';
            case InputContentType.Alphanumeric:
                return char.IsLetterOrDigit(c) ? c : '\0';
            case InputContentType.Name:
                // A letter after a space or dash starts a new word, so "mary-ann" becomes
                // "Mary-Ann"; other letters keep their case.
                if (char.IsLetter(c))
                    return text.Length == 0 || text[^1] is ' ' or '-' ? char.ToUpperInvariant(c) : c;
                if (c == ' ')
                    return text.Length > 0 && text[^1] != ' ' ? c : '\0';
                return c is '\'' or '-' && text.Length > 0 && char.IsLetter(text[^1]) ? c : '\0';
            case InputContentType.EmailAddress:
                if (char.IsAsciiLetterOrDigit(c))
                    return c;
                if (c == '@')
                    return text.Contains('@') ? '\0' : c;
                if (c == '.')
                    return text.Length > 0 && text[^1] is not '.' and not '@' ? c : '\0';
                return EmailSpecials.Contains(c) ? c : '\0';
            default:
                return c;
        }
    }

    /// <summary>A text with every refused character dropped.</summary>
    public static string Filter(InputContentType type, string text)
    {
        if (type is InputContentType.Standard or InputContentType.Password)
            return text;
        var result = "";
        foreach (var c in text)
        {
            // Judged against the result so far, not the input: as an integer, "a-1-2" gives "-12",
            // because the minus comes first once the 'a' is dropped.
            var accepted = Validate(type, result, c);
            if (accepted != '\0')
                result += accepted;
        }
        return result;
    }
}
