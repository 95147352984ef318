using Orvane.Engine.Core;

namespace Orvane.Framework.State;

/// <summary>Base of the project settings assets kept in a <see cref="SettingsCollection"/>.</summary>
public abstract class ScriptableSettings : ScriptableAsset;
