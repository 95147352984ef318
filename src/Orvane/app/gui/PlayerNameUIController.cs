using Orvane.Engine.Core;
using Orvane.Engine.UI;
using Orvane.Services.Accounts;

namespace Orvane.App;

/// <summary>
/// The options panel's name field: it shows the player's name and takes a new one when the entry
/// ends, writing why into the field when the entry is refused.
/// </summary>
public sealed class PlayerNameUIController : Component
{
    public const int MaxNameLength = 12;
    public const string TooLongMessage = "MAX 12 CHARACTERS";
    public const string LettersAndDigitsMessage = "LETTERS AND DIGITS";

    public PlayerNameModel? model;
    public InputField? inputField;

    protected override void Awake() => inputField?.SetTextWithoutNotify(PlayerNameModel.Name);

    protected override void OnEnable()
    {
        if (model is not null)
            model.OnNameUpdated += UpdateInterface;
        inputField?.OnEndEdit.AddListener(CheckEntry);
    }

    protected override void OnDisable()
    {
        if (model is not null)
            model.OnNameUpdated -= UpdateInterface;
        inputField?.OnEndEdit.RemoveListener(CheckEntry);
    }

    public void UpdateInterface(string name) => inputField?.SetTextWithoutNotify(name);

    /// <summary>Takes the field's text as the custom name unless it is too long or holds more than letters and digits.</summary>
    public void Check(InputField field)
    {
        var entered = field.Text ?? "";
        var name = entered.Replace(" ", "", StringComparison.Ordinal);
        if (name.Length > MaxNameLength)
        {
            field.SetTextWithoutNotify(Localized(TooLongMessage));
            return;
        }
        foreach (var character in entered)
        {
            if (!char.IsLetterOrDigit(character))
            {
                field.SetTextWithoutNotify(Localized(LettersAndDigitsMessage));
                return;
            }
        }
        model?.SetName(name);
    }

    private void CheckEntry(string _)
    {
        if (inputField is not null)
            Check(inputField);
    }

    private static string Localized(string message) => Localization.GetValueWithinCategory(LocalizedText.DefaultCategory, message);
}
