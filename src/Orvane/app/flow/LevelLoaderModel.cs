using Orvane.Framework.Core;

namespace Orvane.App;

/// <summary>The level loader's model; it holds nothing.</summary>
public class LevelLoaderModel : ModelMono;
