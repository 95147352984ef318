using Orvane.Engine.Core;
using Orvane.Engine.Storage;

namespace Orvane.Services.Accounts;

/// <summary>
/// The player's id and display name, kept in the preferences store: a six-digit id made on first
/// use, a name the player typed, the last name an account delivered, or "Survivor_" and the id.
/// </summary>
public sealed class PlayerNameModel : Component
{
    public const string PlayerIdKey = "PLAYER_ID_KEY";
    public const string CustomNameKey = "CUSTOM_PLAYER_NAME";
    public const string AutomaticNameKey = "PLAYER_NAME";
    public const string DefaultNamePrefix = "Survivor_";
    public const int FirstId = 100000;
    public const int IdLimit = 999999;

    // The id has its own random source: making it never takes a number from the game's seeded sequence.
    private static readonly RuntimeLocal<Func<int, int, int>> s_drawId = new(static () =>
    {
        var random = new Random();
        return (min, limit) => random.Next(min, limit);
    });

    /// <summary>The id draw (lowest, limit not included); a test may set its own for its runtime.</summary>
    internal static Func<int, int, int> DrawId
    {
        get => s_drawId.Value;
        set => s_drawId.Value = value;
    }

    public event Action<string>? OnNameUpdated;

    public static string PlayerId
    {
        get
        {
            if (!Preferences.HasKey(PlayerIdKey))
                GeneratePlayerId();
            return Preferences.GetString(PlayerIdKey);
        }
        set => Preferences.SetString(PlayerIdKey, value);
    }

    public static bool IsCustomNameInitialized => Preferences.HasKey(CustomNameKey);

    public static bool IsAutomaticNameInitialized => Preferences.HasKey(AutomaticNameKey);

    public static string CustomName
    {
        get => Preferences.GetString(CustomNameKey);
        set
        {
            if (string.IsNullOrEmpty(value))
                Preferences.DeleteKey(CustomNameKey);
            else
                Preferences.SetString(CustomNameKey, value);
        }
    }

    public static string AutomaticName
    {
        get => Preferences.HasKey(AutomaticNameKey) ? Preferences.GetString(AutomaticNameKey) : CustomName + "_" + PlayerId;
        set => Preferences.SetString(AutomaticNameKey, value);
    }

    public static new string Name
    {
        get
        {
            if (IsCustomNameInitialized)
                return CustomName + "_" + PlayerId;
            if (IsAutomaticNameInitialized)
                return Preferences.GetString(AutomaticNameKey);
            return DefaultNamePrefix + PlayerId;
        }
    }

    public static void GeneratePlayerId() => PlayerId = DrawId(FirstId, IdLimit).ToString(System.Globalization.CultureInfo.InvariantCulture);

    public void SetName(string? name)
    {
        CustomName = name ?? "";
        OnNameUpdated?.Invoke(Name);
    }

    public string GetName() => Name;

    public void ProcessPlayerDetails(PlayerData? data)
    {
        if (data is null)
            return;
        AutomaticName = data.DisplayName;
        OnNameUpdated?.Invoke(Name);
    }

    protected override void OnEnable()
    {
        ProcessPlayerDetails(PlayerDataManager.PlayerData);
        PlayerDataManager.OnPlayerReceived += ProcessPlayerDetails;
    }

    protected override void OnDisable() => PlayerDataManager.OnPlayerReceived -= ProcessPlayerDetails;
}
