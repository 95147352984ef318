using Orvane.Framework.Core;

namespace Orvane.App;

/// <summary>The on-screen controls' model; it holds nothing and only registers the controls with the framework.</summary>
public class PlayerControlsModel : ModelMono;
