namespace Orvane.Online.Api;

/// <summary>The first byte of a byte frame and of a byte reply: which command it is.</summary>
public enum CommandOpcode : byte
{
    newAccount = 1,
    newPerson = 2,
    saveRating = 101,
    getRating = 102,
}
