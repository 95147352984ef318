using Orvane.Engine.Core;
using Orvane.Engine.Serialization;

namespace Orvane.App;

/// <summary>
/// Switches scene objects on or off by the build's defines before the first frame, and lets a
/// control of the menu turn creative mode on or off.
/// </summary>
public class PremiumController : Component
{
    public const bool IS_PREMIUM_AVAILABLE = true;
    public const string AndroidDefine = "ENGINE_ANDROID";

    private readonly List<string> _defines = [AndroidDefine];

    [SerializeField] private Pair[] _defineDependedObjects = [];

    public static bool IsAndroid => true;

    public static bool IsIos => false;

    /// <summary>The objects and the defines they depend on (scene data).</summary>
    public Pair[] DefineDependedObjects
    {
        get => _defineDependedObjects;
        set => _defineDependedObjects = value ?? [];
    }

    public void SetCreativeMode(bool state) => ApplicationManager.isCreative = state;

    protected override void Start()
    {
        foreach (var pair in _defineDependedObjects)
        {
            if (pair is not null && IsAlive(pair.gameObject))
                pair.gameObject!.SetActive(pair.definePairs.Any(Holds));
        }
    }

    private bool Holds(Pair.DefinePair? definePair) =>
        definePair is not null && _defines.Contains(definePair.define) != definePair.isInverse;

    /// <summary>An object that is on exactly when at least one of its define pairs holds.</summary>
    [Serializable]
    public sealed class Pair
    {
        public GameObject? gameObject;

        public DefinePair[] definePairs = [];

        /// <summary>Holds when <see cref="define"/> is among the build's defines, or, inverse, when it is not.</summary>
        [Serializable]
        public sealed class DefinePair
        {
            public string define = "";

            public bool isInverse;
        }
    }
}
