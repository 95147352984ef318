using Orvane.Engine.Resources;
using Orvane.Engine.UI;
using Orvane.Services.Core;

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

    /// <summary>A sprite over the encoded picture (PNG or JPEG) at its own size; over one clear pixel when the bytes are no picture (logged).</summary>
    public static Sprite ConvertToSprite(byte[] bytes)
    {
        var image = ImageCodec.Decode(bytes) ?? new PixelImage(1, 1);
        return TexturePixels.Create("PlayerIcon", image).ToSprite();
    }
}
