namespace Orvane.Online.Api;

/// <summary>An account as the administrative query answers it, password included: never log or store it.</summary>
[Serializable]
public class GetAccountAdmInfo : AccountInfo;
