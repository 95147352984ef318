namespace Orvane.Game.Guidance.Comics;

/// <summary>Which comic a document holds.</summary>
public enum ComicsDataType
{
    NewGame = 0,
}
