using Orvane.Engine.Resources;

namespace Orvane.Services.Accounts;

/// <summary>The player's identity as an account delivers it: ids, display name and icon.</summary>
[Serializable]
public sealed class PlayerData
{
    public string m_playerID = "";
    public string m_alias = "";
    public string m_displayName;
    public Sprite? m_playerIcon;

    public PlayerData(string displayName)
    {
        m_displayName = displayName ?? "";
    }

    public string DisplayName => m_displayName;

    public Sprite? PlayerIcon
    {
        get => m_playerIcon;
        set => m_playerIcon = value;
    }
}
