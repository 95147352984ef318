namespace Orvane.Services.Accounts;

/// <summary>The signed-in account's id and name.</summary>
public readonly record struct UserData(string Id, string Name);
