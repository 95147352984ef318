using Orvane.Engine.Core;

namespace Orvane.App;

/// <summary>A group of on-screen controls switched together; <see cref="hit"/> is left as it is.</summary>
[Serializable]
public class PlayerControls
{
    public GameObject? touchPad;
    public GameObject? joystick;
    public GameObject? use;
    public GameObject? crouch;
    public GameObject? controls;
    public GameObject? hit;

    public void SetActive(bool state)
    {
        touchPad?.SetActive(state);
        joystick?.SetActive(state);
        use?.SetActive(state);
        crouch?.SetActive(state);
        controls?.SetActive(state);
    }
}
