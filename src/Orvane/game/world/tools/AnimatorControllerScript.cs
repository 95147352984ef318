/*
 * Forwards each bool given to SetValue straight to the parameter fieldName names on anim, keeping
 * no copy of it.
 */
using Orvane.Engine.Animation;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;

namespace Orvane.Game.World.Tools;

/// <summary>Lets a widget or event set one bool of an animator.</summary>
public class AnimatorControllerScript : Component
{
    public const string LogTag = "[AnimatorControllerScript]";

    public Animator? anim;

    public string fieldName = "";

    public void SetValue(bool value)
    {
        // Without an animator the value is dropped, so assigning one later does not apply it; call
        // SetValue again.
        if (anim is null)
        {
            Log.Warning($"{LogTag} '{Name}' has no animator for '{fieldName}'");
            return;
        }
        anim.SetBool(fieldName, value);
    }
}
