using Orvane.Engine.Core;

namespace Orvane.Game.World.Tools;

/// <summary>A scene marker without behaviour.</summary>
public class QuestCondition : Component
{
}
