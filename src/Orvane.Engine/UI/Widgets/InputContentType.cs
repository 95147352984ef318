namespace Orvane.Engine.UI;

/// <summary>What an input field accepts and how it shows it.</summary>
public enum InputContentType
{
    /// <summary>Any characters.</summary>
    Standard,
    /// <summary>Digits with an optional leading minus.</summary>
    IntegerNumber,
    /// <summary>Digits, one decimal point, an optional leading minus.</summary>
    DecimalNumber,
    /// <summary>Letters and digits.</summary>
    Alphanumeric,
    /// <summary>Letters, spaces, apostrophes and dashes; each word capitalised.</summary>
    Name,
    /// <summary>The characters of an e-mail address, one '@'.</summary>
    EmailAddress,
    /// <summary>Any characters, shown masked.</summary>
    Password,
    /// <summary>Digits, shown masked.</summary>
    Pin,
}
