namespace Orvane.Engine.Serialization;

/// <summary>What a JSON file under the resources folder holds.</summary>
internal enum JsonResourceKind
{
    Unknown,
    Template,
    SettingsAsset,
    SpriteSheet,
}
